using System.Numerics;
using Mousehold.Engine.Input;
using Raylib_cs;
using EngineGamepadButton = Mousehold.Engine.Input.GamepadButton;
using EngineMouseButton = Mousehold.Engine.Input.MouseButton;
using RaylibGamepadButton = Raylib_cs.GamepadButton;
using RaylibMouseButton = Raylib_cs.MouseButton;

namespace Mousehold.Desktop.Input;

/// <summary>
/// Copies what raylib's devices report into the host's <see cref="InputDeviceState"/> once per frame.
/// Keys, buttons, the pointer position and pad connections are written only when the device changes
/// them, so values an input script set stay until the real device moves; sticks and triggers of a
/// connected pad are written every frame. Pads are looked for in every slot every frame, so one plugged
/// in mid-game shows up at once.
/// </summary>
public sealed class RaylibDevicePoller : IDisposable
{
    public const int GamepadSlots = 4;

    // raylib tracks at most ten fingers.
    private const int MaxTouches = 10;

    private static readonly KeyboardKey[] KeyMap = BuildKeyMap();

    // raylib key code -> engine key index (or -1), for the queue of presses.
    private static readonly int[] KeyIndexByCode = BuildKeyIndex();

    // The X11 numbers of the buttons of MouseMap, in its order.
    private static readonly int[] X11Buttons = [1, 3, 2, 8, 9];

    private static readonly (EngineMouseButton Engine, RaylibMouseButton Raylib)[] MouseMap =
    [
        (EngineMouseButton.Left, RaylibMouseButton.Left),
        (EngineMouseButton.Right, RaylibMouseButton.Right),
        (EngineMouseButton.Middle, RaylibMouseButton.Middle),
        // GLFW reports a mouse's thumb buttons as its fourth (back) and fifth (forward) buttons.
        (EngineMouseButton.Back, RaylibMouseButton.Side),
        (EngineMouseButton.Forward, RaylibMouseButton.Extra),
    ];

    private static readonly (EngineGamepadButton Engine, RaylibGamepadButton Raylib)[] PadMap =
    [
        (EngineGamepadButton.South, RaylibGamepadButton.RightFaceDown),
        (EngineGamepadButton.East, RaylibGamepadButton.RightFaceRight),
        (EngineGamepadButton.West, RaylibGamepadButton.RightFaceLeft),
        (EngineGamepadButton.North, RaylibGamepadButton.RightFaceUp),
        (EngineGamepadButton.Select, RaylibGamepadButton.MiddleLeft),
        (EngineGamepadButton.Start, RaylibGamepadButton.MiddleRight),
        (EngineGamepadButton.LeftShoulder, RaylibGamepadButton.LeftTrigger1),
        (EngineGamepadButton.RightShoulder, RaylibGamepadButton.RightTrigger1),
        (EngineGamepadButton.LeftStickPress, RaylibGamepadButton.LeftThumb),
        (EngineGamepadButton.RightStickPress, RaylibGamepadButton.RightThumb),
        (EngineGamepadButton.DpadUp, RaylibGamepadButton.LeftFaceUp),
        (EngineGamepadButton.DpadDown, RaylibGamepadButton.LeftFaceDown),
        (EngineGamepadButton.DpadLeft, RaylibGamepadButton.LeftFaceLeft),
        (EngineGamepadButton.DpadRight, RaylibGamepadButton.LeftFaceRight),
    ];

    private readonly bool[] _keys = new bool[KeyMap.Length];
    private readonly bool[] _mouse = new bool[MouseMap.Length];
    // Presses the display reported less those raylib showed: above 0, a click came and went between frames.
    private readonly int[] _unseenPresses = new int[MouseMap.Length];
    private X11ClickWatcher? _clicks;
    private readonly bool[] _padConnected = new bool[GamepadSlots];
    private readonly bool[,] _padButtons = new bool[GamepadSlots, PadMap.Length];
    private readonly Action<string> _log;
    private Vector2 _mousePosition = new(float.NaN);
    private PointerScale _pointerScale = PointerScale.None;
    private bool _pointerScaleSet;
    private readonly int[] _touchIds = new int[MaxTouches];
    private readonly int[] _lastTouchIds = new int[MaxTouches];
    private int _touchCount;

    public RaylibDevicePoller(Action<string>? log = null) => _log = log ?? (_ => { });

    /// <summary>Starts catching clicks shorter than a frame, where the display allows it; logs which.</summary>
    public void WatchQuickClicks()
    {
        var why = "";
        _clicks ??= X11ClickWatcher.TryOpen(out why);
        _log(_clicks is not null
            ? "Input: clicks shorter than a frame are caught through the display's input extension."
            : $"Input: clicks shorter than a frame may be lost ({why}).");
    }

    public void Dispose() => _clicks?.Dispose();

    public void Poll(InputDeviceState devices)
    {
        ArgumentNullException.ThrowIfNull(devices);
        for (var i = 0; i < KeyMap.Length; i++)
        {
            var down = Raylib.IsKeyDown(KeyMap[i]);
            if (down == _keys[i])
                continue;
            _keys[i] = down;
            devices.SetKey((Key)i, down);
        }

        // A tap pressed and released between two frames never shows as held; raylib still queues the press.
        // It goes in as held for this frame and is released at the next poll, so the press is not lost.
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            var i = code >= 0 && code < KeyIndexByCode.Length ? KeyIndexByCode[code] : -1;
            if (i < 0 || _keys[i])
                continue;
            _keys[i] = true;
            devices.SetKey((Key)i, true);
        }

        for (var i = 0; i < MouseMap.Length; i++)
        {
            var down = Raylib.IsMouseButtonDown(MouseMap[i].Raylib);
            if (down == _mouse[i])
                continue;
            _mouse[i] = down;
            devices.SetMouseButton(MouseMap[i].Engine, down);
            if (down) _unseenPresses[i]--;
        }
        PollQuickClicks(devices);

        KeepPointerScale();
        var position = Raylib.GetMousePosition();
        if (position != _mousePosition)
        {
            _mousePosition = position;
            devices.MousePosition = position;
        }
        var delta = Raylib.GetMouseDelta();
        if (delta != Vector2.Zero)
            devices.AddMouseDelta(delta);
        var wheel = Raylib.GetMouseWheelMoveV();
        if (wheel != Vector2.Zero)
            devices.AddMouseScroll(wheel);

        PollTouches(devices, position);

        for (var slot = 0; slot < GamepadSlots; slot++)
            PollPad(devices, slot);
    }

    // A click the display saw but raylib did not goes in as held for this frame and is released at the next
    // poll, as a quick key tap is. The display reports presses anywhere on the screen, so only those while
    // the window has the focus and the pointer count; a count below zero absorbs a report arriving late.
    private void PollQuickClicks(InputDeviceState devices)
    {
        if (_clicks is null)
            return;
        var presses = _clicks.TakePresses();
        var ours = Raylib.IsWindowFocused() && Raylib.IsCursorOnScreen();
        for (var i = 0; i < MouseMap.Length; i++)
        {
            if (!ours)
            {
                _unseenPresses[i] = 0;
                continue;
            }
            if ((presses & (1u << X11Buttons[i])) != 0)
                _unseenPresses[i] = Math.Min(_unseenPresses[i] + 1, 1);
            _unseenPresses[i] = Math.Max(_unseenPresses[i], -1);
            if (_unseenPresses[i] <= 0 || _mouse[i])
                continue;
            _unseenPresses[i] = 0;
            _mouse[i] = true;
            devices.SetMouseButton(MouseMap[i].Engine, true);
        }
    }

    /// <summary>
    /// Fingers on a touch screen, by raylib's ids. On a desktop raylib also reports the held left mouse
    /// button as a touch at the pointer; that one is left out, since the mouse is already a pointer of its own.
    /// </summary>
    private void PollTouches(InputDeviceState devices, Vector2 mouse)
    {
        var count = Math.Min(Raylib.GetTouchPointCount(), MaxTouches);
        var seen = 0;
        for (var i = 0; i < count; i++)
        {
            var id = Raylib.GetTouchPointId(i);
            var at = Raylib.GetTouchPosition(i);
            if (count == 1 && Raylib.IsMouseButtonDown(RaylibMouseButton.Left) && Vector2.DistanceSquared(at, mouse) < 1f)
                continue;
            devices.SetTouch(id, at);
            _touchIds[seen++] = id;
        }
        for (var i = 0; i < _touchCount; i++)
        {
            var id = _lastTouchIds[i];
            if (Array.IndexOf(_touchIds, id, 0, seen) < 0)
                devices.RemoveTouch(id);
        }
        Array.Copy(_touchIds, _lastTouchIds, seen);
        _touchCount = seen;
    }

    // macOS reports the pointer in window units already; elsewhere it comes in pixels (see PointerScale).
    private void KeepPointerScale()
    {
        if (OperatingSystem.IsMacOS())
            return;
        var scale = PointerScale.For(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        // Set at the first poll too: raylib's own may already be off.
        if (_pointerScaleSet && scale == _pointerScale)
            return;
        _pointerScale = scale;
        _pointerScaleSet = true;
        Raylib.SetMouseScale(scale.X, scale.Y);
    }

    private void PollPad(InputDeviceState devices, int slot)
    {
        var available = Raylib.IsGamepadAvailable(slot);
        if (available != _padConnected[slot])
        {
            _padConnected[slot] = available;
            var pad = devices.GetGamepad(slot);
            pad.IsConnected = available;
            if (!available)
            {
                pad.Reset();
                for (var i = 0; i < PadMap.Length; i++)
                    _padButtons[slot, i] = false;
            }
            _log(available ? $"Gamepad {slot} connected: {Raylib.GetGamepadName_(slot)}." : $"Gamepad {slot} disconnected.");
        }
        if (!available)
            return;

        var state = devices.GetGamepad(slot);
        for (var i = 0; i < PadMap.Length; i++)
        {
            var down = Raylib.IsGamepadButtonDown(slot, PadMap[i].Raylib);
            if (down == _padButtons[slot, i])
                continue;
            _padButtons[slot, i] = down;
            state.SetButton(PadMap[i].Engine, down);
        }
        // raylib's stick y grows downwards; the engine's grows upwards. Triggers rest at −1.
        state.LeftStick = new Vector2(Raylib.GetGamepadAxisMovement(slot, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(slot, GamepadAxis.LeftY));
        state.RightStick = new Vector2(Raylib.GetGamepadAxisMovement(slot, GamepadAxis.RightX), -Raylib.GetGamepadAxisMovement(slot, GamepadAxis.RightY));
        state.LeftTrigger = Trigger(Raylib.GetGamepadAxisMovement(slot, GamepadAxis.LeftTrigger));
        state.RightTrigger = Trigger(Raylib.GetGamepadAxisMovement(slot, GamepadAxis.RightTrigger));
    }

    private static float Trigger(float axis) => Math.Clamp((axis + 1f) * 0.5f, 0f, 1f);

    /// <summary>The engine key's number for every raylib key code (-1 for codes with no engine key).</summary>
    private static int[] BuildKeyIndex()
    {
        var index = new int[512];
        Array.Fill(index, -1);
        for (var i = 0; i < KeyMap.Length; i++)
            if (KeyMap[i] != KeyboardKey.Null && (int)KeyMap[i] < index.Length)
                index[(int)KeyMap[i]] = i;
        return index;
    }

    private static KeyboardKey[] BuildKeyMap()
    {
        var map = new KeyboardKey[Enum.GetValues<Key>().Length];
        for (var k = Key.A; k <= Key.Z; k++)
            map[(int)k] = KeyboardKey.A + (k - Key.A);
        for (var k = Key.Digit0; k <= Key.Digit9; k++)
            map[(int)k] = KeyboardKey.Zero + (k - Key.Digit0);
        for (var k = Key.F1; k <= Key.F12; k++)
            map[(int)k] = KeyboardKey.F1 + (k - Key.F1);
        for (var k = Key.Numpad0; k <= Key.Numpad9; k++)
            map[(int)k] = KeyboardKey.Kp0 + (k - Key.Numpad0);
        (Key, KeyboardKey)[] named =
        [
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Tab, KeyboardKey.Tab),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Escape, KeyboardKey.Escape),
            (Key.Backquote, KeyboardKey.Grave), (Key.Quote, KeyboardKey.Apostrophe), (Key.Semicolon, KeyboardKey.Semicolon),
            (Key.Comma, KeyboardKey.Comma), (Key.Period, KeyboardKey.Period), (Key.Slash, KeyboardKey.Slash),
            (Key.Backslash, KeyboardKey.Backslash), (Key.LeftBracket, KeyboardKey.LeftBracket), (Key.RightBracket, KeyboardKey.RightBracket),
            (Key.Minus, KeyboardKey.Minus), (Key.Equals, KeyboardKey.Equal),
            (Key.Insert, KeyboardKey.Insert), (Key.Delete, KeyboardKey.Delete), (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
            (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown), (Key.CapsLock, KeyboardKey.CapsLock),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftCtrl, KeyboardKey.LeftControl), (Key.RightCtrl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.LeftMeta, KeyboardKey.LeftSuper), (Key.RightMeta, KeyboardKey.RightSuper),
            (Key.UpArrow, KeyboardKey.Up), (Key.DownArrow, KeyboardKey.Down), (Key.LeftArrow, KeyboardKey.Left), (Key.RightArrow, KeyboardKey.Right),
            (Key.NumpadEnter, KeyboardKey.KpEnter), (Key.NumpadPlus, KeyboardKey.KpAdd), (Key.NumpadMinus, KeyboardKey.KpSubtract),
            (Key.NumpadMultiply, KeyboardKey.KpMultiply), (Key.NumpadDivide, KeyboardKey.KpDivide), (Key.NumpadPeriod, KeyboardKey.KpDecimal),
        ];
        foreach (var (key, raylib) in named)
            map[(int)key] = raylib;
        for (var i = 0; i < map.Length; i++)
        {
            if (map[i] == KeyboardKey.Null)
                throw new InvalidOperationException($"Key {(Key)i} has no raylib key.");
        }
        return map;
    }
}
