using System.Numerics;

namespace Mousehold.Engine.UI;

/// <summary>
/// Where an element ended up: its rectangle in unscaled canvas units, and the mapping of that space
/// onto the canvas (canvas point = offset + local point × scale), which carries its own scale and its ancestors'.
/// </summary>
internal readonly record struct UiLayoutFrame(UiRect LocalRect, Vector2 Offset, Vector2 Scale)
{
    public static UiLayoutFrame ForCanvas(Vector2 size) => new(new UiRect(0f, 0f, size.X, size.Y), Vector2.Zero, Vector2.One);

    public UiRect CanvasRect
    {
        get
        {
            // A negative scale mirrors the element; keep the rectangle's size positive.
            var a = Offset + LocalRect.Min * Scale;
            var b = Offset + LocalRect.Max * Scale;
            return UiRect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
        }
    }
}
