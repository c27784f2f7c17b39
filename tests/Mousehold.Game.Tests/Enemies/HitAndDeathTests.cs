/*
 * Checks what a hit does to a pest, through TakeDamage directly and through the mouse's own
 * Attack. Each test builds a PestArena, strikes its pest and reads the outcome. Health, colour,
 * the enabled flags and the quest progress are expected to change within the call itself, while
 * the animator's state is read only after further frames have run.
 */
using System.Numerics;
using Mousehold.Engine.Animation;
using Mousehold.Engine.Rendering;

namespace Mousehold.Game.Tests.Enemies;

/// <summary>A hit flashes, angers and hurts; at 0 health or less the pest dies once, for good, where it stands.</summary>
public class HitAndDeathTests
{
    /// <summary>
    /// The cases lie around zero: 30 - 29.5 leaves 0.5 and the pest lives, 30 - 30 is exactly 0 and
    /// kills, and 30 - 45 kills too, with health left at -15 rather than raised to 0.
    /// </summary>
    [Theory]
    [InlineData(30f, 29.5f, false)]
    [InlineData(30f, 30f, true)]
    [InlineData(30f, 45f, true)]
    public void A_hit_that_brings_health_to_zero_or_below_kills(float health, float damage, bool dies)
    {
        var arena = PestArena.Start();
        var pest = arena.Pest;
        pest.health = health;
        var shell = pest.GetComponent<DamageEffect>()!.bodyMeshRenderer!;

        pest.TakeDamage(damage);

        Assert.Equal(health - damage, pest.health);
        Assert.Equal(Color.Red, shell.Material.Color);
        Assert.Equal(dies, pest.IsDead);
        Assert.Equal(!dies, pest.Enabled);
        Assert.Equal(!dies, pest.agent!.Enabled);
        Assert.Equal(dies ? EnemyCondition.Dead : EnemyCondition.Patrolling, pest.Condition);
        Assert.Equal(dies ? 1 : 0, arena.Quests.actualQuestProgress);
        arena.Run(1);
        Assert.Equal(dies ? "Die" : "Hit", pest.GetComponent<Animator>()!.CurrentStateName);
    }

    [Fact]
    public void A_dead_pest_ignores_hits_reports_once_and_lies_in_its_death_pose_where_it_fell()
    {
        var arena = PestArena.Start(new PestArena.Options { Pests = [new Vector3(2f, 0f, 2f)], WalkPointRange = 4f });
        var pest = arena.Pest;
        Assert.True(arena.Quests.actualQuestCount > 2, "the quest target leaves room to see a second report");
        arena.RunSeconds(1f);
        pest.TakeDamage(100f);
        var shell = pest.GetComponent<DamageEffect>()!.bodyMeshRenderer!;
        // Half a second lets the red flash of the killing hit fade. Only then can the colour check
        // below tell whether the hits on the dead body flashed again.
        arena.RunSeconds(0.5f);
        var where = pest.Transform.Position;
        // Saved before the next line overwrites it: this value shows that the killing hit angered
        // the pest, and the 3 shows that later hits do not.
        var anger = pest.anger;

        pest.anger = 3;
        pest.TakeDamage(50f);
        pest.TakeDamage(50f);

        Assert.Equal(0f, pest.health);
        Assert.Equal(3, pest.anger);
        Assert.NotEqual(Color.Red, shell.Material.Color);
        Assert.Equal(1, arena.Quests.actualQuestProgress);
        Assert.Equal(EnemyScript.AngerWhenHit, anger);

        arena.RunSeconds(3f);
        Assert.Equal("Die", pest.GetComponent<Animator>()!.CurrentStateName);
        Assert.False(pest.GameObject.IsDestroyed);
        Assert.True(pest.GameObject.ActiveSelf);
        Assert.True(Vector3.Distance(where, pest.Transform.Position) < 0.01f, $"moved from {where} to {pest.Transform.Position}");
        Assert.Equal(EnemyCondition.Dead, pest.Condition);
    }

    [Fact]
    public void The_mouse_biting_a_pest_with_two_colliders_kills_it_once()
    {
        var arena = PestArena.Start(new PestArena.Options { Mouse = new Vector3(0f, 0f, -0.9f) });
        var pest = arena.Pest;
        // With a second collider one bite can find the same pest twice. The damage equals its full
        // health, so a health of exactly 0 and a progress of 1 show that a single hit counted.
        pest.GameObject.AddComponent<Engine.Physics.SphereCollider>().Radius = 0.15f;
        arena.Player.attackRange = 0.6f;
        arena.Player.attackDamage = 100f;
        arena.Run(1);
        Assert.Contains(pest, arena.Player.enemies);

        arena.Player.Attack();

        Assert.True(pest.IsDead, $"health {pest.health}, mouth at {arena.Player.attackPoint!.Position}, pest at {pest.Transform.Position}");
        Assert.Equal(0f, pest.health);
        Assert.Equal(1, arena.Quests.actualQuestProgress);
    }
}
