namespace Mousehold.Game.Tests.Sliders;

/// <summary>
/// The hunger and drink meters add their gain only when the shared bar fills, about 2 s after it starts
/// (100 steps of 0.01 add up to just under 1 in floats, so it completes on the 100th or 101st step).
/// </summary>
public class ProcessMeterTests
{
    private sealed class Rig
    {
        public GameHost Host = null!;
        public NeedsSliderWithProcessScript Hunger = null!;
        public NeedsSliderWithProcessScript Drink = null!;
        public Rigs.ProgressBar Bar = null!;
    }

    private const int NotYetDone = 95;
    private const int SurelyDone = 102;

    // The meters start draining after this first frame, so the levels are exactly as given.
    private static Rig Started(float hunger, float drink, float reduceSpeed = 0f)
    {
        var rig = new Rig();
        rig.Host = GameTestHost.Load(scene =>
        {
            rig.Bar = Rigs.Bar(scene);
            rig.Hunger = Rigs.ProcessMeter(scene, "Hunger", hunger, rig.Bar, "Eating");
            rig.Drink = Rigs.ProcessMeter(scene, "Drink", drink, rig.Bar, "Drinking");
        });
        rig.Host.RunFrames(1);
        foreach (var m in new[] { rig.Hunger, rig.Drink })
        {
            m.autoReduce = reduceSpeed > 0f;
            m.reduceSpeed = reduceSpeed;
        }
        return rig;
    }

    [Theory]
    [InlineData(0.2f, 1.1f, 1f)]
    [InlineData(0f, 1f, 1f)]
    public void Drinking_fills_the_bar_in_two_seconds_then_adds_its_gain(float level, float stored, float shown)
    {
        var rig = Started(0.5f, level);
        rig.Drink.AddValueWithProcess(1f);
        Assert.True(rig.Bar.Slider.GameObject.ActiveSelf);
        Assert.Equal("Drinking", rig.Bar.Label.Text);

        rig.Host.RunFrames(NotYetDone);
        Assert.Equal(level, rig.Drink.needsValue, 5);
        Assert.True(rig.Bar.Slider.GameObject.ActiveSelf);

        rig.Host.RunFrames(SurelyDone - NotYetDone);
        Assert.Equal(stored, rig.Drink.needsValue, 5);
        Assert.Equal(shown, rig.Drink.GetValue(), 5);
        Assert.False(rig.Bar.Slider.GameObject.ActiveSelf);
        Assert.True(rig.Bar.Slider.Value >= 1f);
    }

    [Fact]
    public void The_other_meter_taking_the_bar_loses_the_first_gain_and_neither_drains_while_it_runs()
    {
        var rig = Started(0.5f, 0.5f, reduceSpeed: 10f);
        rig.Hunger.AddValueWithProcess(0.25f);
        rig.Host.RunSeconds(1f);
        rig.Drink.AddValueWithProcess(0.3f);
        Assert.Equal(0f, rig.Bar.Slider.Value);
        Assert.Equal("Drinking", rig.Bar.Label.Text);

        rig.Host.RunFrames(NotYetDone);
        Assert.Equal(0.5f, rig.Hunger.needsValue, 5);
        Assert.Equal(0.5f, rig.Drink.needsValue, 5);

        rig.Host.RunFrames(SurelyDone - NotYetDone);
        // Done within the last steps run; the meters may have drained a step or two since.
        Assert.False(rig.Bar.Slider.GameObject.ActiveSelf);
        Assert.InRange(rig.Hunger.needsValue, 0.4995f, 0.5f);
        Assert.InRange(rig.Drink.needsValue, 0.7995f, 0.8f);

        // With the bar hidden again both drain: 0.01 a second at this speed.
        var hunger = rig.Hunger.needsValue;
        var drink = rig.Drink.needsValue;
        rig.Host.RunSeconds(1f);
        Assert.Equal(hunger - 0.01f, rig.Hunger.needsValue, 4);
        Assert.Equal(drink - 0.01f, rig.Drink.needsValue, 4);
    }

    [Fact]
    public void Starting_again_restarts_the_bar_and_only_the_second_gain_counts()
    {
        var rig = Started(0.2f, 0.5f);
        rig.Hunger.AddValueWithProcess(0.5f);
        rig.Host.RunSeconds(1.5f);
        rig.Hunger.AddValueWithProcess(0.1f);
        rig.Host.RunFrames(NotYetDone);
        Assert.Equal(0.2f, rig.Hunger.needsValue, 5);
        rig.Host.RunFrames(SurelyDone - NotYetDone);
        Assert.Equal(0.3f, rig.Hunger.needsValue, 5);
    }

    [Fact]
    public void A_bar_hidden_before_it_fills_adds_nothing_and_the_meter_drains_again()
    {
        var rig = Started(0.5f, 0.5f, reduceSpeed: 10f);
        rig.Hunger.AddValueWithProcess(0.4f);
        rig.Host.RunSeconds(1f);
        Assert.Equal(0.5f, rig.Hunger.needsValue, 5);
        rig.Bar.Slider.GameObject.SetActive(false);
        rig.Host.RunSeconds(2f);
        Assert.Equal(0.48f, rig.Hunger.needsValue, 4);
    }
}
