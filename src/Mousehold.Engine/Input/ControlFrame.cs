using System.Numerics;

namespace Mousehold.Engine.Input;

/// <summary>
/// The value of every control in one frame, after the gamepads have been merged and the virtual
/// controls applied. Scalars are 0..1 actuations; vectors are in the control's own units.
/// </summary>
internal sealed class ControlFrame
{
    public float[] Scalars { get; } = new float[ControlCatalog.ScalarCount];

    public Vector2[] Vectors { get; } = new Vector2[ControlCatalog.VectorCount];

    public void Clear()
    {
        Array.Clear(Scalars);
        Array.Clear(Vectors);
    }

    /// <summary>How far the control is moved from rest: the value of a button, the length of a vector.</summary>
    public float Actuation(ControlId control) =>
        control.IsVector ? Vectors[control.Index].Length() : Scalars[control.Index];

    /// <summary>A vector control's value; a button reads as (value, 0).</summary>
    public Vector2 Vector(ControlId control) =>
        control.IsVector ? Vectors[control.Index] : new Vector2(Scalars[control.Index], 0f);
}
