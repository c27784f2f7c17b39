namespace Mousehold.Engine.UI;

/// <summary>A sprite (or a plain rectangle) drawn in its element's rectangle, tinted by the colour.</summary>
public sealed class Image : Graphic
{
    private Sprite? _sprite;
    private ImageType _type = ImageType.Simple;
    private FillMethod _fillMethod = FillMethod.Horizontal;
    private float _fillAmount = 1f;
    private bool _preserveAspect;
    private float _cornerRadius;

    public Sprite? Sprite
    {
        get => _sprite;
        set => SetInterfaceField(ref _sprite, value);
    }

    public ImageType Type
    {
        get => _type;
        set => SetInterfaceField(ref _type, value);
    }

    public FillMethod FillMethod
    {
        get => _fillMethod;
        set => SetInterfaceField(ref _fillMethod, value);
    }

    /// <summary>Shown part of a filled image, held within 0..1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => SetInterfaceField(ref _fillAmount, float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f));
    }

    /// <summary>Keeps the sprite's aspect inside the rectangle instead of stretching it.</summary>
    public bool PreserveAspect
    {
        get => _preserveAspect;
        set => SetInterfaceField(ref _preserveAspect, value);
    }

    /// <summary>Corner radius in canvas units for sprite-less rectangles (0 = sharp).</summary>
    public float CornerRadius
    {
        get => _cornerRadius;
        set => SetInterfaceField(ref _cornerRadius, value);
    }
}
