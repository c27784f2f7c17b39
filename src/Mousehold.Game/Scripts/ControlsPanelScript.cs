using Mousehold.Engine.Input;
using Mousehold.Engine.UI;
using Mousehold.Game.ContentRecords;

namespace Mousehold.Game.Scripts;

/// <summary>
/// The settings screen's list of controls: each row shows an action's key and gamepad button; pressing one
/// waits for the next key (or pad button) and rebinds it, stored as an override of the input asset; Escape
/// while waiting keeps the old one; Reset goes back to the asset's own bindings. Changes reach the game
/// scene when it is next built.
/// </summary>
public class ControlsPanelScript : Component
{
    /// <summary>One binding a row can change: "Map/Action" and the index of the binding within that action.</summary>
    public sealed record Slot(string Map, string Action, int Index, bool Gamepad);

    public sealed class Row
    {
        public string name = "";
        /// <summary>
        /// Null when the action has no such binding: the caption is then empty and BeginRebind
        /// ignores the row.
        /// </summary>
        public Slot? keyboard;
        public Slot? gamepad;
        public Label? keyboardText;
        public Label? gamepadText;
    }

    public List<Row> rows = new();
    public GameObject? panel;
    public Label? statusText;

    /// <summary>
    /// Kept once, as Update walks the whole list each frame while waiting; its order also decides
    /// which key wins when two go down in one frame.
    /// </summary>
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private static readonly GamepadButton[] AllPadButtons = Enum.GetValues<GamepadButton>();

    /// <summary>
    /// Null when nothing is being rebound; Update does nothing then.
    /// </summary>
    private (Row Row, Slot Slot)? _waiting;
    /// <summary>
    /// Keys already down when the wait began, so that the key that chose the row is not taken as
    /// the answer.
    /// </summary>
    private readonly HashSet<Key> _keysHeldAtStart = new();
    private readonly HashSet<(int Pad, GamepadButton Button)> _padHeldAtStart = new();

    public bool IsOpen => panel is { ActiveSelf: true };

    public bool IsWaiting => _waiting is not null;

    /// <summary>The key's path in the input asset ("&lt;Keyboard&gt;/leftShift").</summary>
    public static string PathOf(Key key)
    {
        // Only the first letter is lowered: Key.Escape gives "<Keyboard>/escape", which KeyCaption
        // shows as "Esc".
        var name = key.ToString();
        return "<Keyboard>/" + char.ToLowerInvariant(name[0]) + name[1..];
    }

    /// <summary>
    /// The listed buttons have paths that differ from their enum names; KeyCaption cuts at the
    /// first slash only, so "&lt;Gamepad&gt;/dpad/up" keeps "dpad/up" and reads "D-pad up".
    /// </summary>
    public static string PathOf(GamepadButton button) => "<Gamepad>/" + button switch
    {
        GamepadButton.South => "buttonSouth",
        GamepadButton.East => "buttonEast",
        GamepadButton.West => "buttonWest",
        GamepadButton.North => "buttonNorth",
        GamepadButton.DpadUp => "dpad/up",
        GamepadButton.DpadDown => "dpad/down",
        GamepadButton.DpadLeft => "dpad/left",
        GamepadButton.DpadRight => "dpad/right",
        _ => char.ToLowerInvariant(button.ToString()[0]) + button.ToString()[1..],
    };

    public void Open()
    {
        panel?.SetActive(true);
        Refresh();
    }

    public void Close()
    {
        // Drops a pending rebind without storing anything; a label left at "..." is rewritten by
        // the Refresh in Open.
        _waiting = null;
        panel?.SetActive(false);
    }

    /// <summary>Waits for the next key or pad button for this row's binding.</summary>
    public void BeginRebind(Row row, bool gamepad)
    {
        var slot = gamepad ? row.gamepad : row.keyboard;
        // Leaves before touching any state, so a wait already running for another row goes on.
        if (slot is null) return;
        _waiting = (row, slot);
        _keysHeldAtStart.Clear();
        foreach (var key in AllKeys)
        {
            if (Host.Devices.IsKeyDown(key)) _keysHeldAtStart.Add(key);
        }
        _padHeldAtStart.Clear();
        foreach (var (pad, button) in PressedPadButtons()) _padHeldAtStart.Add((pad, button));
        if (statusText is not null) statusText.Text = gamepad ? $"{row.name}: press a gamepad button (Escape keeps the old one)" : $"{row.name}: press a key (Escape keeps the old one)";
        var label = gamepad ? row.gamepadText : row.keyboardText;
        if (label is not null) label.Text = "...";
    }

    public void ResetAll()
    {
        _waiting = null;
        // An empty set of overrides replaces the stored one, for all actions and not just the rows
        // listed here.
        InputBindingOverrides.Write(Store, new Dictionary<string, string>());
        InputBindingOverrides.Install(Host);
        if (statusText is not null) statusText.Text = "Back to the game's own controls";
        Refresh();
    }

    protected override void Update()
    {
        if (_waiting is not { } waiting) return;
        if (waiting.Slot.Gamepad)
        {
            foreach (var (pad, button) in PressedPadButtons())
            {
                if (_padHeldAtStart.Contains((pad, button))) continue;
                Bind(waiting.Row, waiting.Slot, PathOf(button));
                return;
            }
            // Escape comes from the keyboard even in a gamepad wait, and is looked at only after
            // the pads, so a new pad button in the same frame wins.
            if (Host.Devices.IsKeyDown(Key.Escape) && !_keysHeldAtStart.Contains(Key.Escape)) Cancel();
            return;
        }
        foreach (var key in AllKeys)
        {
            if (!Host.Devices.IsKeyDown(key))
            {
                // Once released, a key held at the start counts as new, so pressing it again can
                // bind it.
                _keysHeldAtStart.Remove(key);
                continue;
            }
            if (_keysHeldAtStart.Contains(key)) continue;
            if (key == Key.Escape) Cancel();
            else Bind(waiting.Row, waiting.Slot, PathOf(key));
            // One key ends the wait; going on would bind a second key from the same frame to the
            // same slot.
            return;
        }
    }

    private void Cancel()
    {
        _waiting = null;
        if (statusText is not null) statusText.Text = "";
        Refresh();
    }

    private void Bind(Row row, Slot slot, string path)
    {
        _waiting = null;
        // Reads the stored set first so that other bindings keep their overrides; an earlier one
        // for this slot is replaced.
        var overrides = InputBindingOverrides.Read(Store);
        overrides[InputBindingOverrides.Key(slot.Map, slot.Action, slot.Index)] = path;
        InputBindingOverrides.Write(Store, overrides);
        InputBindingOverrides.Install(Host);
        if (statusText is not null) statusText.Text = $"{row.name}: {ButtonShortcutsScript.KeyCaption(path)}";
        Refresh();
    }

    /// <summary>Writes every row's current key and button from the input asset as it now reads.</summary>
    public void Refresh()
    {
        // Only read, never enabled: the asset as the game read it serves without a copy.
        var asset = GameData.Of(Host).InputAsset;
        foreach (var row in rows)
        {
            if (row.keyboardText is not null) row.keyboardText.Text = CaptionOf(asset, row.keyboard);
            if (row.gamepadText is not null) row.gamepadText.Text = CaptionOf(asset, row.gamepad);
        }
    }

    private static string CaptionOf(InputActionAsset asset, Slot? slot)
    {
        if (slot is null) return "";
        var action = asset.FindAction($"{slot.Map}/{slot.Action}");
        // An action or index the asset does not have gives an empty caption instead of an
        // exception.
        if (action is null || slot.Index >= action.Bindings.Count) return "";
        return ButtonShortcutsScript.KeyCaption(action.Bindings[slot.Index].Path);
    }

    /// <summary>
    /// Lazy: pads are read as the caller iterates. The pad's list index goes with the button, so
    /// the same button on two pads counts as two entries.
    /// </summary>
    private IEnumerable<(int Pad, GamepadButton Button)> PressedPadButtons()
    {
        var pads = Host.Devices.Gamepads;
        for (var i = 0; i < pads.Count; i++)
        {
            if (!pads[i].IsConnected) continue;
            foreach (var button in AllPadButtons)
            {
                if (pads[i].IsButtonDown(button)) yield return (i, button);
            }
        }
    }
}
