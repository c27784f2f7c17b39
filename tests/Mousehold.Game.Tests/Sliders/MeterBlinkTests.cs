/*
 * Checks the warning blink of a meter whose level is below 0.1. Started builds a scene with one
 * meter, the test runs whole frames, and the background is compared with the colour Expected
 * computes for a wave position t. A frame here is a step of 0.02 s, so a frame count names a point
 * on the wave.
 */
using Mousehold.Engine.UI;

namespace Mousehold.Game.Tests.Sliders;

/// <summary>Below 0.1 the background blinks between its own colour and red along a triangle wave.</summary>
public class MeterBlinkTests
{
    private static (GameHost Host, NeedsSliderScript Meter, Image Background) Started(float level, float? speed = null)
    {
        NeedsSliderScript meter = null!;
        var host = GameTestHost.Load(scene =>
        {
            meter = Rigs.Meter<NeedsSliderScript>(scene, "Meter", level);
            if (speed is { } s) meter.blinkinkSpeed = s;
        });
        return (host, meter, meter.Transform.GetChild(0).GameObject.GetComponent<Image>()!);
    }

    /// <summary>
    /// Red takes the background's alpha, so the blink must leave opacity unchanged; t = 0 is the
    /// plain background, t = 1 full red.
    /// </summary>
    private static Color Expected(float t)
    {
        var bg = Rigs.MeterBackground;
        var red = new Color(1f, 0f, 0f, bg.A);
        return Color.LerpUnclamped(bg, red, t);
    }

    private static void AssertColor(Color expected, Color actual)
    {
        Assert.Equal(expected.R, actual.R, 4);
        Assert.Equal(expected.G, actual.G, 4);
        Assert.Equal(expected.B, actual.B, 4);
        Assert.Equal(expected.A, actual.A, 4);
    }

    /// <summary>
    /// The rows fit a wave moving 0.05 a step: 5 steps give 0.25, 20 reach the peak, and 50 is 10
    /// steps into the second cycle, so 0.5.
    /// </summary>
    [Theory]
    [InlineData(5, 0.25f)]
    [InlineData(10, 0.5f)]
    [InlineData(20, 1f)]
    [InlineData(30, 0.5f)]
    [InlineData(40, 0f)]  // one full cycle is 0.8 s at the default speed
    [InlineData(50, 0.5f)]
    public void At_0_09_the_colour_follows_the_wave_at_the_default_speed(int steps, float t)
    {
        var (host, _, background) = Started(0.09f);
        host.RunFrames(steps);
        AssertColor(Expected(t), background.Color);
    }

    [Fact]
    public void A_faster_blink_shortens_the_cycle()
    {
        var (host, _, background) = Started(0.05f, speed: 5f);
        host.RunFrames(10); // 0.2 s: half of the 0.4 s cycle
        AssertColor(Expected(1f), background.Color);
    }

    [Fact]
    public void At_exactly_0_1_the_meter_keeps_its_colour_and_it_returns_when_the_level_recovers()
    {
        var (host, meter, background) = Started(0.1f);
        for (var i = 0; i < 40; i++)
        {
            host.RunFrames(1);
            AssertColor(Rigs.MeterBackground, background.Color);
        }

        meter.ReduceValue(0.05f);
        // The 40 frames above are one whole cycle, so 7 more land at 7 × 0.05 = 0.35 whether the
        // wave counts from the start or from the drop, well away from the plain colour.
        host.RunFrames(7);
        Assert.NotEqual(Rigs.MeterBackground, background.Color);
        meter.AddValue(0.5f);
        host.RunFrames(1);
        AssertColor(Rigs.MeterBackground, background.Color);
    }
}
