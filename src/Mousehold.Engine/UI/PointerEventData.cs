using System.Numerics;

namespace Mousehold.Engine.UI;

/// <summary>One pointer's press, release or drag, in canvas units of the canvas that was hit.</summary>
public sealed class PointerEventData
{
    /// <summary>−1, −2, −3 for the mouse's left, right and middle buttons; 0 and up for touches.</summary>
    public int PointerId { get; init; }

    public Vector2 Position { get; set; }

    public Vector2 PressPosition { get; set; }

    public Vector2 Delta { get; set; }

    /// <summary>The element that took the press, or null.</summary>
    public GameObject? PointerPress { get; set; }
}
