using Mousehold.Game.Scenes;

namespace Mousehold.Game.Tests.Feedback;

/// <summary>A hint or message that speaks of a hidden need brings its meter into view meanwhile.</summary>
public class SpokenNeedTests
{
    private static (GameHost Host, PlayerScript Player) Started()
    {
        var host = GameTestHost.RealGame(GameContent.GameSceneIndex);
        host.Store.SetInt("Hint_walk", 1);
        host.Scenes.LoadNow(GameContent.GameSceneIndex);
        host.RunFrames(2);
        return (host, host.Find<PlayerScript>());
    }

    private static float DrinkScale(GameHost host) => host.Named("Drink").Transform.LocalScale.X;

    // "thirsty hint": the hint comes at 0.7, far above the level where the meter shows on its own.
    // "dim drink": a press on the dim drink button says to drink at the bottle when thirsty.
    // "dim eat": a reason about food has nothing to do with the drink meter, which stays away.
    [Theory]
    [InlineData("thirsty hint", true)]
    [InlineData("dim drink", true)]
    [InlineData("dim eat", false)]
    [InlineData("nothing said", false)]
    public void A_hidden_meter_shows_while_the_screen_speaks_of_its_need(string what, bool shown)
    {
        var (host, player) = Started();
        var drink = player.drinkSlider!;
        drink.ReduceValue(drink.GetValue() - (what == "thirsty hint" ? 0.6f : 0.9f));
        host.RunFrames(1);
        if (what.StartsWith("dim", StringComparison.Ordinal))
        {
            var catcher = host.Named(what == "dim drink" ? "DrinkButtonHint" : "EatButtonHint").GetComponent<DimButtonHintScript>()!;
            catcher.OnPointerClick(new Engine.UI.PointerEventData());
        }
        host.RunSeconds(1f);
        if (shown) Assert.True(DrinkScale(host) > 0.9f, $"{what}: drink meter at scale {DrinkScale(host)}");
        else Assert.True(DrinkScale(host) < 0.1f, $"{what}: drink meter at scale {DrinkScale(host)}");
    }

    [Fact]
    public void The_meter_goes_again_once_the_message_has_gone()
    {
        var (host, _) = Started();
        host.Named("DrinkButtonHint").GetComponent<DimButtonHintScript>()!.OnPointerClick(new Engine.UI.PointerEventData());
        host.RunSeconds(1f);
        Assert.True(DrinkScale(host) > 0.9f);
        host.RunSeconds(4f);
        Assert.True(DrinkScale(host) < 0.1f, $"drink meter at scale {DrinkScale(host)}");
    }

    // "Run in the wheel while happy" in the open quest panel, with the happiness meter out of sight.
    [Theory]
    [InlineData("Run in the wheel while happy", "Happiness", true)]
    [InlineData("Drink water", "Drink", true)]
    [InlineData("Eat food", "Happiness", false)]
    public void An_open_quest_about_a_hidden_need_shows_its_meter(string quest, string meter, bool shown)
    {
        var (host, _) = Started();
        var quests = host.Find<QuestsScript>();
        quests.actualQuest = quests.quests.First(q => q.QuestText == quest);
        host.Find<QuestButtonScript>().isButtonPressed = true;
        host.RunSeconds(2f);
        Assert.True(quests.IsPanelOpen);
        var scale = host.Named(meter).Transform.LocalScale.X;
        Assert.True(shown ? scale > 0.9f : scale < 0.1f, $"{quest}: {meter} meter at scale {scale}");
    }
}
