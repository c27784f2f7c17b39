using System.Numerics;

namespace Mousehold.Engine.UI;

/// <summary>
/// One graphic to paint, with everything the painter needs worked out: where it is on the canvas and on
/// the screen, its colour after the tint of a button that targets it, and how many pixels a canvas unit
/// is at this element (for font sizes, corner radii and line widths).
/// </summary>
public readonly struct UiDrawItem
{
    internal UiDrawItem(Graphic graphic, Canvas canvas, UiRect rect, UiRect screenRect, Color color, Vector2 pixelScale)
    {
        Graphic = graphic;
        Canvas = canvas;
        Rect = rect;
        ScreenRect = screenRect;
        Color = color;
        PixelScale = pixelScale;
    }

    public Graphic Graphic { get; }

    public Canvas Canvas { get; }

    /// <summary>Canvas units, y up from the canvas's bottom edge.</summary>
    public UiRect Rect { get; }

    /// <summary>Screen pixels: X, Y is the top-left corner, y grows downwards.</summary>
    public UiRect ScreenRect { get; }

    /// <summary>The graphic's colour times the current tint of an enabled button targeting it.</summary>
    public Color Color { get; }

    /// <summary>Pixels per canvas unit along x and y: the canvas scale factor times the element's scale.</summary>
    public Vector2 PixelScale { get; }

    public Image? Image => Graphic as Image;

    public Label? Label => Graphic as Label;

    internal UiDrawItem WithColor(Color color) => new(Graphic, Canvas, Rect, ScreenRect, color, PixelScale);
}
