using System.Numerics;

namespace Mousehold.Engine.Input;

/// <summary>
/// What the physical devices report, written by whoever owns them (the desktop backend, a headless
/// input script) and handed to <see cref="InputSystem.BeginFrame"/> once per frame.
/// </summary>
/// <remarks>
/// Levels (keys, buttons, sticks, triggers, the pointer position) keep their value until the feeder
/// changes them. Per-frame amounts (<see cref="MouseScroll"/>, <see cref="MouseDelta"/>) are consumed:
/// <see cref="InputSystem.BeginFrame"/> takes them and sets them back to zero, so an amount counts in
/// exactly one frame whether the feeder sets it once per frame or adds up events as they arrive.
/// </remarks>
public sealed class InputDeviceState
{
    private readonly bool[] _keys = new bool[ControlCatalog.KeyCount];
    private readonly bool[] _mouseButtons = new bool[ControlCatalog.MouseButtonCount];
    private readonly List<GamepadState> _gamepads = [];
    private readonly List<TouchPoint> _touches = [];

    /// <summary>Pointer position in screen pixels, origin top left, y down.</summary>
    public Vector2 MousePosition { get; set; }

    /// <summary>Wheel movement since the last frame in wheel steps; positive y scrolls up (away from the user).</summary>
    public Vector2 MouseScroll { get; set; }

    /// <summary>Pointer movement since the last frame in screen pixels, y down.</summary>
    public Vector2 MouseDelta { get; set; }

    /// <summary>Fingers on the screen. A touch that is missing or not down counts as lifted; the user
    /// interface reads these as separate pointers, the input actions do not.</summary>
    public IReadOnlyList<TouchPoint> Touches => _touches;

    /// <summary>Gamepad slots in slot order, connected or not.</summary>
    public IReadOnlyList<GamepadState> Gamepads => _gamepads;

    internal ReadOnlySpan<bool> Keys => _keys;

    internal ReadOnlySpan<bool> MouseButtons => _mouseButtons;

    public bool IsKeyDown(Key key) => _keys[ControlCatalog.CheckedIndex(key)];

    public void SetKey(Key key, bool down) => _keys[ControlCatalog.CheckedIndex(key)] = down;

    /// <summary>Sets a key by its control name as written in a binding path ("w", "space", "leftShift").</summary>
    public void SetKey(string name, bool down)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!ControlCatalog.TryParseKeyName(name, out var key))
            throw new ArgumentException($"unknown key name '{name}'", nameof(name));
        SetKey(key, down);
    }

    public bool IsMouseButtonDown(MouseButton button) => _mouseButtons[ControlCatalog.CheckedIndex(button)];

    public void SetMouseButton(MouseButton button, bool down) => _mouseButtons[ControlCatalog.CheckedIndex(button)] = down;

    public void AddMouseScroll(Vector2 amount) => MouseScroll += amount;

    public void AddMouseDelta(Vector2 amount) => MouseDelta += amount;

    /// <summary>Adds the touch or updates the one with the same id.</summary>
    public void SetTouch(int id, Vector2 position, bool down = true)
    {
        var touch = new TouchPoint(id, position, down);
        for (var i = 0; i < _touches.Count; i++)
        {
            if (_touches[i].Id != id) continue;
            _touches[i] = touch;
            return;
        }
        _touches.Add(touch);
    }

    public void RemoveTouch(int id)
    {
        for (var i = 0; i < _touches.Count; i++)
        {
            if (_touches[i].Id != id) continue;
            _touches.RemoveAt(i);
            return;
        }
    }

    /// <summary>For a feeder that reports every finger afresh each frame.</summary>
    public void ClearTouches() => _touches.Clear();

    /// <summary>The slot's state, creating the slots up to it (disconnected) when they do not exist yet.</summary>
    public GamepadState GetGamepad(int slot)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(slot);
        while (_gamepads.Count <= slot)
            _gamepads.Add(new GamepadState(_gamepads.Count));
        return _gamepads[slot];
    }

    /// <summary>
    /// Every key and button up, every finger lifted, every stick and trigger at rest, no pending amounts; the pointer
    /// position and the gamepads' connection flags stay. For a window losing focus, where the
    /// releases would never be reported.
    /// </summary>
    public void ReleaseAll()
    {
        Array.Clear(_keys);
        Array.Clear(_mouseButtons);
        _touches.Clear();
        foreach (var pad in _gamepads)
            pad.Reset();
        ConsumeFrameAmounts();
    }

    internal void ConsumeFrameAmounts()
    {
        MouseScroll = Vector2.Zero;
        MouseDelta = Vector2.Zero;
    }
}
