using System.Numerics;
using Mousehold.Engine.UI;

namespace Mousehold.Game.Ui;

/// <summary>The square picture elements of the HUD's buttons and controls, made one way for all of them.</summary>
internal static class HudPicture
{
    /// <summary>A square element under the canvas, anchored at <paramref name="anchor"/> and centred on <paramref name="position"/>, showing <paramref name="sprite"/>.</summary>
    public static GameObject Create(Transform canvas, string name, Vector2 anchor, Vector2 position, float size, Sprite sprite)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var go = canvas.GameObject.Scene.CreateObject(name, canvas);
        go.Layer = LayerTable.UI;
        var rect = go.AddComponent<RectTransform>();
        rect.Anchor(anchor);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(size, size);
        rect.AnchoredPosition = position;
        var image = go.AddComponent<Image>();
        image.Sprite = sprite;
        image.PreserveAspect = true;
        return go;
    }
}
