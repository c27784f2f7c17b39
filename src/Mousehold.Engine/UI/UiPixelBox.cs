namespace Mousehold.Engine.UI;

/// <summary>A rectangle of whole pixels of a picture (x right, y down).</summary>
public readonly record struct UiPixelBox(int X, int Y, int Width, int Height)
{
    public bool IsEmpty => Width <= 0 || Height <= 0;
}
