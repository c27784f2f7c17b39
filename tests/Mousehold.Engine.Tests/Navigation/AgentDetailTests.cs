using System.Numerics;
using Mousehold.Engine.Navigation;
using Mousehold.Engine.Tests.Core;
using Mousehold.Engine.Tests.Physics;

namespace Mousehold.Engine.Tests.Navigation;

public class AgentDetailTests
{
    private static readonly Vector3 Start = new(-3f, 0f, 0.2f);
    private static readonly Vector3 Goal = new(3f, 0f, -0.2f);

    /// <summary>A beetle that walks round the sofa from <see cref="Start"/> to <see cref="Goal"/>; with a focus
    /// and a view placed as asked, or with neither.</summary>
    private static (GameHost Host, NavMeshAgent Agent) Walk(Vector3? focus, Vector3? eye = null, Vector3? lookAt = null)
    {
        NavMeshAgent? agent = null;
        var host = TestHost.Load(scene =>
        {
            NavigationScene.Floor(scene);
            NavigationScene.Sofa(scene);
            agent = NavigationScene.Pest(scene, "Beetle", Start);
            var detail = scene.Physics.AgentDetail;
            // The whole walk lies within these of the cases' near focus and view.
            detail.NearDistance = 4f;
            detail.ViewDistance = 8f;
            if (focus is { } f)
            {
                var focusObject = scene.CreateObject("Focus");
                focusObject.Transform.Position = f;
                detail.Focus = focusObject.Transform;
            }
            if (eye is { } e && lookAt is { } target)
            {
                var view = scene.CreateObject("View");
                view.Transform.Position = e;
                var to = target - e;
                view.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(to.X, to.Z));
                detail.View = view.Transform;
            }
        });
        agent!.Speed = 1f;
        agent.SetDestination(Goal);
        return (host, agent);
    }

    /// <summary>The agent's place after every step until it has arrived (or 600 steps have run).</summary>
    private static List<Vector3> Trail(GameHost host, NavMeshAgent agent)
    {
        var trail = new List<Vector3>();
        for (var i = 0; i < 600; i++)
        {
            host.Steps(1);
            trail.Add(agent.Transform.Position);
            if (Vector3.Distance(agent.Transform.Position, Goal) <= agent.StoppingDistance + 0.01f) break;
        }
        return trail;
    }

    public static TheoryData<string, Vector3?, Vector3?, Vector3?, int> Cases => new()
    {
        { "no focus", null, null, null, 1 },
        { "the focus beside the path", new Vector3(0f, 0f, 1.5f), null, null, 1 },
        { "the focus far away, no view", new Vector3(20f, 0f, 20f), null, null, 8 },
        { "the focus far away, the view looking at the path", new Vector3(20f, 0f, 20f), new Vector3(0f, 1f, -5f), Vector3.Zero, 1 },
        { "the focus far away, the view looking at the path from afar", new Vector3(20f, 0f, 20f), new Vector3(0f, 1f, -15f), Vector3.Zero, 4 },
        { "the focus far away, the view looking away", new Vector3(20f, 0f, 20f), new Vector3(0f, 1f, -5f), new Vector3(0f, 1f, -10f), 8 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Agents_far_off_move_on_one_step_in_four_or_eight_and_still_walk_round_the_sofa_to_their_goal_in_the_same_time(
        string what, Vector3? focus, Vector3? eye, Vector3? lookAt, int interval)
    {
        var (host, agent) = Walk(focus, eye, lookAt);
        var trail = Trail(host, agent);
        var (fullHost, fullAgent) = Walk(null);
        var full = Trail(fullHost, fullAgent);

        Assert.True(Vector3.Distance(trail[^1], Goal) <= agent.StoppingDistance + 0.01f, $"{what}: not there after {trail.Count} steps, at {trail[^1]}");
        foreach (var p in trail)
            Assert.True(MathF.Max(MathF.Abs(p.X) - 1f, MathF.Abs(p.Z) - 1f) >= agent.Radius - 0.02f, $"{what}: touched the sofa at {p}");
        if (interval == 1)
        {
            // Near (or with no focus at all) the walk is the one it always was, step for step.
            Assert.Equal(full, trail);
            return;
        }
        // Farther off: it stands still between its moves, moves on its own turns only, and arrives within a move or two of the full walk.
        var moves = 0;
        for (var i = 1; i < trail.Count; i++)
            if (trail[i] != trail[i - 1]) moves++;
        Assert.InRange(moves, trail.Count / interval - 2, trail.Count / interval + 1);
        Assert.InRange(trail.Count, full.Count - 2 * interval, full.Count + 2 * interval);
    }

    [Fact]
    public void A_far_agent_that_comes_near_moves_every_step_from_then_on()
    {
        // The focus stands on the far side of the sofa: the walk starts far and ends near.
        var (host, agent) = Walk(new Vector3(4.5f, 0f, 0f));
        var trail = Trail(host, agent);
        var detail = agent.Scene.Physics.AgentDetail;
        var firstNear = trail.FindIndex(p => Vector3.Distance(p, new Vector3(4.5f, 0f, 0f)) < detail.NearDistance - 0.1f);
        Assert.True(firstNear > 0, "the walk never came near the focus");
        for (var i = firstNear + 1; i < trail.Count; i++)
            Assert.NotEqual(trail[i - 1], trail[i]);
    }
}
