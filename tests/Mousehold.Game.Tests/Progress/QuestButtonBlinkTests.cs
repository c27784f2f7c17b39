/*
 * Checks the colour of the quest button's inside, which blinks between two colours while a quest
 * is unseen and shows its default colour once the quest is seen. Each test starts a ProgressScene,
 * whose first frame has already run, sets the button's public fields, runs more frames and reads
 * the colour back.
 */
using Mousehold.Engine;
using static Mousehold.Game.Tests.ProgressScene;

namespace Mousehold.Game.Tests.Progress;

public class QuestButtonBlinkTests
{
    /// <summary>
    /// The phase is speed times game time, folded into 0 to 1 with a period of 2: 1 * 2.75 gives
    /// 0.75 and 0.5 * 3 = 1.5 folds back to 0.5.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.25f, 0.25f)]
    [InlineData(1f, 1f, 1f)]
    [InlineData(1f, 1.5f, 0.5f)]
    [InlineData(1f, 2f, 0f)]
    [InlineData(1f, 2.75f, 0.75f)]
    [InlineData(2f, 0.25f, 0.5f)]
    [InlineData(0.5f, 3f, 0.5f)]
    public void An_unseen_quest_ping_pongs_the_inside_between_the_two_colours(float speed, float gameTime, float s)
    {
        var game = Start([Quest("Eat food")]);
        game.Button.blinkColor1 = new Color(0f, 0.2f, 1f, 0f);
        game.Button.blinkColor2 = new Color(1f, 0.2f, 0f, 1f);
        game.Button.blinkinkSpeed = speed;

        RunUntil(game, gameTime);

        var color = game.Button.buttonInside!.Color;
        Assert.Equal(s, color.R, 3);
        Assert.Equal(0.2f, color.G, 3);
        Assert.Equal(1f - s, color.B, 3);
        Assert.Equal(s, color.A, 3);
    }

    [Fact]
    public void A_seen_quest_shows_the_colour_the_inside_had_on_the_first_frame()
    {
        var game = Start([Quest("Eat food")]);
        var designed = game.Button.defaultColor;
        game.Host.Run(20);
        // Without this check the final comparison would also pass if the inside had never blinked.
        Assert.NotEqual(designed, game.Button.buttonInside!.Color);

        game.Button.isButtonPressed = true;
        game.Host.Run(2);

        Assert.Equal(designed, game.Button.buttonInside.Color);
    }

    private static void RunUntil(ProgressScene game, float gameTime)
    {
        // Frames of at most 1/50 s, the last one shortened so the game time lands on the wanted instant.
        var clock = game.Host.Time;
        while (clock.GameTimeAsDouble < gameTime - 1e-6) game.Host.Run(1, Math.Min(0.02f, gameTime - clock.GameTime));
    }
}
