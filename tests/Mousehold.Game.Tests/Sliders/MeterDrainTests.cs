/*
 * Checks how fast a meter loses value by itself, by setting its drain fields while the scene is
 * built, running whole seconds and comparing the level. A second is 50 steps of 0.02 s, and a
 * speed of 10 takes 0.0002 per drain.
 */
namespace Mousehold.Game.Tests.Sliders;

/// <summary>A meter drains reduceSpeed / 1000 × step length once every ceil(reduceDelay / step) physics steps.</summary>
public class MeterDrainTests
{
    /// <summary>
    /// A delay is rounded up to whole steps: 0.09 / 0.02 = 4.5 becomes 5, giving 10 drains, and
    /// 0.05 / 0.02 = 2.5 becomes 3, giving 16 drains with two steps left over.
    /// </summary>
    [Theory]
    [InlineData(10f, 0f, true, 0.01f)]      // every step: reduceSpeed / 1000 per second
    [InlineData(10f, 0.09f, true, 0.002f)]  // every 5th step: 10 drains of 0.0002
    [InlineData(10f, 0.05f, true, 0.0032f)] // every 3rd step: 16 drains in 50 steps
    [InlineData(10f, 0f, false, 0f)]        // switched off
    public void One_second_of_play_drains_as_the_designer_values_say(float reduceSpeed, float reduceDelay, bool autoReduce, float expectedDrop)
    {
        NeedsSliderScript meter = null!;
        var host = GameTestHost.Load(scene =>
        {
            meter = Rigs.Meter<NeedsSliderScript>(scene, "Meter", 0.5f);
            meter.reduceSpeed = reduceSpeed;
            meter.reduceDelay = reduceDelay;
            meter.autoReduce = autoReduce;
        });
        host.RunSeconds(1f);
        Assert.Equal(0.5f - expectedDrop, meter.GetValue(), 5);
    }

    [Fact]
    public void A_paused_game_does_not_drain()
    {
        NeedsSliderScript meter = null!;
        var host = GameTestHost.Load(scene =>
        {
            meter = Rigs.Meter<NeedsSliderScript>(scene, "Meter", 0.5f);
            meter.reduceSpeed = 10f;
            meter.autoReduce = true;
        });
        host.RunSeconds(1f);
        // The level after a second of draining is the baseline: five paused seconds must leave it
        // exactly equal, and the second after that must cost the usual 0.01, with no catching up.
        var before = meter.GetValue();
        host.Time.TimeScale = 0f;
        host.RunSeconds(5f);
        Assert.Equal(before, meter.GetValue());
        host.Time.TimeScale = 1f;
        host.RunSeconds(1f);
        Assert.Equal(before - 0.01f, meter.GetValue(), 5);
    }
}
