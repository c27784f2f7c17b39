/*
 * Checks the look area, which turns pointer drags into right stick deflection that the "Look"
 * action reads. Tests move the pointer a known number of pixels per frame and compare the area's
 * Deflection, or the action's value, with speed / 1200. One canvas unit is 2/3 of a pixel, and
 * pixel y runs down while canvas y runs up. The action reads a deflection one frame after the area
 * sets it, so some tests run extra frames.
 */
using System.Numerics;
using Mousehold.Engine.UI;

namespace Mousehold.Engine.Tests.UI;

/// <summary>Dragging on empty space turns the camera through "Look": deflection = drag speed / 1200 units per second.</summary>
public class OnScreenLookAreaTests
{
    /// <summary>
    /// The button is added after the look area and so lies on top of it; the tests with presses on
    /// "Jump" depend on that order.
    /// </summary>
    private static UiRig LookRig() => new(hud =>
    {
        hud.LookArea();
        hud.ScreenButton("Jump", "<Gamepad>/buttonSouth").Anchor(1f, 0f).At(-100f, 100f).Size(150f, 150f);
    });

    [Fact]
    public void A_mouse_drag_on_empty_space_reads_as_its_speed_and_as_zero_when_resting_or_lifted()
    {
        var rig = LookRig();
        var look = rig.PlayerActions().FindAction("Look", true)!;
        var area = rig.Get<OnScreenLookArea>("LookArea");
        var at = UiRig.Screen(600f, 600f);
        rig.Mouse(at, leftDown: true);

        // 10 pixels right and 4 up per 1/60 s frame: 15 and 6 canvas units, 900 and 360 units per second.
        for (var i = 0; i < 3; i++)
        {
            at += new Vector2(10f, -4f);
            rig.Mouse(at, leftDown: true);
        }
        // 900 / 1200 = 0.75 and 360 / 1200 = 0.3.
        UiRig.AssertNear(new Vector2(0.75f, 0.3f), area.Deflection);
        // The pointer rests in this frame, so the area is back at zero while the action still
        // reads the deflection of the frame before.
        rig.Mouse(at, leftDown: true);
        UiRig.AssertNear(new Vector2(0.75f, 0.3f), look.ReadVector2()); // the frame after
        Assert.Equal(Vector2.Zero, area.Deflection);

        rig.Mouse(at, leftDown: false);
        rig.Frame();
        Assert.Equal(Vector2.Zero, look.ReadVector2());
        Assert.False(rig.Host.Input.IsControlActuated("<Gamepad>/rightStick"));
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void The_same_drag_turns_the_camera_as_far_at_any_frame_rate(int framesPerSecond)
    {
        var rig = LookRig();
        var look = rig.PlayerActions().FindAction("Look", true)!;
        var dt = 1f / framesPerSecond;
        var at = UiRig.Screen(600f, 600f);
        rig.Mouse(at, leftDown: true, dt);

        // 400 pixels (600 canvas units) to the right in half a second, then rest; sum what the camera would turn.
        var frames = framesPerSecond / 2;
        // The speed is 1200 units per second at each rate. At 30 frames per second, 15 frames move
        // 40 units each, 40 × 30 = 1200, so the deflection is 1 and half a second adds up to 0.5.
        var turned = 0f;
        // The extra frames let the action read the last deflection, which arrives a frame late,
        // and then add only zeros.
        for (var i = 0; i < frames + 3; i++)
        {
            if (i < frames) at += new Vector2(400f / frames, 0f);
            rig.Mouse(at, leftDown: true, dt);
            turned += look.ReadVector2().X * dt;
        }
        Assert.Equal(600f / 1200f, turned, 3);
    }

    [Fact]
    public void A_jump_of_the_pointer_is_held_to_the_maximum_deflection()
    {
        var rig = LookRig();
        var area = rig.Get<OnScreenLookArea>("LookArea");
        var at = UiRig.Screen(600f, 600f);
        rig.Mouse(at, leftDown: true);
        // 600 pixels in one frame are 900 units, far above the speed for full deflection. Down on
        // the screen is negative in canvas units, hence the minus sign below.
        rig.Mouse(at + new Vector2(0f, 600f), leftDown: true);
        UiRig.AssertNear(new Vector2(0f, -area.MaxDeflection), area.Deflection);
    }

    // The area covers the right half; the press lands on the empty left half.
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void A_press_on_empty_space_beside_the_area_looks_only_with_the_mouse_and_when_the_area_takes_it(bool mouse, bool takesMouseAnywhere, bool looks)
    {
        var rig = new UiRig(hud =>
        {
            var area = hud.LookArea();
            area.GameObject.GetComponent<RectTransform>()!.AnchorMin = new Vector2(0.5f, 0f);
            area.GameObject.GetComponent<OnScreenLookArea>()!.TakesMouseAnywhere = takesMouseAnywhere;
        });
        var area = rig.Get<OnScreenLookArea>("LookArea");
        var at = UiRig.Screen(300f, 600f);
        // rig.Mouse runs a frame itself, whereas rig.Touch only records the finger and needs Frame
        // after it.
        void Point(Vector2 screen)
        {
            if (mouse) rig.Mouse(screen, leftDown: true);
            else
            {
                rig.Touch(0, screen);
                rig.Frame();
            }
        }

        Point(at);
        for (var i = 0; i < 3; i++)
        {
            at += new Vector2(10f, -4f);
            Point(at);
        }
        Assert.Equal(looks, area.IsHeld);
        UiRig.AssertNear(looks ? new Vector2(0.75f, 0.3f) : Vector2.Zero, area.Deflection);
    }

    [Fact]
    public void A_mouse_press_on_a_button_still_presses_the_button_when_the_area_takes_the_mouse_anywhere()
    {
        var rig = LookRig();
        rig.Get<OnScreenLookArea>("LookArea").TakesMouseAnywhere = true;
        rig.Mouse(rig.CentreOf("Jump"), leftDown: true);
        // 30 pixels are 45 units, less than half the button's width of 150, so the pointer moves
        // but stays on the button.
        rig.Mouse(rig.CentreOf("Jump") + new Vector2(-30f, 0f), leftDown: true);
        Assert.False(rig.Get<OnScreenLookArea>("LookArea").IsHeld);
        Assert.True(rig.Host.Input.IsControlPressed("<Gamepad>/buttonSouth"));
    }

    [Fact]
    public void A_press_on_a_button_over_the_look_area_does_not_look()
    {
        var rig = LookRig();
        var at = rig.CentreOf("Jump");
        rig.Touch(0, at);
        rig.Frame();
        // The move would give a deflection if the area had taken this finger, so a still finger
        // would prove nothing.
        rig.Touch(0, at + new Vector2(-30f, 0f));
        rig.Frames(2);
        Assert.False(rig.Get<OnScreenLookArea>("LookArea").IsHeld);
        Assert.False(rig.Host.Input.IsControlActuated("<Gamepad>/rightStick"));
        Assert.True(rig.Host.Input.IsControlPressed("<Gamepad>/buttonSouth"));
    }
}
