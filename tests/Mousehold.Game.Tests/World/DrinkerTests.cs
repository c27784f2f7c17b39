using System.Numerics;

namespace Mousehold.Game.Tests.World;

/// <summary>The water body: its height follows the doses left, sinking smoothly at rate 5.</summary>
public class DrinkerTests
{
    [Fact]
    public void A_dose_lowers_the_target_by_one_share_and_the_water_sinks_towards_it()
    {
        var rig = WorldRig.Started(doses: 4);
        Assert.Equal(WorldRig.WaterHeight / 4f, rig.Drinker.waterPoint);

        rig.Drinker.ReduceWater();
        Assert.Equal(3, rig.Drinker.GetWaterDose());
        Assert.Equal(new Vector3(0.5f, 1.5f, 0.5f), rig.Drinker.waterScale);

        // A tenth of the way each 0.02 s frame.
        rig.Host.RunFrames(1);
        Assert.Equal(1.95f, rig.Water.LocalScale.Y, 4);
        rig.Host.RunSeconds(2f);
        Assert.Equal(1.5f, rig.Water.LocalScale.Y, 3);
        Assert.Equal(0.5f, rig.Water.LocalScale.X, 5);
    }

    [Fact]
    public void An_empty_drinker_stays_empty()
    {
        var rig = WorldRig.Started(doses: 1);
        rig.Drinker.ReduceWater();
        rig.Drinker.ReduceWater();
        Assert.Equal(0, rig.Drinker.GetWaterDose());
        Assert.Equal(0f, rig.Drinker.waterScale.Y);
    }
}
