/*
 * Calls the player's methods for the wheel, health, sleep, food and drink and checks the meters
 * behind them. Points are divided by 100, so 5 points raise a meter by 0.05. Health and sleep show
 * in the value at once, whereas eating and drinking set a baseValue and a process text on their
 * bars.
 */
using Mousehold.Engine.Animation;

namespace Mousehold.Game.Tests.Player;

/// <summary>The player turns points (100 to a full meter) into meter changes.</summary>
public class ForwardingTests
{
    private static (GameHost Host, PlayerScript Player) Started()
    {
        PlayerScript player = null!;
        var host = GameTestHost.Load(Rigs.PlayerScene(new Rigs.Levels { Health = 0.5f, Sleep = 0.3f, Happiness = 0.4f }, extra: (_, p) => player = p));
        host.RunFrames(1);
        return (host, player);
    }

    [Fact]
    public void Running_in_the_wheel_raises_happiness_and_runs_the_body()
    {
        var (host, player) = Started();
        player.RunInWheel(5f);
        Assert.Equal(0.45f, player.GetHappinesValue(), 5);
        var animator = player.GetComponentInChildren<Animator>()!;
        // The parameter is set during the call, but the animator changes state only when a frame
        // runs.
        Assert.Equal(1f, animator.GetFloat("Forward"));
        host.RunFrames(1);
        Assert.Equal("Run", animator.CurrentStateName);
    }

    [Fact]
    public void Health_and_sleep_change_at_once_eating_and_drinking_through_the_bar()
    {
        var (_, player) = Started();
        player.AddHealth(20f);
        Assert.Equal(0.7f, player.healthSlider!.GetValue(), 5);
        player.Sleep();
        Assert.Equal(1f, player.GetSleepValue());
        // The stored level may pass the full mark: it goes from 0.3 to 1.1 while the value read
        // back stops at 1.
        Assert.Equal(1.1f, player.sleepSlider!.needsValue, 5);

        player.Eat(25f);
        Assert.Equal(0.25f, player.hungerSlider!.baseValue, 5);
        Assert.Equal("Eating", player.hungerSlider.processText!.Text);
        player.Drink();
        Assert.Equal(1f, player.drinkSlider!.baseValue);
        Assert.Equal("Drinking", player.drinkSlider.processText!.Text);
    }
}
