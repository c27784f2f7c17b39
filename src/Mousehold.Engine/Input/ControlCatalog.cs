/*
 * Turns control paths such as <Mouse>/scroll into a ControlId, and sets the layout of the two
 * arrays in ControlFrame that those ids index. Scalars holds keys first, then mouse buttons,
 * gamepad buttons and the two triggers; Vectors has its own numbering from 0. Parsing first splits
 * off the device, then looks the remaining name up in that device's table, ignoring case. Failures
 * come back as false with a reason, while the CheckedIndex overloads throw. Static fields
 * initialize in textual order, so the counts and bases must stay above the tables built from them.
 */
using System.Collections.Frozen;
using System.Diagnostics.CodeAnalysis;

namespace Mousehold.Engine.Input;

/// <summary>
/// The fixed set of controls and their path names. The tables are built once and never change, so
/// sharing them between input systems is safe.
/// </summary>
internal static class ControlCatalog
{
    /// <summary>
    /// These counts serve both as block sizes and as upper bounds, which works only while the enum
    /// values run from 0 with no gaps or aliases.
    /// </summary>
    public static readonly int KeyCount = Enum.GetValues<Key>().Length;
    public static readonly int MouseButtonCount = Enum.GetValues<MouseButton>().Length;
    public static readonly int GamepadButtonCount = Enum.GetValues<GamepadButton>().Length;

    /// <summary>
    /// A block starts where the previous one ends, so a new member in Key shifts the mouse, gamepad
    /// and trigger indices. Indices are therefore not stable enough to store.
    /// </summary>
    private static readonly int MouseButtonBase = KeyCount;
    private static readonly int GamepadButtonBase = MouseButtonBase + MouseButtonCount;
    /// <summary>
    /// The triggers are analog and have no GamepadButton member, so they take the two slots after
    /// the 14 gamepad buttons: base + 14 and base + 15.
    /// </summary>
    public static readonly int LeftTriggerIndex = GamepadButtonBase + GamepadButtonCount;
    public static readonly int RightTriggerIndex = LeftTriggerIndex + 1;
    public static readonly int ScalarCount = RightTriggerIndex + 1;

    /// <summary>
    /// Positions in Vectors, independent of the scalar indices: 0 can mean a key or the mouse
    /// position, and only ControlId.IsVector tells them apart. VectorCount must stay one above the
    /// highest index, since it sizes the array.
    /// </summary>
    public const int MousePositionIndex = 0;
    public const int MouseScrollIndex = 1;
    public const int MouseDeltaIndex = 2;
    public const int LeftStickIndex = 3;
    public const int RightStickIndex = 4;
    public const int DpadIndex = 5;
    public const int VectorCount = 6;

    /// <summary>
    /// Maps to Key rather than ControlId because TryParseKeyName shares this table with path
    /// parsing.
    /// </summary>
    private static readonly FrozenDictionary<string, Key> KeysByName = BuildKeyNames();
    private static readonly FrozenDictionary<string, ControlId> MouseControls = BuildMouseControls();
    private static readonly FrozenDictionary<string, ControlId> GamepadControls = BuildGamepadControls();

    /// <summary>
    /// Keys are the first block, so no base is added. These three methods do not check their range;
    /// an undefined value would land in another block or outside the array.
    /// </summary>
    public static int KeyIndex(Key key) => (int)key;

    public static int MouseButtonIndex(MouseButton button) => MouseButtonBase + (int)button;

    public static int GamepadButtonIndex(GamepadButton button) => GamepadButtonBase + (int)button;

    /// <summary>
    /// Validates values from callers. The cast to uint turns a negative value into a huge one, so a
    /// single comparison rejects both ends. The result counts from 0 within its own enum, without
    /// the block base, as GamepadState needs for its button array.
    /// </summary>
    public static int CheckedIndex(Key key) =>
        (uint)key < (uint)KeyCount ? (int)key : throw new ArgumentOutOfRangeException(nameof(key), key, "not a key");

    public static int CheckedIndex(MouseButton button) =>
        (uint)button < (uint)MouseButtonCount ? (int)button : throw new ArgumentOutOfRangeException(nameof(button), button, "not a mouse button");

    public static int CheckedIndex(GamepadButton button) =>
        (uint)button < (uint)GamepadButtonCount ? (int)button : throw new ArgumentOutOfRangeException(nameof(button), button, "not a gamepad button");

    public static bool TryParseKeyName(string name, out Key key) => KeysByName.TryGetValue(name, out key);

    /// <summary>Parses "&lt;Device&gt;/control"; on failure <paramref name="reason"/> says what is wrong.</summary>
    public static bool TryParsePath(string? path, out ControlId control, [NotNullWhen(false)] out string? reason)
    {
        control = default;
        if (string.IsNullOrWhiteSpace(path))
        {
            reason = "the path is empty";
            return false;
        }

        if (!TrySplitDevice(path, out var device, out var rest, out reason))
            return false;

        // Rejects "<Mouse>" and "<Mouse>/", which name no control, and "<Mouse>x", where the slash
        // is missing.
        if (rest.Length < 2 || rest[0] != '/')
        {
            reason = $"no control named after <{device}>";
            return false;
        }

        // Only the first slash is dropped, so "<Gamepad>/dpad/up" is looked up as "dpad/up".
        var name = rest[1..].ToString();
        // The default arm can only mean Gamepad, because TrySplitDevice succeeds with just three
        // kinds. A fourth device needs its own arm here.
        var found = device switch
        {
            InputDeviceKinds.Keyboard => TryKeyControl(name, out control),
            InputDeviceKinds.Mouse => MouseControls.TryGetValue(name, out control),
            _ => GamepadControls.TryGetValue(name, out control),
        };
        if (!found)
        {
            reason = $"<{device}> has no control '{name}'";
            return false;
        }

        reason = null;
        return true;
    }

    /// <summary>Parses a device-only path such as "&lt;Keyboard&gt;" (control scheme requirements).</summary>
    public static bool TryParseDevicePath(string? path, out InputDeviceKinds device, [NotNullWhen(false)] out string? reason)
    {
        device = InputDeviceKinds.None;
        if (string.IsNullOrWhiteSpace(path))
        {
            reason = "the path is empty";
            return false;
        }

        if (!TrySplitDevice(path, out device, out var rest, out reason))
            return false;
        // By now device is already set, so "<Mouse>/scroll" returns false with device Mouse;
        // callers must go by the return value.
        if (!rest.IsEmpty)
        {
            reason = "a device path names only the device";
            return false;
        }

        return true;
    }

    /// <summary>
    /// Expects a non-empty path, since it reads path[0]; both callers reject blank ones first.
    /// </summary>
    private static bool TrySplitDevice(string path, out InputDeviceKinds device, out ReadOnlySpan<char> rest, [NotNullWhen(false)] out string? reason)
    {
        device = InputDeviceKinds.None;
        rest = default;
        var close = path.IndexOf('>');
        // A close below 2 covers a missing bracket (-1) and an empty device "<>" (1).
        if (path[0] != '<' || close < 2)
        {
            reason = "a path starts with its device in angle brackets, such as <Keyboard>/space";
            return false;
        }

        // For "<Mouse>/scroll" close is 6, so this takes the 5 characters "Mouse" and rest becomes
        // "/scroll".
        var layout = path.AsSpan(1, close - 1);
        if (layout.Equals("Keyboard", StringComparison.OrdinalIgnoreCase))
            device = InputDeviceKinds.Keyboard;
        else if (layout.Equals("Mouse", StringComparison.OrdinalIgnoreCase))
            device = InputDeviceKinds.Mouse;
        else if (layout.Equals("Gamepad", StringComparison.OrdinalIgnoreCase))
            device = InputDeviceKinds.Gamepad;
        else
        {
            reason = $"unknown device <{layout}> (known: <Keyboard>, <Mouse>, <Gamepad>)";
            return false;
        }

        rest = path.AsSpan(close + 1);
        reason = null;
        return true;
    }

    private static bool TryKeyControl(string name, out ControlId control)
    {
        var found = KeysByName.TryGetValue(name, out var key);
        control = found ? new ControlId(KeyIndex(key), false, InputDeviceKinds.Keyboard) : default;
        return found;
    }

    private static FrozenDictionary<string, Key> BuildKeyNames()
    {
        var names = new Dictionary<string, Key>(StringComparer.OrdinalIgnoreCase);
        foreach (var key in Enum.GetValues<Key>())
        {
            // Lower-cases the first letter to give path style, as in "upArrow"; lookups ignore
            // case anyway.
            var member = key.ToString();
            names[char.ToLowerInvariant(member[0]) + member[1..]] = key;
        }

        // Adds "0" to "9" beside the member names, which relies on the ten digit keys having
        // consecutive values from Digit0.
        for (var digit = 0; digit <= 9; digit++)
            names[digit.ToString(System.Globalization.CultureInfo.InvariantCulture)] = Key.Digit0 + digit;
        // Short aliases: "up" and "upArrow" both give Key.UpArrow. The indexer overwrites an
        // existing name instead of throwing.
        names["up"] = Key.UpArrow;
        names["down"] = Key.DownArrow;
        names["left"] = Key.LeftArrow;
        names["right"] = Key.RightArrow;
        // The comparer must be passed again, because the frozen copy does not take it over from
        // the source dictionary.
        return names.ToFrozenDictionary(StringComparer.OrdinalIgnoreCase);
    }

    private static FrozenDictionary<string, ControlId> BuildMouseControls()
    {
        const InputDeviceKinds mouse = InputDeviceKinds.Mouse;
        return new Dictionary<string, ControlId>(StringComparer.OrdinalIgnoreCase)
        {
            ["leftButton"] = new(MouseButtonIndex(MouseButton.Left), false, mouse),
            ["rightButton"] = new(MouseButtonIndex(MouseButton.Right), false, mouse),
            ["middleButton"] = new(MouseButtonIndex(MouseButton.Middle), false, mouse),
            ["forwardButton"] = new(MouseButtonIndex(MouseButton.Forward), false, mouse),
            ["backButton"] = new(MouseButtonIndex(MouseButton.Back), false, mouse),
            ["position"] = new(MousePositionIndex, true, mouse),
            ["scroll"] = new(MouseScrollIndex, true, mouse),
            ["delta"] = new(MouseDeltaIndex, true, mouse),
        }.ToFrozenDictionary(StringComparer.OrdinalIgnoreCase);
    }

    /// <summary>
    /// "dpad" reads the whole pad as one vector, while "dpad/up" and its siblings are flat names
    /// for separate scalar buttons.
    /// </summary>
    private static FrozenDictionary<string, ControlId> BuildGamepadControls()
    {
        const InputDeviceKinds pad = InputDeviceKinds.Gamepad;
        ControlId Button(GamepadButton b) => new(GamepadButtonIndex(b), false, pad);
        return new Dictionary<string, ControlId>(StringComparer.OrdinalIgnoreCase)
        {
            ["buttonSouth"] = Button(GamepadButton.South),
            ["buttonEast"] = Button(GamepadButton.East),
            ["buttonWest"] = Button(GamepadButton.West),
            ["buttonNorth"] = Button(GamepadButton.North),
            ["select"] = Button(GamepadButton.Select),
            ["start"] = Button(GamepadButton.Start),
            ["leftShoulder"] = Button(GamepadButton.LeftShoulder),
            ["rightShoulder"] = Button(GamepadButton.RightShoulder),
            ["leftStickPress"] = Button(GamepadButton.LeftStickPress),
            ["rightStickPress"] = Button(GamepadButton.RightStickPress),
            ["dpad/up"] = Button(GamepadButton.DpadUp),
            ["dpad/down"] = Button(GamepadButton.DpadDown),
            ["dpad/left"] = Button(GamepadButton.DpadLeft),
            ["dpad/right"] = Button(GamepadButton.DpadRight),
            ["leftTrigger"] = new(LeftTriggerIndex, false, pad),
            ["rightTrigger"] = new(RightTriggerIndex, false, pad),
            ["leftStick"] = new(LeftStickIndex, true, pad),
            ["rightStick"] = new(RightStickIndex, true, pad),
            ["dpad"] = new(DpadIndex, true, pad),
        }.ToFrozenDictionary(StringComparer.OrdinalIgnoreCase);
    }
}
