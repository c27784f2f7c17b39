/*
 * Checks which lines the physics debug view collects, told apart by colour. Build sets up one
 * object of each kind, sends the agent off and runs two physics steps, and each test then collects
 * the lines of that scene with different view settings.
 */
using System.Numerics;
using Mousehold.Engine.Navigation;
using Mousehold.Engine.Physics;
using Mousehold.Engine.Tests.Core;
using Mousehold.Engine.Tests.Navigation;

namespace Mousehold.Engine.Tests.Physics;

public class PhysicsDebugViewTests
{
    private static (GameHost Host, NavMeshAgent Agent) Build()
    {
        NavMeshAgent? agent = null;
        var host = TestHost.Load(scene =>
        {
            NavigationScene.Floor(scene, 4f);
            PhysicsScene.Trigger<TriggerLog>(scene, "Zone", new Vector3(1f, 0.5f, 1f), Vector3.One);
            var ball = scene.CreateObject("Ball");
            ball.Transform.Position = new Vector3(-1f, 2f, -1f);
            ball.AddComponent<SphereCollider>();
            ball.AddComponent<Rigidbody>();
            scene.CreateObject("Mouse").AddComponent<CharacterController>().Center = new Vector3(1.5f, 0.25f, -1.5f);
            agent = NavigationScene.Pest(scene, "Beetle", new Vector3(-1.5f, 0f, 1.5f));
        });
        // The agent needs a destination before the steps run, otherwise it would have no path to
        // draw.
        agent!.SetDestination(new Vector3(1.5f, 0f, -0.5f));
        host.Steps(2);
        return (host, agent);
    }

    [Fact]
    public void Every_kind_of_collider_the_grid_and_the_paths_show_in_their_own_colour()
    {
        var (host, _) = Build();
        var view = new PhysicsDebugView { ShowNavigationGrid = true };
        var lines = new List<DebugLine>();
        view.Collect(host.ActiveScene.Physics, lines);
        int Count(Color c) => lines.Count(l => l.Color == c);
        // A box is drawn as its 12 edges, so exactly 12 lines mean one static box, the floor, and
        // likewise one trigger box below.
        Assert.Equal(12, Count(view.StaticColor));
        Assert.Equal(12, Count(view.TriggerColor));
        Assert.True(Count(view.DynamicColor) >= 48, "ball");
        Assert.True(Count(view.ControllerColor) > 8, "mouse");
        Assert.True(Count(view.KinematicColor) > 8, "beetle's body, a follower of its agent");
        Assert.True(Count(view.PathColor) >= 1, "path");
        // Two lines for each of 16 × 16 cells make 512. The colours are added together, so the
        // test does not depend on which cells are blocked.
        Assert.Equal(2 * 16 * 16, Count(view.WalkableColor) + Count(view.BlockedColor));
    }

    [Fact]
    public void Hidden_parts_add_no_lines()
    {
        var (host, _) = Build();
        // The navigation grid is not switched on here, so an empty result also shows that it is
        // off by default.
        var view = new PhysicsDebugView { ShowColliders = false, ShowTriggers = false, ShowAgentPaths = false };
        var lines = new List<DebugLine>();
        view.Collect(host.ActiveScene.Physics, lines);
        Assert.Empty(lines);
    }
}
