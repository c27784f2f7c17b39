using System.Numerics;
using Mousehold.Engine.Input;
using Mousehold.Engine.UI;
using Mousehold.Game.ContentRecords;

namespace Mousehold.Game.Scripts.Buttons;

/// <summary>
/// Keyboard and gamepad shortcuts for the on-screen buttons, read from the input asset's Shortcuts map so
/// they can be rebound. A shortcut presses its button through the same hit test a click uses (so the pause
/// panel over a button takes it, as it would a click); a dim or hidden button says why instead. A mouse
/// resting on a button shows its name and key.
/// </summary>
public class ButtonShortcutsScript : Component
{
    public const string MapName = "Shortcuts";

    public List<ButtonShortcut> shortcuts = new();
    public ScreenMessagesScript? messages;
    public RectTransform? tooltip;
    public Label? tooltipText;

    private InputActionAsset? _asset;
    private InputAction[] _actions = [];
    private bool[] _pressing = [];
    private UiEventSystem? _ui;
    private GameObject?[] _catchers = [];
    private int _tooltipFor = -1;
    private bool _tooltipUsable;

    /// <summary>The key a player sees for a binding path: "E", "Space", "Esc", "F2".</summary>
    public static string KeyCaption(string path)
    {
        var slash = path.IndexOf('/');
        var control = slash >= 0 ? path[(slash + 1)..] : path;
        return control switch
        {
            "space" => "Space",
            "escape" => "Esc",
            "slash" => "/",
            "enter" => "Enter",
            "tab" => "Tab",
            "leftShift" or "rightShift" => "Shift",
            "buttonSouth" => "A",
            "buttonEast" => "B",
            "buttonWest" => "X",
            "buttonNorth" => "Y",
            "leftShoulder" => "LB",
            "rightShoulder" => "RB",
            "select" => "Back",
            "start" => "Start",
            "leftButton" => "Left click",
            "rightButton" => "Right click",
            "middleButton" => "Middle click",
            "dpad/up" => "D-pad up",
            "dpad/down" => "D-pad down",
            "dpad/left" => "D-pad left",
            "dpad/right" => "D-pad right",
            _ when control.Length <= 3 => control.ToUpperInvariant(),
            _ => char.ToUpperInvariant(control[0]) + control[1..],
        };
    }

    /// <summary>The keyboard key of an action, else its first binding's control, else empty.</summary>
    public static string KeyOf(InputAction action)
    {
        foreach (var binding in action.Bindings)
        {
            if (binding.Path.StartsWith("<Keyboard>", StringComparison.Ordinal)) return KeyCaption(binding.Path);
        }
        return action.Bindings.Count > 0 && !action.Bindings[0].IsComposite ? KeyCaption(action.Bindings[0].Path) : "";
    }

    public static string PadButtonOf(InputAction action)
    {
        foreach (var binding in action.Bindings)
        {
            if (binding.Path.StartsWith("<Gamepad>", StringComparison.Ordinal)) return KeyCaption(binding.Path);
        }
        return "";
    }

    protected override void Awake()
    {
        _asset = InputActionAsset.FromJson(GameData.Of(Host).InputAssetJson, Input);
        _actions = new InputAction[shortcuts.Count];
        _pressing = new bool[shortcuts.Count];
        for (var i = 0; i < shortcuts.Count; i++)
        {
            _actions[i] = _asset.FindAction(shortcuts[i].actionName, throwIfNotFound: true)!;
            if (shortcuts[i].keyLabel is { } label) label.Text = KeyOf(_actions[i]);
        }
        if (tooltip is not null) tooltip.GameObject.SetActive(false);
        _catchers = shortcuts.Select(s => s.button is { } b ? Scene.FindByName(b.GameObject.Name + DimButtonHintScript.NameSuffix) : null).ToArray();
    }

    protected override void OnEnable() => _asset?.FindActionMap(MapName)?.Enable();

    protected override void OnDisable()
    {
        _asset?.FindActionMap(MapName)?.Disable();
        ReleaseAll();
    }

    protected override void OnDestroy() => _asset?.Dispose();

    protected override void Update()
    {
        // Looked up here, not once: a host may get its interface system after the scene's first frame.
        _ui ??= Host.GetSystem<UiEventSystem>();
        // Paused, the panel is in front of every button; its own keys (Escape) still work elsewhere.
        var paused = Time.TimeScale == 0f;
        for (var i = 0; i < shortcuts.Count; i++)
        {
            var shortcut = shortcuts[i];
            var action = _actions[i];
            if (action.WasPressedThisFrame && !paused)
            {
                if (IsUsable(shortcut) && _ui is not null)
                {
                    _ui.PressElement(shortcut.button!.GameObject.Name);
                    _pressing[i] = true;
                }
                else if (messages is not null && DimReason(shortcut) is { Length: > 0 } reason)
                {
                    messages.Show(reason);
                }
            }
            else if (_pressing[i] && !action.IsPressed)
            {
                _ui?.ReleaseElement(shortcut.button!.GameObject.Name);
                _pressing[i] = false;
            }
        }
        UpdateTooltip();
    }

    // The zone's reason while the button is shown there (it knows the meter and the water), else the general one.
    private static string DimReason(ButtonShortcut shortcut) =>
        shortcut.button is { } b && b.GameObject.ActiveInHierarchy && b.GetComponent<ButtonBase>()?.dimReasonHere is { } here
            ? here
            : shortcut.dimReason;

    /// <summary>Shown and a pointer target: a click on it would reach it.</summary>
    public static bool IsUsable(ButtonShortcut shortcut) =>
        shortcut.button is { } button && button.GameObject.ActiveInHierarchy && button.GetComponent<Graphic>() is { RaycastTarget: true };

    /// <summary>The tooltip's text for the button under the mouse, or null.</summary>
    public string? TooltipFor(GameObject hit) => IndexUnder(hit) is var i and >= 0 ? TooltipText(i) : null;

    private string TooltipText(int i)
    {
        var keys = KeyOf(_actions[i]);
        var pad = PadButtonOf(_actions[i]);
        var text = pad.Length > 0 ? $"{shortcuts[i].displayName}  [{keys}] / pad {pad}" : $"{shortcuts[i].displayName}  [{keys}]";
        return IsUsable(shortcuts[i]) || DimReason(shortcuts[i]).Length == 0 ? text : $"{text}\n{DimReason(shortcuts[i])}";
    }

    // The shortcut whose button (or the hint catcher under it) holds the hit object, or -1.
    private int IndexUnder(GameObject hit)
    {
        for (var t = hit.Transform; t is not null; t = t.Parent)
        {
            for (var i = 0; i < shortcuts.Count; i++)
            {
                if (shortcuts[i].button is { } button && ReferenceEquals(t.GameObject, button.GameObject)) return i;
                if (i < _catchers.Length && ReferenceEquals(t.GameObject, _catchers[i])) return i;
            }
        }
        return -1;
    }

    private void UpdateTooltip()
    {
        if (tooltip is null || tooltipText is null || _ui is null) return;
        // Not while a button is held: a drag that turns the camera should not flash tooltips.
        var devices = Host.Devices;
        var hit = devices.IsMouseButtonDown(MouseButton.Left) || devices.IsMouseButtonDown(MouseButton.Right) ? null : _ui.HitTest(devices.MousePosition);
        var index = hit is null ? -1 : IndexUnder(hit.GameObject);
        if (index < 0)
        {
            _tooltipFor = -1;
            if (tooltip.GameObject.ActiveSelf) tooltip.GameObject.SetActive(false);
            return;
        }
        // The text is made again only when the button under the mouse or its state changes.
        var usable = IsUsable(shortcuts[index]);
        if (index != _tooltipFor || usable != _tooltipUsable)
        {
            _tooltipFor = index;
            _tooltipUsable = usable;
            tooltipText.Text = TooltipText(index);
            var button = shortcuts[index].button!;
            tooltip.AnchorMin = button.AnchorMin;
            tooltip.AnchorMax = button.AnchorMax;
            tooltip.AnchoredPosition = button.AnchoredPosition + new Vector2(-button.SizeDelta.X * 0.5f, button.SizeDelta.Y * 0.5f + 12f);
        }
        if (!tooltip.GameObject.ActiveSelf) tooltip.GameObject.SetActive(true);
    }

    private void ReleaseAll()
    {
        for (var i = 0; i < _pressing.Length; i++)
        {
            if (!_pressing[i]) continue;
            _pressing[i] = false;
            if (shortcuts[i].button is { } button && _ui is not null && !button.GameObject.IsDestroyed) _ui.ReleaseElement(button.GameObject.Name);
        }
    }
}
