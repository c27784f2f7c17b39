using System.Numerics;

namespace Mousehold.Engine.UI;

/// <summary>
/// Root of a user interface laid out in reference units (1920×1080 by default) and scaled to the window:
/// the scale factor blends between matching the width (0) and matching the height (1) geometrically.
/// </summary>
public sealed class Canvas : Component
{
    private Vector2 _referenceResolution = new(1920f, 1080f);
    private float _matchWidthOrHeight = 0.5f;
    private CanvasScaleMode _scaleMode = CanvasScaleMode.MatchWidthOrHeight;
    private int _sortOrder;

    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set => SetInterfaceField(ref _referenceResolution, value, restructures: true);
    }

    /// <summary>0 matches the window's width, 1 its height, values between blend the two.</summary>
    public float MatchWidthOrHeight
    {
        get => _matchWidthOrHeight;
        set => SetInterfaceField(ref _matchWidthOrHeight, value, restructures: true);
    }

    public CanvasScaleMode ScaleMode
    {
        get => _scaleMode;
        set => SetInterfaceField(ref _scaleMode, value, restructures: true);
    }

    /// <summary>Canvases with a higher order are drawn later and hit first; equal orders keep the order in
    /// which the canvases were first enabled.</summary>
    public int SortOrder
    {
        get => _sortOrder;
        set => SetInterfaceField(ref _sortOrder, value, restructures: true);
    }

    /// <summary>Tie-break among equal sort orders, given by the event system when it first sees the canvas.</summary>
    internal long Sequence { get; set; }

    /// <summary>Window size in pixels the canvas was last laid out for.</summary>
    public Vector2 ScreenSize { get; private set; } = new(1920f, 1080f);

    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>The canvas's own size in canvas units.</summary>
    public Vector2 Size => ScreenSize / ScaleFactor;

    internal override bool ReachesInterface => true;

    protected override void OnEnable() => Host.GetSystem<UiEventSystem>()?.Register(this);

    protected override void OnDisable() => Host.GetSystem<UiEventSystem>()?.Unregister(this);

    public void SetScreenSize(Vector2 pixels)
    {
        if (pixels.X <= 0f || pixels.Y <= 0f) return;
        var factor = ScaleMode == CanvasScaleMode.Expand
            ? MathF.Min(pixels.X / ReferenceResolution.X, pixels.Y / ReferenceResolution.Y)
            : ComputeScaleFactor(pixels, ReferenceResolution, MatchWidthOrHeight);
        if (pixels == ScreenSize && factor == ScaleFactor) return;
        ScreenSize = pixels;
        ScaleFactor = factor;
        NoteInterfaceChange();
    }

    public static float ComputeScaleFactor(Vector2 screen, Vector2 reference, float match)
    {
        var logWidth = MathF.Log2(screen.X / reference.X);
        var logHeight = MathF.Log2(screen.Y / reference.Y);
        var t = Math.Clamp(match, 0f, 1f);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * t);
    }

    /// <summary>Window pixels (y down from the top-left corner) to canvas units (y up from the bottom).</summary>
    public Vector2 ScreenToCanvas(Vector2 pixels) => new(pixels.X / ScaleFactor, (ScreenSize.Y - pixels.Y) / ScaleFactor);

    public Vector2 CanvasToScreen(Vector2 canvas) => new(canvas.X * ScaleFactor, ScreenSize.Y - canvas.Y * ScaleFactor);
}
