using System.Numerics;
using System.Runtime.InteropServices;

namespace Mousehold.Engine.UI;

/// <summary>
/// Every visible graphic of the running scene in draw order: canvases by sort order, and inside a canvas the
/// hierarchy depth first, a parent before its children and earlier siblings before later ones. The event
/// system brings it up to date at the start of each frame (its hit test walks it backwards, top-most first)
/// and again when the frame has ended, so a painter walks the state the frame left. It changes only when
/// something on it changed: built in full when the tree did (an element shown, hidden, added, removed or
/// moved in the hierarchy, a canvas, the screen size), else updated for the touched elements' places and
/// values only. Walking it allocates nothing.
/// Invisible raycast catchers (the look area, alpha 0) are listed too; a painter skips them.
/// </summary>
public sealed class UiDrawList
{
    private readonly List<UiDrawItem> _items = [];
    // The buttons listed by the last full build, for their tints after a partial update.
    private readonly List<Button> _buttons = [];
    // Counts the full builds; elements remember the one that listed them.
    private int _build;
    // Set while a partial update lays a subtree out again over its own items.
    private int _rewriteAt = -1;

    public int Count => _items.Count;

    public ReadOnlySpan<UiDrawItem> Items => CollectionsMarshal.AsSpan(_items);

    public ref readonly UiDrawItem this[int index] => ref CollectionsMarshal.AsSpan(_items)[index];

    /// <summary>Screen size in pixels the list was laid out for.</summary>
    public Vector2 ScreenSize { get; private set; }

    /// <summary>The host frame the list was last built or updated in (0 before the first frame).</summary>
    public int FrameCount { get; private set; }

    /// <summary>Counts the builds and updates: a copy taken at the same version holds the same values.</summary>
    public int Version { get; private set; }

    /// <summary>The item of this graphic, or −1 when it is not drawn.</summary>
    public int IndexOf(Graphic graphic)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        if (ReferenceEquals(graphic.ListedIn, this) && graphic.ListedBuild == _build) return graphic.ListedIndex;
        var items = Items;
        for (var i = 0; i < items.Length; i++)
            if (ReferenceEquals(items[i].Graphic, graphic))
                return i;
        return -1;
    }

    internal void Build(List<Canvas> canvasesInOrder, Vector2 screenSize, int frameCount)
    {
        _items.Clear();
        _buttons.Clear();
        ScreenSize = screenSize;
        FrameCount = frameCount;
        Version++;
        _build++;
        foreach (var canvas in canvasesInOrder)
        {
            canvas.SetScreenSize(screenSize);
            Visit(canvas.GameObject, UiLayoutFrame.ForCanvas(canvas.Size), canvas);
        }
        ApplyTints();
    }

    /// <summary>Takes changes of place, size, scale and values of elements the last full build listed, in a
    /// tree that has not changed since: each touched element's subtree is laid out again over its own items,
    /// each touched graphic takes its colour, and the buttons' tints are applied again. False, changing
    /// nothing, when an element was last listed by another list (a full build is then needed).</summary>
    internal bool Update(IReadOnlyList<Component> touched, int frameCount)
    {
        for (var i = 0; i < touched.Count; i++)
        {
            var listedIn = touched[i] switch
            {
                RectTransform rect => rect.ListedIn,
                Graphic graphic => graphic.ListedIn,
                _ => null,
            };
            if (listedIn is not null && !ReferenceEquals(listedIn, this)) return false;
        }
        FrameCount = frameCount;
        Version++;
        for (var i = 0; i < touched.Count; i++)
        {
            switch (touched[i])
            {
                case RectTransform rect when ReferenceEquals(rect.ListedIn, this) && rect.ListedBuild == _build:
                    _rewriteAt = rect.ListedFirstItem;
                    Visit(rect.GameObject, rect.ListedParentFrame, rect.ListedCanvas!);
                    _rewriteAt = -1;
                    break;
                case Graphic graphic when ReferenceEquals(graphic.ListedIn, this) && graphic.ListedBuild == _build:
                    _items[graphic.ListedIndex] = _items[graphic.ListedIndex].WithColor(graphic.Color);
                    break;
            }
        }
        // Targets back to their own colours first: a graphic may be the target of more than one button.
        foreach (var button in _buttons)
        {
            if (button.TargetGraphic is not { } target) continue;
            var index = IndexOf(target);
            if (index >= 0) _items[index] = _items[index].WithColor(target.Color);
        }
        ApplyTints();
        return true;
    }

    // Tints last: a button's target graphic may be drawn before or after the button's own object.
    private void ApplyTints()
    {
        foreach (var button in _buttons)
        {
            if (button.TargetGraphic is not { } target) continue;
            var index = IndexOf(target);
            if (index < 0) continue;
            var item = _items[index];
            _items[index] = item.WithColor(Multiply(item.Color, button.CurrentTint));
        }
    }

    // One pass over each object's components with exact type tests: the generic component lookups cost more
    // than the rest of the walk, and a full build runs over every element.
    private void Visit(GameObject go, UiLayoutFrame parentFrame, Canvas canvas)
    {
        if (!go.ActiveInHierarchy || go.IsDestroyed) return;
        var rewriting = _rewriteAt >= 0;
        var components = go.ComponentList;
        var frame = parentFrame;
        if (!ReferenceEquals(go, canvas.GameObject))
        {
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is RectTransform { IsDestroyed: false } rect)
                {
                    frame = rect.Layout(parentFrame);
                    rect.ListedIn = this;
                    rect.ListedBuild = _build;
                    rect.ListedFirstItem = rewriting ? _rewriteAt : _items.Count;
                    rect.ListedCanvas = canvas;
                    rect.ListedParentFrame = parentFrame;
                    break;
                }
            }
        }

        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.IsActiveAndEnabled) continue;
            if (component is Graphic graphic)
            {
                var item = MakeItem(graphic, canvas, frame);
                if (rewriting)
                {
                    _items[_rewriteAt++] = item;
                    continue;
                }
                graphic.ListedIn = this;
                graphic.ListedBuild = _build;
                graphic.ListedIndex = _items.Count;
                _items.Add(item);
            }
            else if (component is Button button && !rewriting)
            {
                _buttons.Add(button);
            }
        }

        var transform = go.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i).GameObject;
            // A canvas further down is a canvas of its own, drawn in its own turn.
            if (HasCanvas(child)) continue;
            Visit(child, frame, canvas);
        }
    }

    private static bool HasCanvas(GameObject go)
    {
        var components = go.ComponentList;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Canvas { IsDestroyed: false })
                return true;
        return false;
    }

    private static UiDrawItem MakeItem(Graphic graphic, Canvas canvas, in UiLayoutFrame frame)
    {
        var rect = frame.CanvasRect;
        var factor = canvas.ScaleFactor;
        var screen = new UiRect(rect.X * factor, canvas.ScreenSize.Y - (rect.Y + rect.Height) * factor, rect.Width * factor, rect.Height * factor);
        var pixelScale = Vector2.Abs(frame.Scale) * factor;
        return new UiDrawItem(graphic, canvas, rect, screen, graphic.Color, pixelScale);
    }

    private static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
