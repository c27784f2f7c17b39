/*
 * Checks how RectTransform works out an element's rectangle from anchors, pivot, position, size
 * and scale, and that the draw list carries the same result. Each test builds elements through
 * UiRig and compares CanvasRect, in canvas units with y running up, with numbers worked out by
 * hand. Pixel values follow by a factor of 1280 / 1920 = 2/3.
 */
using System.Numerics;
using Mousehold.Engine.UI;

namespace Mousehold.Engine.Tests.UI;

/// <summary>Rectangles in canvas units on the 1920 × 1080 reference canvas.</summary>
public class RectLayoutTests
{
    /// <summary>
    /// The size is the anchor span plus the size delta, times the scale; the corner is the anchor
    /// point plus the position, less pivot × size. Third row: 1920 - 10 - 200 = 1710. In the
    /// stretched row the width is 1920 - 40 = 1880, and x is 960 - 940 = 20.
    /// </summary>
    [Theory]
    // anchor min, anchor max, pivot, anchored position, size delta, scale -> canvas rect
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 100f, 1f, 910f, 490f, 100f, 100f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 20f, 30f, 100f, 50f, 1f, 20f, 30f, 100f, 50f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -10f, 200f, 100f, 1f, 1710f, 970f, 200f, 100f)]
    [InlineData(0f, 0f, 1f, 0f, 0.5f, 0f, 0f, 10f, -40f, 80f, 1f, 20f, 10f, 1880f, 80f)]   // stretched along the bottom edge
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0f, 1f, 0f, 0f, 100f, 100f, 1f, 960f, 440f, 100f, 100f)] // pivot top left at the centre
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 100f, 100f, 50f, 50f, 2f, 100f, 100f, 100f, 100f)]  // scaled about a corner pivot
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 200f, 0.5f, 910f, 490f, 100f, 100f)] // about the centre
    public void Anchors_pivot_position_size_and_scale_place_the_element(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY, float posX, float posY,
        float sizeX, float sizeY, float scale, float x, float y, float w, float h)
    {
        var rig = new UiRig(hud =>
        {
            hud.Image("E").Anchors(new Vector2(minX, minY), new Vector2(maxX, maxY)).Pivot(pivotX, pivotY)
                .At(posX, posY).Size(sizeX, sizeY).Scale(scale);
        });

        var expected = new UiRect(x, y, w, h);
        UiRig.AssertRect(expected, rig.Get<RectTransform>("E").CanvasRect);
        // The painter reads the rectangle from the draw item, so that copy has to agree with the
        // transform.
        UiRig.AssertRect(expected, rig.Ui.DrawList[0].Rect);
    }

    [Fact]
    public void A_parents_scale_carries_its_children_and_plain_objects_pass_their_parents_rect_through()
    {
        var rig = new UiRig(hud =>
        {
            var panel = hud.Image("Panel").Anchor(0f, 0f).At(100f, 100f).Size(400f, 200f).Scale(2f);
            // The panel spans 100 to 900 by 100 to 500 once scaled. The corner's 50 units become
            // 100 and sit against the top right, so it starts at 800 and 400.
            panel.Image("Corner").Anchor(1f, 1f).Size(50f, 50f);
            panel.Child("Group").Stretch();
            // CreateObject makes a bare object, unlike the UiElement helpers, which is what puts a
            // gap in the chain of rect transforms.
            var plain = panel.GameObject.Scene.CreateObject("Plain", panel.GameObject.Transform);
            var inner = plain.Scene.CreateObject("Inner", plain.Transform);
            inner.AddComponent<Image>();
            var innerRect = inner.AddComponent<RectTransform>();
            innerRect.Anchor(Vector2.Zero);
            innerRect.Pivot = Vector2.Zero;
            innerRect.SizeDelta = new Vector2(10f, 10f);
        });

        UiRig.AssertRect(new UiRect(100f, 100f, 800f, 400f), rig.Get<RectTransform>("Panel").CanvasRect);
        UiRig.AssertRect(new UiRect(800f, 400f, 100f, 100f), rig.Get<RectTransform>("Corner").CanvasRect);
        UiRig.AssertRect(new UiRect(100f, 100f, 800f, 400f), rig.Get<RectTransform>("Group").CanvasRect);
        // "Plain" has no rect transform: "Inner" lays out in the panel, scale included.
        UiRig.AssertRect(new UiRect(100f, 100f, 20f, 20f), rig.Get<RectTransform>("Inner").CanvasRect);
        // "Corner" sets no scale of its own; the 2 comes from the panel.
        Assert.Equal(new Vector2(2f), rig.Get<RectTransform>("Corner").CanvasScale);

        foreach (var item in rig.Ui.DrawList.Items)
            UiRig.AssertRect(item.Graphic.GetComponent<RectTransform>()!.CanvasRect, item.Rect);
        var corner = rig.Ui.DrawList[rig.Ui.DrawList.IndexOf(rig.Get<Image>("Corner"))];
        // The canvas scale of 2 times 2/3 of a pixel per unit gives 4/3.
        UiRig.AssertNear(new Vector2(4f / 3f), corner.PixelScale);
    }

    [Fact]
    public void The_canvas_object_covers_the_whole_canvas_whatever_its_rect_says()
    {
        var rig = new UiRig(hud =>
        {
            // The image puts the canvas object itself into the draw list, where its pixel
            // rectangle can be read.
            hud.GameObject.AddComponent<Image>();
            // Would shrink an ordinary element to 10 × 10 in the bottom left corner; on the canvas
            // object it must have no effect.
            hud.Rect.SizeDelta = new Vector2(10f, 10f);
            hud.Rect.Anchor(Vector2.Zero);
        });
        UiRig.AssertRect(new UiRect(0f, 0f, 1920f, 1080f), rig.Get<RectTransform>("Hud").CanvasRect);
        UiRig.AssertRect(new UiRect(0f, 0f, 1280f, 720f), rig.Ui.DrawList[0].ScreenRect);
    }
}
