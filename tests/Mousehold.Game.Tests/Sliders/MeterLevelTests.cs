/*
 * Checks the two numbers a meter keeps apart: needsValue, the stored level that may lie above 1 or
 * below 0, and GetValue, the shown level held between 0 and 1. Most tests start a meter at a given
 * level, run one frame so its creation is over, then apply gains or reductions and compare both
 * numbers.
 */
namespace Mousehold.Game.Tests.Sliders;

/// <summary>Gains, reductions and start values of a meter: what it stores and what it shows.</summary>
public class MeterLevelTests
{
    private static (GameHost Host, NeedsSliderScript Meter) Started(float level)
    {
        NeedsSliderScript meter = null!;
        var host = GameTestHost.Load(scene => meter = Rigs.Meter<NeedsSliderScript>(scene, "Meter", level));
        host.RunFrames(1);
        return (host, meter);
    }

    /// <summary>
    /// Passing 1 by however little sets the store to 1.1: 1 + 0.01 and 0.9 + 0.3 both end there.
    /// Landing on 1 exactly, as 0.5 + 0.5 does, gives no reserve.
    /// </summary>
    [Theory]
    [InlineData(0.9f, 0.3f, 1.1f, 1f)]
    [InlineData(0.98f, 0.05f, 1.1f, 1f)]
    [InlineData(1f, 0.01f, 1.1f, 1f)]
    [InlineData(0.5f, 0.2f, 0.7f, 0.7f)]
    [InlineData(0.5f, 0.5f, 1f, 1f)]
    public void A_gain_past_full_leaves_a_reserve_of_exactly_one_point_one(float level, float gain, float stored, float shown)
    {
        var (_, meter) = Started(level);
        meter.AddValue(gain);
        Assert.Equal(stored, meter.needsValue, 5);
        Assert.Equal(shown, meter.GetValue(), 5);
    }

    [Fact]
    public void The_reserve_is_used_up_before_the_meter_shows_less_than_full()
    {
        var (_, meter) = Started(0.9f);
        meter.AddValue(0.3f);
        meter.ReduceValue(0.05f);
        Assert.Equal(1.05f, meter.needsValue, 5);
        Assert.Equal(1f, meter.GetValue());
    }

    /// <summary>
    /// The first reduction takes 0.1 to -0.1; the second finds the level already below zero and
    /// changes nothing. The debt is real, though: a gain of 0.15 first repays 0.1 and leaves only
    /// 0.05.
    /// </summary>
    [Fact]
    public void A_reduction_may_go_below_zero_once_and_then_holds()
    {
        var (_, meter) = Started(0.1f);
        meter.ReduceValue(0.2f);
        Assert.Equal(-0.1f, meter.needsValue, 5);
        Assert.Equal(0f, meter.GetValue());

        meter.ReduceValue(0.2f);
        Assert.Equal(-0.1f, meter.needsValue, 5);

        meter.AddValue(0.15f);
        Assert.Equal(0.05f, meter.needsValue, 5);
        Assert.Equal(0.05f, meter.GetValue(), 5);
    }

    /// <summary>
    /// The rig gives the meter 0.6, so a result of 0.6 means the start value was ignored in favour
    /// of the level already there.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.6f)]
    [InlineData(-0.3f, 0.6f)]
    [InlineData(0.4f, 0.4f)]
    [InlineData(1f, 1f)]
    public void A_start_value_set_during_creation_survives_the_first_frame_unless_it_is_zero_or_less(float start, float expected)
    {
        NeedsSliderScript meter = null!;
        var host = GameTestHost.Load(scene =>
        {
            meter = Rigs.Meter<NeedsSliderScript>(scene, "Meter", 0.6f);
            // Before the meter's own creation step: it must find its slider itself.
            meter.SetStartSliderValue(start);
        });
        host.RunFrames(1);
        Assert.Equal(expected, meter.needsValue, 5);
        Assert.Equal(expected, meter.GetValue(), 5);
    }
}
