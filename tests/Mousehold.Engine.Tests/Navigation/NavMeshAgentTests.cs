/*
 * Walks agents across the small test floor and checks their speed, clearance, path state and
 * allocations. A test builds a loaded host with its agents, gives them destinations, and then
 * advances time through the host; positions and velocities are read between steps. Clearance
 * checks rely on the sofa from NavigationScene covering x and z from -1 to 1, so moving or
 * resizing it means changing the numbers here too.
 */
using System.Numerics;
using Mousehold.Engine.Navigation;
using Mousehold.Engine.Physics;
using Mousehold.Engine.Tests.Core;
using Mousehold.Engine.Tests.Physics;

namespace Mousehold.Engine.Tests.Navigation;

public class NavMeshAgentTests
{
    /// <summary>
    /// Leaving out the furniture gives the sofa; tests that want a bare floor pass an empty action,
    /// since null would bring the sofa back. The agent is created inside the load callback, so it
    /// exists only once TestHost.Load has run it.
    /// </summary>
    private static (GameHost Host, NavMeshAgent Agent) Build(Vector3 start, Action<Scene>? furniture = null)
    {
        NavMeshAgent? agent = null;
        var host = TestHost.Load(scene =>
        {
            NavigationScene.Floor(scene);
            (furniture ?? NavigationScene.Sofa)(scene);
            agent = NavigationScene.Pest(scene, "Beetle", start);
        });
        return (host, agent!);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(2f)]
    public void An_agent_walks_around_furniture_to_its_destination_never_above_its_speed(float speed)
    {
        var (host, agent) = Build(new Vector3(-3f, 0f, 0.2f));
        agent.Speed = speed;
        var goal = new Vector3(3f, 0f, -0.2f);
        agent.SetDestination(goal);
        var fastest = 0f;
        var steps = 0;
        while (Vector3.Distance(agent.Transform.Position, goal) > agent.StoppingDistance + 0.01f)
        {
            host.Steps(1);
            fastest = MathF.Max(fastest, agent.Velocity.Length());
            var p = agent.Transform.Position;
            // Outside the sofa (x and z within 1) by at least its own radius.
            var gapX = MathF.Abs(p.X) - 1f;
            var gapZ = MathF.Abs(p.Z) - 1f;
            // A point is outside the square when at least one gap is positive, so the larger gap
            // counts. At x = 0, z = 1.2 the gaps are -1 and 0.2, which leaves 0.2 to compare with
            // the radius; 0.02 is tolerance.
            Assert.True(MathF.Max(gapX, gapZ) >= agent.Radius - 0.02f, $"touched the sofa at {p}");
            // The limit is the time for 7.6 units at full speed, turned into steps, plus half
            // again: at speed 2 that is 3.8 s, stretched to 5.7 s. It also ends the loop if the
            // agent gets stuck.
            Assert.True(++steps < 7.6f / speed / PhysicsScene.Step * 1.5f, $"not there after {steps} steps, at {p}");
        }
        Assert.True(fastest <= speed + 1e-4f, $"moved at {fastest}");
        Assert.True(fastest > speed * 0.95f, $"never got up to speed ({fastest})");
        // The loop ends as soon as the agent is within reach of the goal, when it may still be
        // moving; these steps let it come to rest before the exact zero check.
        host.Steps(20);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
        Assert.True(agent.RemainingDistance <= agent.StoppingDistance + 0.01f);
        Assert.Equal(0f, agent.Transform.Position.Y, 1e-4f);
    }

    [Fact]
    public void An_agent_with_an_unreachable_destination_stands_still()
    {
        var (host, agent) = Build(new Vector3(-3f, 0f, 0f));
        // Stepping before the position is recorded keeps any movement at the start out of the
        // exact comparison below.
        host.Steps(5);
        var start = agent.Transform.Position;
        agent.SetDestination(new Vector3(40f, 0f, 0f));
        host.Steps(25);
        Assert.Equal(NavPathStatus.Invalid, agent.PathStatus);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.Equal(start, agent.Transform.Position);
        // With no path the remaining distance is infinite rather than zero, so comparing it with
        // the stopping distance cannot mistake failure for arrival.
        Assert.True(float.IsPositiveInfinity(agent.RemainingDistance));
    }

    [Fact]
    public void An_agent_plans_again_when_its_destination_moves()
    {
        var (host, agent) = Build(new Vector3(-3f, 0f, -3f), _ => { });
        agent.Speed = 1f;
        var target = new Vector3(3f, 0f, -3f);
        agent.SetDestination(target);
        // Chase a target that keeps moving, as an angry pest chases the mouse.
        for (var i = 0; i < 300; i++)
        {
            target += new Vector3(0f, 0f, 0.005f);
            agent.SetDestination(target);
            host.Steps(1);
        }
        Assert.True(Vector3.Distance(agent.Transform.Position, target) < 0.8f, $"at {agent.Transform.Position}, target {target}");
        // The target's z goes from -3 to -1.5 in 300 steps of 0.005. A path kept from the first
        // call would still end near -3, so a last corner beyond -1.7 proves a recent plan.
        Assert.True(agent.PathCorners[^1].Z > -1.7f);
    }

    [Fact]
    public void A_disabled_agent_stops_and_a_re_enabled_one_walks_on()
    {
        var (host, agent) = Build(new Vector3(-3f, 0f, -3f), _ => { });
        agent.SetDestination(new Vector3(3f, 0f, -3f));
        host.Steps(50);
        agent.Enabled = false;
        var stopped = agent.Transform.Position;
        host.Steps(50);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        // Its body is simulated now and settles into the floor by a few millimetres.
        Assert.Equal(stopped, agent.Transform.Position, new Vector3Comparer(0.01f));
        agent.Enabled = true;
        host.Steps(50);
        // No destination is set after enabling, so the agent must have kept the old one while it
        // was off.
        Assert.True(agent.Transform.Position.X > stopped.X + 0.3f);
    }

    [Fact]
    public void An_agent_blocked_by_a_body_the_grid_does_not_know_comes_to_a_standstill()
    {
        var (host, agent) = Build(new Vector3(-3f, 0f, 0f), scene =>
        {
            // A corridor along X, 1 wide, closed by a kinematic crate.
            PhysicsScene.StaticBox(scene, "WallS", new Vector3(0f, 0.5f, -0.6f), new Vector3(8f, 1f, 0.2f));
            PhysicsScene.StaticBox(scene, "WallN", new Vector3(0f, 0.5f, 0.6f), new Vector3(8f, 1f, 0.2f));
            var crate = PhysicsScene.DynamicBox(scene, "Crate", new Vector3(0f, 0.5f, 0f), new Vector3(0.5f, 1f, 1f));
            crate.IsKinematic = true;
        });
        agent.Speed = 1f;
        agent.SetDestination(new Vector3(3f, 0f, 0f));
        var stood = false;
        for (var i = 0; i < 200 && !stood; i++)
        {
            host.Steps(1);
            // The first steps are skipped because an agent that has not yet got going would count
            // as stopped. The squared limit means a speed below 0.00001.
            stood = i > 10 && agent.Velocity.LengthSquared() < 1e-10f;
        }
        Assert.True(stood, $"still moving at {agent.Velocity}");
        // The crate is 0.5 wide around x = 0, so its near face is at -0.25 and the agent's centre
        // has to stay a radius short of that.
        Assert.True(agent.Transform.Position.X < -0.25f - agent.Radius + 0.02f);
    }

    [Fact]
    public void While_an_agent_walks_its_rigid_body_is_a_kinematic_follower()
    {
        var (host, agent) = Build(new Vector3(-3f, 0f, -3f), _ => { });
        var body = agent.GetComponent<Rigidbody>()!;
        agent.SetDestination(new Vector3(3f, 0f, -3f));
        host.Steps(100);
        Assert.False(body.IsSimulated);
        Assert.Equal(0f, agent.Transform.Position.Y, 1e-4f);
        Assert.Equal(agent.Velocity.X, body.Velocity.X, 0.05f);

        // Dead: the agent is switched off and the body is simulated; it stands where it stopped.
        agent.Enabled = false;
        Assert.True(body.IsSimulated);
        var stopped = agent.Transform.Position;
        host.Seconds(2f);
        Assert.Equal(stopped, agent.Transform.Position, new Vector3Comparer(0.02f));
    }

    [Fact]
    public void Agents_given_new_destinations_plan_and_walk_without_allocating_their_first_paths_included()
    {
        var agents = new List<NavMeshAgent>();
        var host = TestHost.Load(scene =>
        {
            NavigationScene.Floor(scene);
            NavigationScene.Sofa(scene);
            agents.Add(NavigationScene.Pest(scene, "Beetle0", new Vector3(-3.5f, 0f, -4f)));
            // These start at z -0.6, 0 and 0.6, within the sofa's depth, so a straight walk along
            // x is blocked and each plan needs a detour.
            for (var i = 1; i < 4; i++) agents.Add(NavigationScene.Pest(scene, $"Beetle{i}", new Vector3(-3.5f, 0f, -1.2f + 0.6f * i)));
        });
        // One agent walks from the start, so the searches and moves are warm before the fresh ones plan.
        agents[0].SetDestination(new Vector3(3.5f, 0f, -3f));
        host.Steps(30);

        var next = 1;
        // Each call of the lambda uses up one fresh agent and there are three, so Measure may run
        // it three times at most; a fourth would index past the list.
        var least = SteadyAllocation.Measure(() =>
        {
            // Each window an agent that never had a path plans one round the sofa, so a list that grows on
            // its first use shows in every window.
            var agent = agents[next++];
            agent.SetDestination(new Vector3(3.5f, 0f, agent.Transform.Position.Z));
            host.Steps(10);
        });

        Assert.Equal(0, least);
        // Zero allocation would also result if nothing had been planned, so this makes sure each
        // fresh agent really got a path.
        Assert.All(agents.Skip(1), a => Assert.True(a.HasPath && a.PathCorners.Count >= 2, $"{a.Name} has no path round the sofa"));
    }

    /// <summary>
    /// The flag says whether all agents must reach their goals. It is false for the shared goal
    /// because agents that keep their radii apart cannot all stand within 0.1 of one point.
    /// </summary>
    public static TheoryData<string, Vector3[], Vector3[], bool> Meetings => new()
    {
        // Head on along one line, and a little off it: they pass each other and arrive.
        { "head on", [new(-3f, 0f, -3f), new(3f, 0f, -3f)], [new(3f, 0f, -3f), new(-3f, 0f, -3f)], true },
        { "glancing", [new(-3f, 0f, -3f), new(3f, 0f, -2.9f)], [new(3f, 0f, -3f), new(-3f, 0f, -2.9f)], true },
        // Four sent to one spot beside the sofa crowd round it without entering the sofa.
        { "one goal by the sofa", [new(-4f, 0f, -4f), new(4f, 0f, -4f), new(-4f, 0f, 4f), new(4f, 0f, 4f)],
            [new(0f, 0f, 1.3f), new(0f, 0f, 1.3f), new(0f, 0f, 1.3f), new(0f, 0f, 1.3f)], false },
    };

    [Theory]
    [MemberData(nameof(Meetings))]
    public void Agents_keep_their_radii_apart_and_out_of_the_furniture_the_same_way_every_run(string meeting, Vector3[] starts, Vector3[] goals, bool allArrive)
    {
        List<Vector3> Run()
        {
            var agents = new List<NavMeshAgent>();
            var host = TestHost.Load(scene =>
            {
                NavigationScene.Floor(scene);
                NavigationScene.Sofa(scene);
                for (var i = 0; i < starts.Length; i++) agents.Add(NavigationScene.Pest(scene, $"Beetle{i}", starts[i]));
            });
            for (var i = 0; i < agents.Count; i++) agents[i].SetDestination(goals[i]);
            // All 900 steps run even after arrival, so agents that have stopped are held to the
            // same distances as walking ones.
            for (var step = 0; step < 900; step++)
            {
                host.Steps(1);
                for (var i = 0; i < agents.Count; i++)
                {
                    var p = agents[i].Transform.Position;
                    Assert.True(MathF.Max(MathF.Abs(p.X) - 1f, MathF.Abs(p.Z) - 1f) >= agents[i].Radius - 0.02f, $"{meeting}: {agents[i].Name} in the sofa at {p}");
                    // Starting at i + 1 checks each pair once and never an agent against itself.
                    for (var j = i + 1; j < agents.Count; j++)
                    {
                        var q = agents[j].Transform.Position;
                        var apart = new Vector2(p.X - q.X, p.Z - q.Z).Length();
                        Assert.True(apart >= agents[i].Radius + agents[j].Radius - 0.02f, $"{meeting}: {agents[i].Name} and {agents[j].Name} {apart} apart at step {step}");
                    }
                }
            }
            if (allArrive)
                for (var i = 0; i < agents.Count; i++)
                    Assert.True(Vector3.Distance(agents[i].Transform.Position, goals[i]) < 0.1f, $"{meeting}: {agents[i].Name} stuck at {agents[i].Transform.Position}");
            return agents.Select(a => a.Transform.Position).ToList();
        }

        // Each run builds its own host, and the final positions are compared exactly, without
        // tolerance, so any dependence on timing or unordered iteration that shifts a position
        // fails here.
        Assert.Equal(Run(), Run());
    }
}
