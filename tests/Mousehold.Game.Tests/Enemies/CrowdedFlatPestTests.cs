using System.Numerics;
using Mousehold.Game.Diagnostics;
using Mousehold.Game.Scenes;

namespace Mousehold.Game.Tests.Enemies;

/// <summary>
/// The flat's own pests in a long run among many extra food items, the mouse kept alive and left alone: a
/// pest may stand still only because it is watching or biting the mouse (a calm pest in sight of it keeps
/// still, an angry one in reach stands to bite); one that patrols never stays stuck among the items.
/// </summary>
public class CrowdedFlatPestTests
{
    private const float StuckSeconds = 10f;

    [Trait("Speed", "Slow")]
    [Theory]
    [InlineData(3)]
    [InlineData(7)]
    public void Among_many_items_a_patrolling_pest_never_stays_stuck(int seed)
    {
        var host = GameTestHost.RealGame(GameContent.GameSceneIndex, seed);
        host.RunFrames(2);
        var pests = host.ActiveScene.FindObjectsOfType<EnemyScript>().ToList();
        Assert.NotEmpty(pests);
        BenchCrowd.Fill(host.ActiveScene, 0, 150);

        var last = pests.Select(p => p.Transform.Position).ToArray();
        var stillPatrolling = new float[pests.Count];
        for (var second = 0; second < 240; second++)
        {
            host.RunSeconds(1f);
            for (var i = 0; i < pests.Count; i++)
            {
                var position = pests[i].Transform.Position;
                var patrolling = pests[i].Condition == EnemyCondition.Patrolling;
                stillPatrolling[i] = patrolling && Vector3.Distance(position, last[i]) < 0.05f ? stillPatrolling[i] + 1f : 0f;
                last[i] = position;
                Assert.True(stillPatrolling[i] < StuckSeconds,
                    $"{pests[i].GameObject.Name} patrols but has not moved for {StuckSeconds} s at {position} (second {second})");
            }
        }
        Assert.Equal(1, host.Scenes.SceneLoads);
        Assert.All(pests, p => Assert.True(p.Enabled && p.GameObject.ActiveInHierarchy));
    }
}
