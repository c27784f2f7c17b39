using System.Numerics;
using Mousehold.Engine;
using Mousehold.Engine.UI;
using Mousehold.Game.Ui;

namespace Mousehold.Game.Tests.Sliders;

/// <summary>A running action breaks off when the move stick is touched or a listed on-screen button is pressed.</summary>
public class BarBreakOffTests
{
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
        Assert.True(pressed.GetComponent<OnScreenButton>()?.IsPressed ?? pressed.GetComponent<OnScreenLookArea>()!.IsHeld);
        Assert.Equal(stillRunning, rig.Bar.Slider.GameObject.ActiveSelf);
        Assert.Equal(0.4f, rig.Bar.Slider.Value);
    }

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

    [Fact]
    public void Keys_leave_a_running_action_alone()
    {
        var rig = Running();
        rig.Host.Devices.SetKey("w", true);
        rig.Host.Devices.SetKey("space", true);
        rig.Host.Run(5);
        Assert.True(rig.Bar.Slider.GameObject.ActiveSelf);
    }

    [Fact]
    public void Start_up_shrinks_the_bar_hides_it_a_second_later_and_the_first_read_shows_it_full_size()
    {
        var rig = Running();
        var bar = rig.Bar.Script;
        bar.Initialize();
        Assert.Equal(Vector3.Zero, bar.Transform.LocalScale);
        rig.Host.RunSeconds(0.9f);
        Assert.True(bar.GameObject.ActiveSelf);
        rig.Host.RunSeconds(0.2f);
        Assert.False(bar.GameObject.ActiveSelf);

        bar.GameObject.SetActive(true);
        Assert.Equal(0.4f, bar.GetSliderValue());
        Assert.Equal(Vector3.One, bar.Transform.LocalScale);
        bar.ResetSlider();
        Assert.Equal((0f, true), (rig.Bar.Slider.Value, bar.GameObject.ActiveSelf));
    }
}
