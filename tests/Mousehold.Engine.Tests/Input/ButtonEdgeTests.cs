using System.Globalization;

namespace Mousehold.Engine.Tests.Input;

/// <summary>
/// Frame by frame, what a button action reports: <c>Triggered</c> only in the frame of the press,
/// <c>IsPressed</c> while held, and the started/performed/canceled notifications.
/// </summary>
public class ButtonEdgeTests
{
    // Per frame: 1 = space held. Expected per frame: Triggered, IsPressed, notifications (S, P, C).
    [Theory]
    [InlineData("1", "1", "1", "SP")]
    [InlineData("1110", "1000", "1110", "SP,,,C")]
    [InlineData("1010", "1010", "1010", "SP,C,SP,C")]
    [InlineData("0110110", "0100100", "0110110", ",SP,,C,SP,,C")]
    [InlineData("0000", "0000", "0000", ",,,")]
    public void Key_press_hold_release_press_again(string held, string triggered, string pressed, string notifications)
    {
        var rig = new InputRig();
        var jump = rig.LoadPlayerAsset().FindAction("Jump")!;
        var log = new NotificationLog(jump);

        var seenTriggered = "";
        var seenPressed = "";
        foreach (var frame in held)
        {
            rig.Hold("<Keyboard>/space", frame == '1');
            rig.Frame();
            log.EndFrame();
            seenTriggered += jump.Triggered ? '1' : '0';
            seenPressed += jump.IsPressed ? '1' : '0';
        }

        Assert.Equal(triggered, seenTriggered);
        Assert.Equal(pressed, seenPressed);
        Assert.Equal(notifications, log.ToString());
    }

    // An analog trigger: started as soon as it moves, performed at 0.5, released below 0.375,
    // canceled only when it is back at rest.
    [Theory]
    [InlineData("0.3 0 0.3", "000", "000", "S,C,S")]
    [InlineData("0.3 0.6 0.4 0.3 0.6 0", "010010", "011010", "S,P,,,P,C")]
    [InlineData("0.5 0.38 0.37 0", "1000", "1100", "SP,,,C")]
    public void Analog_trigger_passes_press_and_release_points(string values, string triggered, string pressed, string notifications)
    {
        var rig = new InputRig();
        var action = rig.Load(TestAssets.OneAction("Button", "Button", false, "<Gamepad>/rightTrigger")).FindAction("Act")!;
        var log = new NotificationLog(action);
        var pad = rig.ConnectPad();

        var seenTriggered = "";
        var seenPressed = "";
        foreach (var value in values.Split(' '))
        {
            pad.RightTrigger = float.Parse(value, CultureInfo.InvariantCulture);
            rig.Frame();
            log.EndFrame();
            seenTriggered += action.Triggered ? '1' : '0';
            seenPressed += action.IsPressed ? '1' : '0';
        }

        Assert.Equal(triggered, seenTriggered);
        Assert.Equal(pressed, seenPressed);
        Assert.Equal(notifications, log.ToString());
    }
}
