using System.Numerics;

namespace Mousehold.Engine.Input;

/// <summary>One finger on the screen as the device reports it; <see cref="Id"/> stays the same while it is down.</summary>
/// <param name="Position">Screen pixels, origin top left, y down.</param>
public readonly record struct TouchPoint(int Id, Vector2 Position, bool IsDown);
