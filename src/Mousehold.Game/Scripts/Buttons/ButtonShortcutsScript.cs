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

    // A stick resting a little off centre is not a player reaching for the pad.
    private const float PadDeadZone = 0.5f;

    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private static readonly MouseButton[] AllMouseButtons = Enum.GetValues<MouseButton>();
    private static readonly GamepadButton[] AllPadButtons = Enum.GetValues<GamepadButton>();

    public List<ButtonShortcut> shortcuts = new();
    public ScreenMessagesScript? messages;
    public RectTransform? tooltip;
    public Label? tooltipText;

    private InputActionAsset? _asset;
    private InputAction[] _actions = [];

    // Per shortcut: the actions whose bindings its caption names, the caption actions first, its own last.
    private InputAction[][] _named = [];
    private bool _padLast;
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

    /// <summary>True while the caps show gamepad buttons: the player last used a gamepad.</summary>
    public bool ShowsPadButtons => _padLast;

    /// <summary>The cap of a button named by several actions: the first keyboard key, else the first mouse button, short.</summary>
    public static string CapOf(IReadOnlyList<InputAction> actions, bool pad)
    {
        string? mouse = null;
        foreach (var action in actions)
        {
            foreach (var binding in action.Bindings)
            {
                if (binding.IsComposite) continue;
                if (pad && binding.Path.StartsWith("<Gamepad>", StringComparison.Ordinal)) return ShortCaption(binding.Path);
                if (pad) continue;
                if (binding.Path.StartsWith("<Keyboard>", StringComparison.Ordinal)) return KeyCaption(binding.Path);
                if (binding.Path.StartsWith("<Mouse>", StringComparison.Ordinal)) mouse ??= ShortCaption(binding.Path);
            }
        }
        return mouse ?? "";
    }

    // A cap is a few letters wide: the long names of the mouse buttons and the d-pad do not fit on it.
    private static string ShortCaption(string path) => path[(path.IndexOf('/') + 1)..] switch
    {
        "leftButton" => "LMB",
        "rightButton" => "RMB",
        "middleButton" => "MMB",
        "dpad/up" => "D\u2191",
        "dpad/down" => "D\u2193",
        "dpad/left" => "D\u2190",
        "dpad/right" => "D\u2192",
        _ => KeyCaption(path),
    };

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
        _asset = GameData.Of(Host).InputAsset.Copy(Input);
        _actions = new InputAction[shortcuts.Count];
        _pressing = new bool[shortcuts.Count];
        _named = new InputAction[shortcuts.Count][];
        for (var i = 0; i < shortcuts.Count; i++)
        {
            _actions[i] = _asset.FindAction(shortcuts[i].actionName, throwIfNotFound: true)!;
            _named[i] = [.. shortcuts[i].captionActions.Select(a => _asset.FindAction(a, throwIfNotFound: true)!), _actions[i]];
        }
        WriteCaps();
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
        var padLast = LastDeviceIsPad();
        if (padLast != _padLast)
        {
            _padLast = padLast;
            WriteCaps();
            _tooltipFor = -1;
        }
        for (var i = 0; i < shortcuts.Count; i++)
        {
            var shortcut = shortcuts[i];
            var action = _actions[i];
            if (shortcut.captionOnly) continue;
            if (action.WasPressedThisFrame && !paused)
            {
                if (IsUsable(shortcut) && _ui is not null)
                {
                    _ui.PressElement(shortcut.button!.GameObject.Name);
                    _pressing[i] = true;
                }
                else if (messages is not null && DimReason(shortcut) is { Length: > 0 } reason)
                {
                    SayWhyDim(shortcut, reason);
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

    // Apart from the frame loop, whose every pass would otherwise make the closure over its shortcut.
    private void SayWhyDim(ButtonShortcut shortcut, string reason) =>
        messages!.Show(reason, need: shortcut.dimNeed, endsWhen: () => IsUsable(shortcut));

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

    private void WriteCaps()
    {
        for (var i = 0; i < shortcuts.Count; i++)
        {
            if (shortcuts[i].keyLabel is { } label) label.Text = CapOf(_named[i], _padLast);
        }
    }

    // The caps follow the hands: a gamepad's button or stick switches them to pad buttons, a key, a mouse
    // button or a touch back to keys. With nothing pressed this frame they stay as they were.
    private bool LastDeviceIsPad()
    {
        var devices = Host.Devices;
        if (devices.Touches.Count > 0 || devices.MouseDelta != Vector2.Zero) return false;
        foreach (var button in AllMouseButtons)
        {
            if (devices.IsMouseButtonDown(button)) return false;
        }
        foreach (var key in AllKeys)
        {
            if (devices.IsKeyDown(key)) return false;
        }
        var pads = devices.Gamepads;
        for (var p = 0; p < pads.Count; p++)
        {
            var pad = pads[p];
            if (!pad.IsConnected) continue;
            if (pad.LeftStick.LengthSquared() > PadDeadZone * PadDeadZone || pad.RightStick.LengthSquared() > PadDeadZone * PadDeadZone) return true;
            foreach (var button in AllPadButtons)
            {
                if (pad.IsButtonDown(button)) return true;
            }
        }
        return _padLast;
    }

    private string TooltipText(int i)
    {
        var keys = CapOf(_named[i], pad: false);
        var pad = CapOf(_named[i], pad: true);
        var text = pad.Length > 0 ? $"{shortcuts[i].displayName}  [{keys}] / pad {pad}" : $"{shortcuts[i].displayName}  [{keys}]";
        if (IsUsable(shortcuts[i])) return text;
        var reason = DimReason(shortcuts[i]);
        return reason.Length == 0 ? text : $"{text}\n{reason}";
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
            // Above a button in the lower half, below one in the upper half (the quest and pause buttons),
            // so the tip never leaves the screen.
            var high = button.AnchorMin.Y >= 0.5f;
            tooltip.Pivot = high ? new Vector2(1f, 1f) : new Vector2(1f, 0f);
            var dx = !high ? -button.SizeDelta.X * 0.5f : button.AnchorMin.X >= 0.75f ? button.SizeDelta.X * 0.5f : tooltip.SizeDelta.X * 0.5f;
            tooltip.AnchoredPosition = button.AnchoredPosition
                                       + new Vector2(dx, high ? -button.SizeDelta.Y * 0.5f - 12f : button.SizeDelta.Y * 0.5f + 12f);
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
