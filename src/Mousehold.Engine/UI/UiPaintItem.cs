using System.Numerics;

namespace Mousehold.Engine.UI;

/// <summary>
/// One graphic to paint, as values copied from the element when the frame ended: where it is on the screen,
/// its colour after any button tint, its pixels per canvas unit, and what an image or a label draws. Holds
/// no scene object, so it can be painted while the next frame changes the elements.
/// </summary>
public readonly record struct UiPaintItem
{
    public UiPaintKind Kind { get; init; }

    /// <summary>Screen pixels: X, Y is the top-left corner, y grows downwards.</summary>
    public UiRect ScreenRect { get; init; }

    public Color Color { get; init; }

    /// <summary>Pixels per canvas unit along x and y (for font sizes, corner radii and line widths).</summary>
    public Vector2 PixelScale { get; init; }

    public Sprite? Sprite { get; init; }
    public ImageType ImageType { get; init; }
    public FillMethod FillMethod { get; init; }
    public float FillAmount { get; init; }
    public bool PreserveAspect { get; init; }
    public float CornerRadius { get; init; }

    public string? Text { get; init; }
    public float FontSize { get; init; }
    public TextAlignment Alignment { get; init; }
    public bool Outline { get; init; }

    /// <summary>The values of a draw list's item, for painting.</summary>
    public static UiPaintItem Of(in UiDrawItem item)
    {
        var paint = new UiPaintItem { ScreenRect = item.ScreenRect, Color = item.Color, PixelScale = item.PixelScale };
        return item.Graphic switch
        {
            Image image => paint with
            {
                Kind = UiPaintKind.Image,
                Sprite = image.Sprite,
                ImageType = image.Type,
                FillMethod = image.FillMethod,
                FillAmount = image.FillAmount,
                PreserveAspect = image.PreserveAspect,
                CornerRadius = image.CornerRadius,
            },
            Label label => paint with
            {
                Kind = UiPaintKind.Label,
                Text = label.Text,
                FontSize = label.FontSize,
                Alignment = label.Alignment,
                Outline = label.Outline,
            },
            _ => paint,
        };
    }
}
