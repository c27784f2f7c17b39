using Mousehold.Engine.UI;
using Mousehold.Game.Scenes;

namespace Mousehold.Game.Tests.Buttons;

/// <summary>Keys press the on-screen buttons as a click does; dim buttons say why; the mouse over a button names it.</summary>
public class ShortcutTests
{
    private sealed record Rig(GameHost Host, UiEventSystem Ui, EatButtonScript Eat)
    {
        /// <summary>
        /// Sets the key's state and leaves it so: a key put down stays down until a second call
        /// with false. The two frames let the game react before the caller checks.
        /// </summary>
        public void Key(string key, bool down)
        {
            Host.Devices.SetKey(key, down);
            Host.RunFrames(2);
        }

        /// <summary>
        /// Wraps the one current message in an array, empty when there is none, so tests can use
        /// the collection asserts.
        /// </summary>
        public string[] Messages()
        {
            var messages = Host.Find<ScreenMessagesScript>();
            return messages.CurrentText is { } text ? [text] : [];
        }
    }

    private static Rig Started()
    {
        var host = GameTestHost.RealGame(GameContent.GameSceneIndex);
        var ui = UiEventSystem.Install(host);
        host.RunFrames(2);
        return new Rig(host, ui, host.Find<EatButtonScript>());
    }

    [Fact]
    public void A_key_holds_a_usable_button_down_as_a_finger_would()
    {
        var rig = Started();
        // Eat starts out dim because nothing is in reach, so it is made usable by hand before the
        // key is tried.
        rig.Eat.SetInteractable(true);
        rig.Key("e", true);
        Assert.True(rig.Eat.isButtonPressed);
        rig.Key("e", false);
        Assert.False(rig.Eat.isButtonPressed);
        Assert.Empty(rig.Messages());
    }

    [Theory]
    [InlineData("key")]
    [InlineData("click")]
    public void A_dim_button_says_why_and_is_not_pressed(string how)
    {
        var rig = Started();
        if (how == "key")
        {
            rig.Key("e", true);
            rig.Key("e", false);
        }
        else
        {
            // The dim button takes no pointer itself, so the click goes to the disc behind it,
            // which must give the same message as the key.
            rig.Ui.PressElement("EatButtonHint");
            rig.Host.RunFrames(2);
            rig.Ui.ReleaseElement("EatButtonHint");
            rig.Host.RunFrames(2);
        }
        Assert.False(rig.Eat.isButtonPressed);
        Assert.Equal(["Nothing to eat here"], rig.Messages());
        // The message goes away by itself.
        rig.Host.RunSeconds(3f);
        Assert.Empty(rig.Messages());
    }

    [Fact]
    public void While_paused_the_keys_press_nothing_and_say_nothing()
    {
        var rig = Started();
        // With the button usable, the pause alone can be what stops the key. The key must not
        // bring up the reason message either.
        rig.Eat.SetInteractable(true);
        rig.Host.Named("PauseButton").GetComponent<Button>()!.Click();
        rig.Key("e", true);
        Assert.False(rig.Eat.isButtonPressed);
        Assert.Empty(rig.Messages());
    }

    [Fact]
    public void The_mouse_over_a_button_shows_its_name_and_key()
    {
        var rig = Started();
        var eat = rig.Host.Named("EatButton");
        // The mouse works in screen coordinates, so the rectangle comes from the draw list and not
        // from the canvas layout. Half the width and height added to its corner give the button's
        // centre.
        var rect = rig.Ui.DrawList[rig.Ui.DrawList.IndexOf(eat.GetComponent<Image>()!)].ScreenRect;
        rig.Host.Devices.MousePosition = new System.Numerics.Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
        rig.Host.RunFrames(2);
        var tooltip = rig.Host.Named("ButtonTooltip");
        Assert.True(tooltip.ActiveSelf);
        var text = rig.Host.Named("ButtonTooltipText").GetComponent<Label>()!.Text;
        Assert.Contains("Eat", text);
        Assert.Contains("[E]", text);
        // Eat is still dim here, so the tooltip adds the same reason that a press would give.
        Assert.Contains("Nothing to eat here", text);

        // Moves the mouse to a spot away from the button, which must hide the tooltip again.
        rig.Host.Devices.MousePosition = new System.Numerics.Vector2(640f, 200f);
        rig.Host.RunFrames(2);
        Assert.False(tooltip.ActiveSelf);
        // Every key caption names a key.
        Assert.Equal("E", eat.Transform.Children.Select(c => c.GameObject).Single(g => g.Name == "KeyCaption")
            .Transform.Children[0].GameObject.GetComponent<Label>()!.Text);
    }

    // What a message spoke of is over: the button it called dim can be used (the mouse reached the food
    // and eats), or the mouse died. Either way the message goes at once, not after its time.
    [Theory]
    [InlineData("button usable")]
    [InlineData("death")]
    public void A_message_gives_way_once_what_it_spoke_of_has_ended(string ending)
    {
        var rig = Started();
        rig.Key("e", true);
        rig.Key("e", false);
        Assert.Equal(["Nothing to eat here"], rig.Messages());
        if (ending == "button usable") rig.Eat.SetInteractable(true);
        else rig.Host.Find<PlayerScript>().TakeDamage(1000f);
        rig.Host.RunFrames(2);
        Assert.Empty(rig.Messages());
        // Nor does a new one come up over the death screen.
        if (ending != "death") return;
        rig.Key("e", true);
        Assert.Empty(rig.Messages());
    }
}
