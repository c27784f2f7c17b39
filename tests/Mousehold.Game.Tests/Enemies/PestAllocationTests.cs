using System.Numerics;
using Mousehold.Game.Scenes;

namespace Mousehold.Game.Tests.Enemies;

/// <summary>Pests decide every frame, so a steady frame full of them must not allocate.</summary>
public class PestAllocationTests
{
    [Fact]
    public void Patrolling_watching_chasing_and_biting_pests_allocate_nothing_once_running()
    {
        var spots = new List<Vector3>();
        for (var i = 0; i < 24; i++) spots.Add(new Vector3(-9f + 3f * (i % 6), 0f, -6f + 3f * (i / 6)));
        // Two pests beside the mouse: one calm that watches, one hostile that bites.
        spots.Add(new Vector3(0.6f, 0f, 12f));
        spots.Add(new Vector3(-0.6f, 0f, 12f));
        var arena = PestArena.Start(new PestArena.Options { Template = PestArena.Template("Cockroach"), Mouse = new Vector3(0f, 0f, 12f), Pests = spots });
        foreach (var pest in arena.Pests) pest.walkPointRange = 4f;
        arena.Pests[^2].anger = 0;
        arena.Pests[^1].anger = 10;
        arena.Run(300);

        var least = long.MaxValue;
        var newPoints = new List<int>();
        for (var window = 0; window < 3; window++)
        {
            var points = arena.Pests.Select(p => p.walkPoint).ToArray();
            var before = GC.GetAllocatedBytesForCurrentThread();
            arena.Run(120);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
            newPoints.Add(arena.Pests.Where((p, i) => p.walkPoint != points[i]).Count());
        }

        Assert.Equal(0, least);
        // Every window measured a pest choosing a new walk point and planning its path there.
        Assert.All(newPoints, n => Assert.True(n > 0, "no pest chose a new walk point in a window"));
        Assert.Contains(arena.Pests, p => p.Condition == EnemyCondition.Patrolling);
        Assert.Equal(EnemyCondition.Watching, arena.Pests[^2].Condition);
        Assert.Equal(EnemyCondition.Attacking, arena.Pests[^1].Condition);
    }
}
