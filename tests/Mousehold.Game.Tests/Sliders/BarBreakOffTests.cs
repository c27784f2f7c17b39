/*
 * Checks when a running action on the progress bar is broken off, and how the bar hides itself
 * after start-up. Running builds a scene with the on-screen controls and a bar shown at 0.4, which
 * stands for an action under way. A test then touches a control, runs a few frames and looks at
 * whether the slider's object is still active: hidden means broken off. The last two tests call
 * Initialize on the bar and step across the second after which it hides.
 */
using System.Numerics;
using Mousehold.Engine;
using Mousehold.Engine.UI;
using Mousehold.Game.Ui;

namespace Mousehold.Game.Tests.Sliders;

/// <summary>A running action breaks off when the move stick is touched or a listed on-screen button is pressed.</summary>
public class BarBreakOffTests
{
    /// <summary>
    /// The fields are filled in stages: Bar by the callback while the scene is built, Ui only once
    /// the host exists.
    /// </summary>
    private sealed class Rig
    {
        public GameHost Host = null!;
        public UiEventSystem Ui = null!;
        public Rigs.ProgressBar Bar = null!;
    }

    // The jump button is listed; the attack button is built but left off the list.
    private static Rig Running()
    {
        var rig = new Rig();
        rig.Host = GameTestHost.Load(scene =>
        {
            var canvas = GameTestHost.CreateCanvas(scene);
            OnScreenControlsHud.CreateLookArea(canvas);
            var stick = OnScreenControlsHud.CreateMoveStick(canvas);
            var jump = OnScreenControlsHud.CreateJumpButton(canvas);
            OnScreenControlsHud.CreateAttackButton(canvas);
            rig.Bar = Rigs.Bar(scene);
            rig.Bar.Script.stick = stick;
            rig.Bar.Script.screenButtons.Add(jump);
        });
        rig.Ui = UiEventSystem.Install(rig.Host);
        rig.Host.Run();
        rig.Bar.Slider.GameObject.SetActive(true);
        // Neither empty nor full, so a reset or a completed bar would show as a changed value.
        rig.Bar.Slider.Value = 0.4f;
        rig.Host.Run();
        return rig;
    }

    [Theory]
    [InlineData("JumpButton", false)]
    [InlineData("AttackButton", true)]
    [InlineData("LookArea", true)]
    public void Only_listed_buttons_break_off(string element, bool stillRunning)
    {
        var rig = Running();
        rig.Ui.PressElement(element);
        rig.Host.Run(2);
        var pressed = rig.Host.ActiveScene.FindByName(element)!;
        // Confirms that the press arrived, so a bar still running is not just a missed press. The
        // look area has no OnScreenButton, so the left side is null and IsHeld is read instead.
        Assert.True(pressed.GetComponent<OnScreenButton>()?.IsPressed ?? pressed.GetComponent<OnScreenLookArea>()!.IsHeld);
        Assert.Equal(stillRunning, rig.Bar.Slider.GameObject.ActiveSelf);
        // Breaking off hides the bar but leaves its value where it was.
        Assert.Equal(0.4f, rig.Bar.Slider.Value);
    }

    /// <summary>
    /// A slight push sideways and a full pull back both count, so neither size nor direction
    /// matters.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 0f)]
    [InlineData(0f, -1f)]
    public void Any_deflection_of_the_stick_breaks_off(float x, float y)
    {
        var rig = Running();
        rig.Ui.SetMoveStick(new Vector2(x, y));
        rig.Host.Run();
        Assert.False(rig.Bar.Slider.GameObject.ActiveSelf);
    }

    // Walking off with the keyboard or a gamepad ends the action as the stick does; a key bound to a listed
    // button's action (Space: jump) ends it as the button does; one bound to an unlisted button's does not.
    [Theory]
    [InlineData("w", false)]
    [InlineData("a", false)]
    [InlineData("space", false)]
    [InlineData("e", true)]
    [InlineData("pad-left-stick", false)]
    [InlineData("pad-south", false)]
    [InlineData("pad-west", true)]
    public void Devices_break_off_as_the_on_screen_controls_do(string control, bool stillRunning)
    {
        var rig = Running();
        var pad = rig.Host.Devices.GetGamepad(0);
        // Connected in the keyboard cases as well; the "e" case thus also shows that a pad at rest
        // ends nothing.
        pad.IsConnected = true;
        switch (control)
        {
            case "pad-left-stick": pad.LeftStick = new Vector2(0f, 0.6f); break;
            case "pad-south": pad.SetButton(Engine.Input.GamepadButton.South, true); break;
            case "pad-west": pad.SetButton(Engine.Input.GamepadButton.West, true); break;
            // The remaining cases are key names and are passed on as they are.
            default: rig.Host.Devices.SetKey(control, true); break;
        }
        rig.Host.Run(3);
        Assert.Equal(stillRunning, rig.Bar.Slider.GameObject.ActiveSelf);
    }

    [Fact]
    public void Start_up_shrinks_the_bar_hides_it_a_second_later_and_the_first_read_shows_it_full_size()
    {
        var rig = Running();
        var bar = rig.Bar.Script;
        bar.Initialize();
        // Start-up hides the bar in two steps: it shrinks to nothing at once but stays active, and
        // is switched off between 0.9 and 1.1 s.
        Assert.Equal(Vector3.Zero, bar.Transform.LocalScale);
        rig.Host.RunSeconds(0.9f);
        Assert.True(bar.GameObject.ActiveSelf);
        rig.Host.RunSeconds(0.2f);
        Assert.False(bar.GameObject.ActiveSelf);

        bar.GameObject.SetActive(true);
        // Reading the value also restores the scale, so the order of these two checks matters.
        Assert.Equal(0.4f, bar.GetSliderValue());
        Assert.Equal(Vector3.One, bar.Transform.LocalScale);
        // A reset empties the bar but does not hide it.
        bar.ResetSlider();
        Assert.Equal((0f, true), (rig.Bar.Slider.Value, bar.GameObject.ActiveSelf));
    }

    [Fact]
    public void An_action_begun_in_the_start_ups_second_keeps_its_bar_past_the_start_ups_hiding()
    {
        var rig = Running();
        var bar = rig.Bar.Script;
        bar.Initialize();
        rig.Host.RunSeconds(0.9f);
        // This read, 0.1 s before the hiding is due, is what marks the bar as in use. At 1.2 s it
        // must still be there.
        Assert.Equal(0.4f, bar.GetSliderValue());
        rig.Host.RunSeconds(0.3f);
        Assert.True(bar.GameObject.ActiveSelf);
    }
}
