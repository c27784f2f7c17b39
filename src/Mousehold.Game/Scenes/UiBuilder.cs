/*
 * Creates the scene objects of the interface and puts the components on them, all on the UI layer.
 * Canvas makes a root, Element and Stretched make child rects, and Image and Label add a visible
 * component to a rect that already exists. TextButton and Bar combine these into controls. The
 * builder holds only the scene, so callers keep the returned components and wire up the events
 * themselves.
 */
using System.Numerics;
using Mousehold.Engine.UI;

namespace Mousehold.Game.Scenes;

/// <summary>Builds interface elements in reference units (1920×1080); y grows upwards.</summary>
internal sealed class UiBuilder
{
    private readonly Scene _scene;

    public UiBuilder(Scene scene) => _scene = scene;

    public GameObject Canvas(string name, int sortOrder = 0)
    {
        var go = _scene.CreateObject(name);
        go.Layer = LayerTable.UI;
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        // Corner groups laid out for 16:9 must not run into each other in a wide, short window.
        canvas.ScaleMode = CanvasScaleMode.Expand;
        go.AddComponent<RectTransform>().Stretch();
        return go;
    }

    /// <summary>An element placed by one anchor point of its parent and a pivot of its own.</summary>
    public RectTransform Element(string name, Transform parent, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var go = _scene.CreateObject(name, parent);
        go.Layer = LayerTable.UI;
        var rect = go.AddComponent<RectTransform>();
        // With y upwards, an element anchored to its parent's top edge needs a negative y to hang
        // below it, as the settings rows do.
        rect.Anchor(anchor);
        rect.Pivot = pivot;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>
    /// Fills the parent at first; a caller can then set SizeDelta to differ from the parent's size,
    /// as the choice faces do with -10 to leave a ring showing.
    /// </summary>
    public RectTransform Stretched(string name, Transform parent)
    {
        var go = _scene.CreateObject(name, parent);
        go.Layer = LayerTable.UI;
        var rect = go.AddComponent<RectTransform>();
        rect.Stretch();
        return rect;
    }

    public Image Image(RectTransform rect, Color color, Sprite? sprite = null, float cornerRadius = 0f, bool raycastTarget = false)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        // Only a sprite has proportions to keep; a plain colour fills the whole rect.
        image.PreserveAspect = sprite is not null;
        image.CornerRadius = cornerRadius;
        // Off by default, so decoration lets presses through; anything to be clicked must ask for
        // it, as TextButton does.
        image.RaycastTarget = raycastTarget;
        return image;
    }

    public Label Label(RectTransform rect, string text, float fontSize, Color color, TextAlignment alignment = TextAlignment.Center, bool outline = false)
    {
        var label = rect.GameObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = alignment;
        label.Outline = outline;
        return label;
    }

    /// <summary>A rounded button with a centred caption.</summary>
    public Button TextButton(string name, Transform parent, string caption, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = Element(name, parent, anchor, new Vector2(0.5f, 0.5f), position, size);
        Image(rect, Palette.ButtonFace, cornerRadius: 18f, raycastTarget: true);
        var button = rect.GameObject.AddComponent<Button>();
        // The caption follows the button's height: 96 high gives a 43.2 font. It sits on a child
        // of its own because the button's object already carries the face image.
        Label(Stretched("Text", rect.Transform), caption, size.Y * 0.45f, Palette.ButtonText);
        return button;
    }

    /// <summary>A horizontal slider: the background as its first child, then the fill that the value stretches.</summary>
    public Slider Bar(RectTransform rect, float value, Color background, Color fill)
    {
        // Half the height rounds the ends fully, 15 for a bar 30 high. The height is read here
        // once, so the rect must have its size before this call, and later resizing leaves the
        // radius as it was.
        Image(Stretched("Background", rect.Transform), background, cornerRadius: rect.SizeDelta.Y * 0.5f);
        var fillRect = Stretched("Fill", rect.Transform);
        Image(fillRect, fill, cornerRadius: rect.SizeDelta.Y * 0.5f);
        // The slider's own object gets no image here, so a caller who wants it dragged adds one to
        // take the press and sets the range and Interactable, as the sensitivity row does.
        var slider = rect.GameObject.AddComponent<Slider>();
        slider.FillRect = fillRect;
        slider.Value = value;
        return slider;
    }
}
