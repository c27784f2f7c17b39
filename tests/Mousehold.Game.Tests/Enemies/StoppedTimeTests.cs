/*
 * Freezes an arena that is already in motion, then lets it go on. One pest is biting the mouse and
 * another is walking far away; their state is recorded, 200 frames run at time scale zero, and the
 * same values must come back. The last part restores the scale and expects bite, turn and walk to
 * resume, which proves that the pests were held and not merely idle.
 */
using System.Numerics;
using Mousehold.Engine.Audio;

namespace Mousehold.Game.Tests.Enemies;

/// <summary>While game time stands still the pests still decide, but nothing they do takes effect.</summary>
public class StoppedTimeTests
{
    [Fact]
    public void At_time_scale_zero_no_bite_lands_no_pest_turns_or_moves_and_stand_still_checks_wait()
    {
        var arena = PestArena.Start(new PestArena.Options
        {
            Mouse = new Vector3(0.5f, 0f, 0f),
            Pests = [Vector3.Zero, new Vector3(10f, 0f, 10f)],
            WalkPointRange = 6f,
        });
        var (biter, walker) = (arena.Pests[0], arena.Pests[1]);
        biter.anger = 10;
        // One bite has landed (0.52 s) and the next is due at 1.04 s; the walker is on its way.
        arena.RunSeconds(0.8f);
        Assert.True(walker.agent!.Velocity.Length() > 0f);
        Assert.True(walker.IsInvoking("CheckIfVelocityEqualToZero"));
        var health = arena.MouseHealth;
        var bites = biter.GetComponent<AudioSource>()!.PlayCount;
        // Turns the biter to face +z while the mouse is at +x, so it has a turn to make and any
        // turning during the stop would show.
        biter.Transform.Rotation = Quaternion.Identity;
        var walkerAt = walker.Transform.Position;
        var walkPoint = walker.walkPoint;

        arena.Host.Time.TimeScale = 0f;
        arena.Run(200);

        Assert.Equal(EnemyCondition.Attacking, biter.Condition);
        Assert.Equal(EnemyCondition.Patrolling, walker.Condition);
        Assert.Equal(health, arena.MouseHealth);
        Assert.Equal(bites, biter.GetComponent<AudioSource>()!.PlayCount);
        Assert.Equal(Quaternion.Identity, biter.Transform.Rotation);
        Assert.Equal(walkerAt, walker.Transform.Position);
        Assert.Equal(walkPoint, walker.walkPoint);
        Assert.True(walker.IsInvoking("CheckIfVelocityEqualToZero"));

        arena.Host.Time.TimeScale = 1f;
        // Game time goes from 0.8 to about 1.1 seconds, just past the bite due at 1.04.
        arena.RunSeconds(0.3f);
        Assert.True(arena.MouseHealth < health, "the due bite lands once time runs again");
        Assert.NotEqual(Quaternion.Identity, biter.Transform.Rotation);
        Assert.NotEqual(walkerAt, walker.Transform.Position);
    }
}
