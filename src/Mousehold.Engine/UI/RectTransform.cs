using System.Numerics;

namespace Mousehold.Engine.UI;

/// <summary>
/// Layout of a user-interface element inside its parent's rectangle: anchors (fractions of the parent),
/// a pivot (fraction of the own size), the pivot's offset from the anchors and the size beyond the anchors.
/// The object's transform scale scales the element about its pivot, children included.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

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

    /// <summary>The element's rectangle in canvas units before any scaling.</summary>
    public UiRect LocalRect => ComputeLocalRect(ParentRect());

    /// <summary>The element's rectangle in canvas units, with the scales of it and its parents applied.</summary>
    public UiRect CanvasRect
    {
        get
        {
            var (offset, scale) = CanvasMapping();
            var local = LocalRect;
            return UiRect.FromMinMax(offset + local.Min * scale, offset + local.Max * scale);
        }
    }

    /// <summary>Scale of this element on the canvas (own scale times the parents').</summary>
    public Vector2 CanvasScale => CanvasMapping().Scale;

    /// <summary>Canvas position = offset + local × scale, for points in this element's unscaled space.</summary>
    internal (Vector2 Offset, Vector2 Scale) CanvasMapping()
    {
        var parent = ParentRectTransform();
        var (offset, scale) = parent is null ? (Vector2.Zero, Vector2.One) : parent.CanvasMapping();
        var own = new Vector2(Transform.LocalScale.X, Transform.LocalScale.Y);
        var local = LocalRect;
        var pivot = local.Min + local.Size * Pivot;
        // Scaling about the pivot: p -> pivot + (p - pivot) * own, then through the parent's mapping.
        return (offset + (pivot - pivot * own) * scale, scale * own);
    }

    private UiRect ComputeLocalRect(UiRect parent)
    {
        var anchorMin = parent.Min + parent.Size * AnchorMin;
        var anchorMax = parent.Min + parent.Size * AnchorMax;
        var size = anchorMax - anchorMin + SizeDelta;
        var pivotPosition = anchorMin + (anchorMax - anchorMin) * Pivot + AnchoredPosition;
        var min = pivotPosition - size * Pivot;
        return new UiRect(min.X, min.Y, size.X, size.Y);
    }

    private UiRect ParentRect()
    {
        var parent = ParentRectTransform();
        if (parent is not null) return parent.LocalRect;
        var canvas = GameObject.GetComponentInParent<Canvas>();
        var size = canvas?.Size ?? new Vector2(1920f, 1080f);
        return new UiRect(0f, 0f, size.X, size.Y);
    }

    private RectTransform? ParentRectTransform()
    {
        // A canvas object's own rect is the whole canvas; elements under it lay out inside that.
        if (GameObject.GetComponent<Canvas>() is not null) return null;
        return Transform.Parent?.GameObject.GetComponent<RectTransform>();
    }
}
