/*
 * Checks how a canvas turns a screen size in pixels into a scale factor and a size in canvas
 * units. Each test builds a canvas, sets the screen size on the event system where needed, and
 * runs a frame before reading the results, because layout happens during the frame. The expected
 * numbers follow from a reference size of 1920 by 1080, either blended by the match value or
 * expanded to fit.
 */
using System.Numerics;
using Mousehold.Engine.Tests.Core;
using Mousehold.Engine.UI;

namespace Mousehold.Engine.Tests.UI;

public class CanvasScalingTests
{
    /// <summary>
    /// The scale is the width ratio to the power (1 - match) times the height ratio to the power
    /// match. For 1920 by 540 the ratios are 1 and 0.5, so a match of 0.5 gives the square root of
    /// 0.5, about 0.7071.
    /// </summary>
    [Theory]
    [InlineData(1280f, 720f, 0.5f, 2f / 3f)]  // same aspect as the reference: every match agrees
    [InlineData(1280f, 720f, 0f, 2f / 3f)]
    [InlineData(1920f, 540f, 0f, 1f)]         // wide and short: width wins at 0
    [InlineData(1920f, 540f, 1f, 0.5f)]       // height wins at 1
    [InlineData(1920f, 540f, 0.5f, 0.70710678f)] // halfway is the geometric mean
    [InlineData(1080f, 2400f, 0f, 0.5625f)]   // a portrait phone
    public void Scale_factor_matches_width_height_or_a_blend(float width, float height, float match, float expected)
    {
        var host = TestHost.Load(scene => UiElement.CreateCanvas(scene, "Hud", matchWidthOrHeight: match));
        var ui = UiEventSystem.Install(host);
        ui.ScreenSize = new Vector2(width, height);
        host.RunFrame(TestHost.Frame);

        var canvas = host.ActiveScene.FindByName("Hud")!.GetComponent<Canvas>()!;
        Assert.Equal(expected, canvas.ScaleFactor, 4);
        Assert.Equal(new Vector2(width, height), canvas.ScreenSize);
        // Canvas units are pixels divided by the scale: 1920 by 540 at 0.5 gives 3840 by 1080.
        UiRig.AssertNear(new Vector2(width, height) / expected, canvas.Size);
        // Screen y runs down from the top, canvas y up from the bottom.
        UiRig.AssertNear(new Vector2(0f, canvas.Size.Y), canvas.ScreenToCanvas(Vector2.Zero));
        // Converting to the screen and back must return the same point, so the two directions have
        // to share both scale and flip.
        UiRig.AssertNear(new Vector2(10f, 20f), canvas.ScreenToCanvas(canvas.CanvasToScreen(new Vector2(10f, 20f))));
    }

    // Expanding keeps the whole reference area on screen: the canvas grows only along the longer side.
    [Theory]
    [InlineData(1280f, 720f, 2f / 3f, 1920f, 1080f)]
    [InlineData(1280f, 360f, 1f / 3f, 3840f, 1080f)]
    [InlineData(1080f, 2400f, 0.5625f, 1920f, 4266.6667f)]
    public void An_expanding_canvas_fits_the_whole_reference_area(float width, float height, float expected, float canvasWidth, float canvasHeight)
    {
        // Expand takes the smaller of the two ratios. For 1280 by 360 they are 2/3 and 1/3, so the
        // scale is 1/3 and the canvas becomes 3840 by 1080.
        var host = TestHost.Load(scene => UiElement.CreateCanvas(scene, "Hud").GameObject.GetComponent<Canvas>()!.ScaleMode = CanvasScaleMode.Expand);
        var ui = UiEventSystem.Install(host);
        ui.ScreenSize = new Vector2(width, height);
        host.RunFrame(TestHost.Frame);

        var canvas = host.ActiveScene.FindByName("Hud")!.GetComponent<Canvas>()!;
        Assert.Equal(expected, canvas.ScaleFactor, 4);
        UiRig.AssertNear(new Vector2(canvasWidth, canvasHeight), canvas.Size);
    }

    [Fact]
    public void A_headless_host_lays_out_for_1280_by_720_and_follows_a_new_screen_size()
    {
        var rig = new UiRig(hud => hud.Image("Corner").Anchor(1f, 1f).Size(100f, 100f));
        var corner = rig.Ui.DrawList[rig.Ui.DrawList.IndexOf(rig.Get<Image>("Corner"))];
        // At 1280 wide the scale is 2/3, so 100 units become 66.67 pixels and the left edge lands
        // at 1213.33. The top is 0 because screen y starts there.
        UiRig.AssertRect(new UiRect(1280f - 200f / 3f, 0f, 200f / 3f, 200f / 3f), corner.ScreenRect);

        rig.Ui.ScreenSize = new Vector2(2560f, 1440f);
        rig.Frame();
        // Reads the entry again after a frame has laid out the new size.
        corner = rig.Ui.DrawList[rig.Ui.DrawList.IndexOf(rig.Get<Image>("Corner"))];
        // The scale is now 2560 / 1920 = 4/3, so the same 100 units cover 133.33 pixels.
        UiRig.AssertRect(new UiRect(2560f - 400f / 3f, 0f, 400f / 3f, 400f / 3f), corner.ScreenRect);
        UiRig.AssertNear(new Vector2(4f / 3f), corner.PixelScale);
    }
}
