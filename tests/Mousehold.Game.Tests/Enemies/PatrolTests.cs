/*
 * Checks how a pest patrols while the mouse leaves it alone: it draws a walk point, hands it to
 * its NavMeshAgent, walks round obstacles and drops points that are no use. The drawn point sits
 * in walkPoint and isWalkPointSet, and reaches the agent's Destination only on the following
 * patrolling frame, so several tests step the arena one frame at a time. A PathStatus of None is
 * taken to mean that the agent has not been sent anywhere. The layout of each arena, such as a
 * floor edge, a sofa or a pen, decides which points can be reached.
 */
using System.Numerics;
using Mousehold.Engine.Animation;
using Mousehold.Engine.Navigation;

namespace Mousehold.Game.Tests.Enemies;

/// <summary>Out of the mouse's way a pest walks to random points with floor under them, and gives up on points it cannot reach.</summary>
public class PatrolTests
{
    [Fact]
    public void With_no_walk_point_range_it_stays_where_it_is()
    {
        // With a range of 0 each draw is the pest's own position. That lies within the 1.0 at
        // which a point is dropped, so no point lasts to the next frame and the agent is never
        // sent off.
        var arena = PestArena.Start(new PestArena.Options { Pests = [new Vector3(3f, 0f, -2f)], WalkPointRange = 0f });
        var pest = arena.Pest;
        arena.RunSeconds(3f);
        Assert.Equal(EnemyCondition.Patrolling, pest.Condition);
        Assert.Equal(new Vector3(3f, 0f, -2f), pest.Transform.Position);
        Assert.Equal(pest.Transform.Position, pest.walkPoint);
        Assert.False(pest.isWalkPointSet);
        Assert.Equal(NavPathStatus.None, pest.agent!.PathStatus);
    }

    [Fact]
    public void A_walk_point_goes_to_the_agent_on_the_next_patrolling_frame()
    {
        var arena = PestArena.Start(new PestArena.Options { Pests = [new Vector3(2f, 0f, 2f)], WalkPointRange = 6f });
        var pest = arena.Pest;
        var agent = pest.agent!;
        // Drawn until one lies more than 1.0 away, so it is not dropped at once.
        while (!pest.isWalkPointSet) arena.Run(1);
        // The frame that draws a point does not yet send the agent there.
        Assert.NotEqual(pest.walkPoint, agent.Destination);
        Assert.Equal(NavPathStatus.None, agent.PathStatus);
        var found = pest.walkPoint;

        arena.Run(1);
        Assert.Equal(found, agent.Destination);
        Assert.Equal(pest.patrolSpeed, agent.Speed);
        arena.Run(3);
        Assert.True(agent.Velocity.Length() > 0f);
    }

    [Fact]
    public void Only_points_with_floor_beneath_are_walked_to()
    {
        // At the floor's east edge (x = 30) half the draws fall off it.
        var arena = PestArena.Start(new PestArena.Options { Pests = [new Vector3(29.5f, 0f, 0f)], WalkPointRange = 8f });
        var pest = arena.Pest;
        var rejected = 0;
        var sent = new HashSet<Vector3>();
        for (var i = 0; i < 1500; i++)
        {
            arena.Run(1);
            // A rejected draw leaves its position in walkPoint while isWalkPointSet stays false,
            // which is how a rejection can be seen from here.
            if (pest.walkPoint.X > 30f)
            {
                Assert.False(pest.isWalkPointSet);
                rejected++;
            }
            // Until the agent has been sent somewhere its Destination means nothing, so it is left
            // out of the set.
            if (pest.agent!.PathStatus != NavPathStatus.None) sent.Add(pest.agent.Destination);
        }
        // These counts guard against an empty success: with no draw past the edge, or hardly any
        // walk, the checks on each point would prove little.
        Assert.True(rejected > 0);
        Assert.True(sent.Count >= 2, $"walked to {sent.Count} points");
        Assert.All(sent, p => Assert.True(p.X <= 30f, $"sent off the floor to {p}"));
        Assert.True(pest.Transform.Position.X < 30f);
    }

    [Fact]
    public void Pests_wander_the_floor_round_the_furniture_and_never_through_it()
    {
        var arena = PestArena.Start(new PestArena.Options
        {
            Pests = [new Vector3(-3f, 0f, 0f), new Vector3(3f, 0f, 1f), new Vector3(0f, 0f, -3f), new Vector3(0.5f, 0f, 3f)],
            WalkPointRange = 5f,
            // A sofa in the middle, x and z -1.5..1.5.
            Furniture = scene => PestArena.Block(scene, "Sofa", new Vector3(0f, 0.5f, 0f), new Vector3(3f, 1f, 3f)),
        });
        var starts = arena.Pests.Select(p => p.Transform.Position).ToList();
        var travelled = new float[arena.Pests.Count];
        // A minute is checked frame by frame, so that even a brief cut through a corner of the
        // sofa is caught.
        for (var i = 0; i < (int)(60f / PestArena.Step); i++)
        {
            var before = arena.Pests.Select(p => p.Transform.Position).ToList();
            arena.Run(1);
            for (var k = 0; k < arena.Pests.Count; k++)
            {
                // The larger of |x| and |z|, less the sofa's half width of 1.5, is the clearance:
                // at (2, 0, 0.4) it is 0.5. It may fall short of the agent's radius by 0.03 at
                // most.
                var p = arena.Pests[k].Transform.Position;
                travelled[k] += Vector3.Distance(before[k], p);
                // Outside the sofa by nearly the agent's radius, on the floor.
                Assert.True(MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Z)) - 1.5f >= arena.Pests[k].agent!.Radius - 0.03f, $"pest {k} in the sofa at {p}");
                Assert.Equal(0f, p.Y, 1e-3f);
            }
        }
        Assert.All(travelled, t => Assert.True(t > 4f, $"travelled only {t}"));
        Assert.All(arena.Pests, p => Assert.Equal(EnemyCondition.Patrolling, p.Condition));
        Assert.NotEqual(starts, arena.Pests.Select(p => p.Transform.Position).ToList());
    }

    [Fact]
    public void A_point_it_cannot_reach_is_given_up_by_the_stand_still_check()
    {
        // Penned in a 3 x 3 box: nearly every point drawn lies outside, behind the pen's walls.
        var arena = PestArena.Start(new PestArena.Options
        {
            WalkPointRange = 8f,
            Furniture = scene =>
            {
                // The walls' inner faces lie at 1.5, which is the centre at 1.75 less half the
                // thickness of 0.5. North and South are 4 long and so close the corners that the 3
                // long East and West walls leave open.
                PestArena.Block(scene, "North", new Vector3(0f, 0.5f, 1.75f), new Vector3(4f, 1f, 0.5f));
                PestArena.Block(scene, "South", new Vector3(0f, 0.5f, -1.75f), new Vector3(4f, 1f, 0.5f));
                PestArena.Block(scene, "East", new Vector3(1.75f, 0.5f, 0f), new Vector3(0.5f, 1f, 3f));
                PestArena.Block(scene, "West", new Vector3(-1.75f, 0.5f, 0f), new Vector3(0.5f, 1f, 3f));
            },
        });
        var pest = arena.Pest;
        var points = new HashSet<Vector3>();
        for (var i = 0; i < (int)(5f / PestArena.Step); i++)
        {
            arena.Run(1);
            // The set keeps distinct points, so one held for many frames counts once, and the
            // number grows only when a point has been replaced by another.
            if (pest.isWalkPointSet) points.Add(pest.walkPoint);
            var p = pest.Transform.Position;
            Assert.True(MathF.Abs(p.X) < 1.5f && MathF.Abs(p.Z) < 1.5f, $"out of the pen at {p}");
        }
        // A new point about every tenth of a second, not one it waits for forever.
        Assert.True(points.Count > 15, $"only {points.Count} points in 5 s");
    }

    [Theory]
    [InlineData(0f, -5f)]
    [InlineData(5f, 0f)]
    [InlineData(-4f, 4f)]
    public void Forward_and_turn_follow_the_world_axes_of_the_agents_velocity(float x, float z)
    {
        var arena = PestArena.Start(new PestArena.Options { WalkPointRange = 6f });
        var pest = arena.Pest;
        // Setting the point by hand replaces the random draw, so the direction of travel is known:
        // along -z, along +x, or diagonally.
        pest.walkPoint = new Vector3(x, 0f, z);
        pest.isWalkPointSet = true;
        arena.RunSeconds(1f);

        var agent = pest.agent!;
        var animator = pest.GetComponent<Animator>()!;
        Assert.True(agent.Velocity.Length() > 0.2f);
        // Both values use world axes, not the way the pest faces, so walking along -z gives a
        // negative Forward. A z velocity of -0.5 at speed 0.5 gives -0.5 * 0.5 * 5 = -1.25.
        Assert.Equal(agent.Velocity.Z * agent.Speed * 5f, animator.GetFloat("Forward"), 1e-5f);
        Assert.Equal(agent.Velocity.X, animator.GetFloat("Turn"), 1e-5f);
        // Rounding to three places turns a tiny leftover z velocity into 0, so that the case with
        // z = 0 compares equal signs.
        Assert.Equal(MathF.Sign(z), MathF.Sign(MathF.Round(animator.GetFloat("Forward"), 3)));
        Assert.True(animator.GetBool("IsGrounded"));
    }
}
