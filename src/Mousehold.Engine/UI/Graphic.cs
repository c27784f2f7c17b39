namespace Mousehold.Engine.UI;

/// <summary>Something drawn on a canvas: a colour with alpha, and whether it catches pointer presses.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Only raycast targets are hit by pointers; a raycast target also blocks what lies beneath.</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform? RectTransform => GameObject.GetComponent<RectTransform>();
}
