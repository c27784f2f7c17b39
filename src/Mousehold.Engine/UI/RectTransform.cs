using System.Numerics;

namespace Mousehold.Engine.UI;

/// <summary>
/// Layout of a user-interface element inside its parent's rectangle: anchors (fractions of the parent),
/// a pivot (fraction of the own size), the pivot's offset from the anchors and the size beyond the anchors.
/// The object's transform scale scales the element about its pivot, children included.
/// </summary>
/// <remarks>
/// The parent is the nearest ancestor with a rect transform, or the canvas. The canvas's own object always
/// covers the whole canvas, whatever its rect transform says. Units are canvas units, y up from the bottom.
/// </remarks>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => SetInterfaceField(ref _anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => SetInterfaceField(ref _anchorMax, value);
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set => SetInterfaceField(ref _pivot, value);
    }

    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set => SetInterfaceField(ref _anchoredPosition, value);
    }

    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => SetInterfaceField(ref _sizeDelta, value);
    }

    /// <summary>Both anchors at one point of the parent.</summary>
    public void Anchor(Vector2 anchor)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
    }

    /// <summary>Anchors spanning the whole parent with zero margins.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    public Canvas? Canvas => GameObject.GetComponentInParent<Canvas>();

    /// <summary>The element's rectangle in its parent's unscaled space (canvas units).</summary>
    public UiRect LocalRect => ComputeFrame().LocalRect;

    /// <summary>The element's rectangle in canvas units, with the scales of it and its parents applied.</summary>
    public UiRect CanvasRect => ComputeFrame().CanvasRect;

    /// <summary>Scale of this element on the canvas (own scale times the parents').</summary>
    public Vector2 CanvasScale => ComputeFrame().Scale;

    /// <summary>Lays this element out inside a parent's frame; the result is the frame of this element.</summary>
    internal UiLayoutFrame Layout(in UiLayoutFrame parent)
    {
        var local = ComputeLocalRect(parent.LocalRect);
        var own = new Vector2(Transform.LocalScale.X, Transform.LocalScale.Y);
        var pivot = local.Min + local.Size * Pivot;
        // Scaling about the pivot: p -> pivot + (p - pivot) * own, then through the parent's mapping.
        return new UiLayoutFrame(local, parent.Offset + (pivot - pivot * own) * parent.Scale, parent.Scale * own);
    }

    internal UiLayoutFrame ComputeFrame()
    {
        var canvas = GameObject.GetComponent<Canvas>();
        if (canvas is not null) return UiLayoutFrame.ForCanvas(canvas.Size);
        var parent = ParentFrame();
        return Layout(parent);
    }

    private UiLayoutFrame ParentFrame()
    {
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            var canvas = t.GameObject.GetComponent<Canvas>();
            if (canvas is not null) return UiLayoutFrame.ForCanvas(canvas.Size);
            var rect = t.GameObject.GetComponent<RectTransform>();
            if (rect is not null) return rect.ComputeFrame();
        }
        return UiLayoutFrame.ForCanvas(new Vector2(1920f, 1080f));
    }

    internal override bool ReachesInterface => true;

    // Where the draw list's last full build laid this element out: the frame of its parent, its canvas and its
    // first item, so a change of its place or size lays out only its own subtree again.
    internal UiDrawList? ListedIn;
    internal int ListedBuild;
    internal int ListedFirstItem;
    internal Canvas? ListedCanvas;
    internal UiLayoutFrame ListedParentFrame;

    private UiRect ComputeLocalRect(UiRect parent)
    {
        var anchorMin = parent.Min + parent.Size * AnchorMin;
        var anchorMax = parent.Min + parent.Size * AnchorMax;
        var size = anchorMax - anchorMin + SizeDelta;
        var pivotPosition = anchorMin + (anchorMax - anchorMin) * Pivot + AnchoredPosition;
        var min = pivotPosition - size * Pivot;
        return new UiRect(min.X, min.Y, size.X, size.Y);
    }
}
