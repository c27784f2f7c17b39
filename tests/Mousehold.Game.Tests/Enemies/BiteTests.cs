using System.Numerics;
using Mousehold.Engine.Animation;
using Mousehold.Engine.Audio;

namespace Mousehold.Game.Tests.Enemies;

/// <summary>A hostile pest at the mouse stands and bites at most once per attack delay, and only when its bite point reaches.</summary>
public class BiteTests
{
    private static (PestArena Arena, List<float> Bites) Bitten(Vector3 bitePoint, float seconds)
    {
        var arena = PestArena.Start(new PestArena.Options { Mouse = new Vector3(0.5f, 0f, 0f), BitePoint = bitePoint, ExtraRotationSpeed = 0f });
        var pest = arena.Pest;
        pest.anger = 9;
        var bites = new List<float>();
        var health = arena.MouseHealth;
        for (var i = 0; i < (int)MathF.Round(seconds / PestArena.Step); i++)
        {
            arena.Run(1);
            if (arena.MouseHealth < health - 1e-6f) bites.Add(arena.Host.Time.GameTime);
            health = arena.MouseHealth;
            Assert.Equal(EnemyCondition.Attacking, pest.Condition);
            Assert.Equal(0f, pest.agent!.Speed);
        }
        return (arena, bites);
    }

    [Fact]
    public void At_most_one_bite_lands_per_attack_delay_each_with_its_sound_and_animation()
    {
        var (arena, bites) = Bitten(new Vector3(0f, 0.1f, 0.3f), 2.1f);

        // Game time must pass 0 + delay before the first, then strictly more than the delay between two.
        Assert.Equal(4, bites.Count);
        Assert.True(bites[0] > 0.5f && bites[0] < 0.5f + 2f * PestArena.Step, $"first at {bites[0]}");
        for (var i = 1; i < bites.Count; i++) Assert.InRange(bites[i] - bites[i - 1], 0.5f + 1e-4f, 0.5f + 2f * PestArena.Step);
        Assert.Equal(0.6f, arena.MouseHealth, 1e-4f);
        Assert.Equal(bites[^1], arena.Pest.lastAttackTime);
        Assert.Equal(4, arena.Pest.GetComponent<AudioSource>()!.PlayCount);
        Assert.Equal("Attack", arena.Pest.GetComponent<Animator>()!.CurrentStateName);
    }

    [Fact]
    public void In_sight_and_reach_but_with_the_bite_point_too_far_it_stands_without_biting()
    {
        // The bite point sits a long way behind the body.
        var (arena, bites) = Bitten(new Vector3(0f, 0.1f, -1.5f), 2f);
        Assert.Empty(bites);
        Assert.Equal(1f, arena.MouseHealth);
        Assert.Equal(0, arena.Pest.GetComponent<AudioSource>()!.PlayCount);
        Assert.Equal(Vector3.Zero, arena.Pest.agent!.Velocity);
    }
}
