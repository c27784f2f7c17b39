/*
 * Tests when the drink and happiness meters show, how fast they grow or shrink, and at which
 * height they settle. Load builds a scene with a no-ads timer and two meters that refer to each
 * other, the drink meter being the important one. The tests set a level or the source flag, run
 * frames and read scale and height through the static helpers of Rig. Scale and height ease toward
 * their targets, so a test either checks the first frames by calculation or runs for seconds until
 * they have settled.
 */
using System.Numerics;
using Mousehold.Engine.UI;

namespace Mousehold.Game.Tests.Sliders;

/// <summary>
/// The drink and happiness meters hide while comfortable, grow into view when critical or at their source,
/// and share one place on the screen, the important one keeping it.
/// </summary>
public class HiddenMeterTests
{
    /// <summary>
    /// Both meters start at SharedY, and SecondY is the place for the one that has to give way.
    /// With no spell running both drop by 60, to 140 and 60.
    /// </summary>
    private const float SharedY = 200f;
    private const float SecondY = 120f;

    private sealed class Rig
    {
        public GameHost Host = null!;
        public HiddenSliderScript Drink = null!;
        public HiddenSliderScript Happiness = null!;
        public Slider DrinkLevel = null!;
        public Slider HappinessLevel = null!;

        public static float Y(HiddenSliderScript meter) => meter.GetComponent<RectTransform>()!.AnchoredPosition.Y;
        public static float Scale(HiddenSliderScript meter) => meter.Transform.LocalScale.X;
    }

    /// <summary>
    /// The minutes are in the timer before the first frame, when the meters read it, and 0 means no
    /// spell. With wireTimer false the meters get null and have to find the timer in the scene.
    /// </summary>
    private static Rig Load(float drink = 0.5f, float happiness = 0.5f, float spellMinutes = 0f, bool wireTimer = true)
    {
        var rig = new Rig();
        rig.Host = GameTestHost.Load(scene =>
        {
            var timer = scene.CreateObject("NoAdsTimer").AddComponent<TimerScript>();
            timer.remainingTime = spellMinutes;
            (rig.Drink, rig.DrinkLevel) = Meter(scene, "Drink", drink, wireTimer ? timer : null);
            (rig.Happiness, rig.HappinessLevel) = Meter(scene, "Happiness", happiness, wireTimer ? timer : null);
            // Each meter points at the other's RectTransform, so the links can be set only after
            // both have been built.
            rig.Drink.concurrentSlider = rig.Happiness.GetComponent<RectTransform>();
            rig.Happiness.concurrentSlider = rig.Drink.GetComponent<RectTransform>();
            rig.Drink.isImportant = true;
        });
        return rig;
    }

    private static (HiddenSliderScript, Slider) Meter(Scene scene, string name, float value, TimerScript? timer)
    {
        var go = scene.CreateObject(name);
        go.AddComponent<RectTransform>().AnchoredPosition = new Vector2(-300f, SharedY);
        var slider = go.AddComponent<Slider>();
        slider.Value = value;
        var hidden = go.AddComponent<HiddenSliderScript>();
        hidden.noAdsTimer = timer;
        hidden.nextYPosition = SecondY;
        return (hidden, slider);
    }

    /// <summary>
    /// The critical value 0.1 itself counts as critical and 0.11 does not. At the source the level
    /// has no say, so even a full meter is shown.
    /// </summary>
    [Theory]
    [InlineData(0.1f, false, true)]
    [InlineData(0.11f, false, false)]
    [InlineData(0f, false, true)]
    [InlineData(0.11f, true, true)]
    [InlineData(1f, true, true)]
    public void Shown_at_or_below_the_critical_value_or_at_the_source(float level, bool atSource, bool shown)
    {
        var rig = Load(drink: level);
        rig.Drink.isCloseToSource = atSource;

        // It starts from nothing and grows at rate 7: 14 % of the way in a 0.02 s frame.
        rig.Host.RunFrames(1);
        Assert.Equal(!shown, rig.Drink.isNeedToHide);
        Assert.Equal(shown ? 0.14f : 0f, Rig.Scale(rig.Drink), 5);
        rig.Host.RunFrames(1);
        // Each frame leaves 86 % of the remaining gap, so after two frames the scale is 1 - 0.86 *
        // 0.86 = 0.2604.
        Assert.Equal(shown ? 1f - 0.86f * 0.86f : 0f, Rig.Scale(rig.Drink), 5);
        // Two seconds are 100 frames of 0.02 s, after which less than a millionth of the gap is
        // left, well inside the three decimals compared.
        rig.Host.RunSeconds(2f);
        Assert.Equal(shown ? 1f : 0f, Rig.Scale(rig.Drink), 3);
    }

    [Fact]
    public void Leaving_the_source_with_a_comfortable_level_shrinks_the_meter_again()
    {
        var rig = Load(drink: 0.6f);
        rig.Drink.isCloseToSource = true;
        rig.Host.RunSeconds(2f);
        Assert.Equal(1f, Rig.Scale(rig.Drink), 3);

        rig.Drink.isCloseToSource = false;
        rig.Host.RunFrames(1);
        // Shrinking uses the same rate as growing: one frame takes a full-size meter from 1 to
        // 0.86.
        Assert.Equal(0.86f, Rig.Scale(rig.Drink), 2);
        rig.Host.RunSeconds(2f);
        Assert.Equal(0f, Rig.Scale(rig.Drink), 3);
    }

    [Theory]
    [InlineData(0f, true, -60f)]
    [InlineData(5f, true, 0f)]
    [InlineData(5f, false, 0f)] // an unwired meter finds the scene's timer
    public void Both_places_sit_60_lower_unless_a_no_ads_spell_runs_at_the_first_frame(float spellMinutes, bool wired, float offset)
    {
        var rig = Load(drink: 0.05f, spellMinutes: spellMinutes, wireTimer: wired);
        // One frame is enough for the timer to be read and both places to be moved. The height has
        // by then gone only 14 % of the way from 200 toward 0, to 172.
        rig.Host.RunFrames(1);

        Assert.Equal(offset, rig.Drink.offsetY);
        Assert.Equal(SharedY + offset, rig.Drink.defaultYPosition);
        Assert.Equal(SecondY + offset, rig.Drink.nextYPosition);
        // In the first frame it still heads for 0, the place chosen "a frame earlier".
        Assert.Equal(SharedY * 0.86f, Rig.Y(rig.Drink), 2);

        // The 3 s give the height time to settle, and it is then compared without a tolerance,
        // unlike the scale.
        rig.Host.RunSeconds(3f);
        Assert.Equal(SharedY + offset, Rig.Y(rig.Drink));
    }

    [Fact]
    public void The_spell_is_read_once_a_spell_starting_later_moves_nothing()
    {
        var rig = Load(drink: 0.05f);
        rig.Host.RunFrames(1);
        // The timer starts after the first frame has fixed the offset, so the meter still settles
        // 60 lower, as if no spell were running.
        rig.Host.Find<TimerScript>().StartTimer(30f);
        rig.Host.RunSeconds(3f);
        Assert.Equal(SharedY - 60f, Rig.Y(rig.Drink));
    }

    [Fact]
    public void Two_meters_in_view_the_important_one_keeps_the_place_and_the_other_returns_once_it_shrinks()
    {
        // Both levels are critical, so both meters want the shared place at once and isImportant
        // decides between them.
        var rig = Load(drink: 0.05f, happiness: 0.05f);
        rig.Host.RunSeconds(3f);
        Assert.Equal(SharedY - 60f, Rig.Y(rig.Drink));
        Assert.Equal(SecondY - 60f, Rig.Y(rig.Happiness));

        // The drink meter shrinks away; the other stays aside while it is still above a tenth of its size.
        rig.DrinkLevel.Value = 0.9f;
        while (Rig.Scale(rig.Drink) > 0.2f) rig.Host.RunFrames(1);
        // The loop ends on the first frame at or below 0.2. The scale was above 0.2 one frame
        // earlier, so it is still at least about 0.17 here, over the tenth that would free the
        // place.
        Assert.Equal(SecondY - 60f, rig.Happiness.yPosition);
        rig.Host.RunSeconds(3f);
        Assert.Equal(SharedY - 60f, Rig.Y(rig.Happiness));
        // The hidden drink meter rests at the same height, which causes no clash because its scale
        // has gone to almost nothing.
        Assert.Equal(SharedY - 60f, Rig.Y(rig.Drink));
    }

    [Fact]
    public void Alone_in_view_the_other_meter_takes_the_shared_place()
    {
        // Happiness is not the important meter, but drink at 0.5 is comfortable and stays hidden,
        // so there is nothing to give way to.
        var rig = Load(drink: 0.5f, happiness: 0.05f);
        rig.Host.RunSeconds(3f);
        Assert.Equal(SharedY - 60f, Rig.Y(rig.Happiness));
    }
}
