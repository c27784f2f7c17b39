namespace Mousehold.Engine.UI;

/// <summary>A sprite (or a plain rectangle) drawn in its element's rectangle, tinted by the colour.</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Shown part of a filled image, held within 0..1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Keeps the sprite's aspect inside the rectangle instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Corner radius in canvas units for sprite-less rectangles (0 = sharp).</summary>
    public float CornerRadius { get; set; }
}
