namespace Mousehold.Game.Tests.Player;

/// <summary>While hunger or drink shows empty the mouse loses 1 health point a second, the first on the very first frame.</summary>
public class StarvationTests
{
    private static (GameHost Host, PlayerScript Player) Started(Rigs.Levels levels)
    {
        PlayerScript player = null!;
        var host = GameTestHost.Load(Rigs.PlayerScene(levels, extra: (_, p) => player = p));
        return (host, player);
    }

    [Theory]
    [InlineData(0f, 0.5f, 0.5f, 0.5f, true)]
    [InlineData(0.5f, 0f, 0.5f, 0.5f, true)]
    [InlineData(0f, 0f, 0.5f, 0.5f, true)]
    [InlineData(0.5f, 0.5f, 0f, 0f, false)]
    [InlineData(0.01f, 0.01f, 0.5f, 0.5f, false)]
    public void Health_falls_only_while_hunger_or_drink_is_empty(float hunger, float drink, float sleep, float happiness, bool starving)
    {
        var (host, player) = Started(new Rigs.Levels { Health = 0.8f, Hunger = hunger, Drink = drink, Sleep = sleep, Happiness = happiness });
        host.RunFrames(1);
        Assert.Equal(starving ? 0.79f : 0.8f, player.healthSlider!.GetValue(), 5);
        // Five seconds: the first point, then one a second.
        host.RunFrames(249);
        Assert.Equal(starving ? 0.75f : 0.8f, player.healthSlider.GetValue(), 4);
    }

    [Fact]
    public void A_paused_game_does_not_starve()
    {
        var (host, player) = Started(new Rigs.Levels { Hunger = 0f });
        host.RunFrames(1);
        host.Time.TimeScale = 0f;
        host.RunSeconds(10f);
        Assert.Equal(0.99f, player.healthSlider!.GetValue(), 5);
    }
}
