/*
 * Checks the walkable grid and its path search on small scenes made of boxes. Build loads a scene
 * and returns the grid made during that load, so furniture and settings must be in place inside
 * the callback. The tests then probe single cells through Walkable or call FindPath, which fills a
 * list owned by the caller and ends it with the goal. Expected values come from the box sizes and
 * the 0.25 cell.
 */
using System.Numerics;
using Mousehold.Engine.Navigation;
using Mousehold.Engine.Physics;
using Mousehold.Engine.Tests.Core;
using Mousehold.Engine.Tests.Physics;

namespace Mousehold.Engine.Tests.Navigation;

public class NavigationGridTests
{
    private static NavigationGrid Build(Action<Scene> furniture, Action<NavigationSettings>? configure = null)
    {
        var host = TestHost.Load(scene =>
        {
            NavigationScene.Floor(scene);
            // This runs after Floor, which sets the ground layers itself; in the other order Floor
            // would overwrite a test's own choice.
            configure?.Invoke(scene.Host.PhysicsSettings.Navigation);
            furniture(scene);
        });
        return host.ActiveScene.Physics.Navigation;
    }

    /// <summary>
    /// A point outside the grid has no cell and also counts as not walkable.
    /// </summary>
    private static bool Walkable(NavigationGrid grid, float x, float z) =>
        grid.TryGetCell(new Vector3(x, 0f, z), out var cx, out var cz) && grid.IsWalkable(cx, cz);

    [Fact]
    public void The_grid_covers_the_floor_in_quarter_cells()
    {
        var grid = Build(_ => { });
        Assert.True(grid.IsBuilt);
        Assert.Equal(0.25f, grid.CellSize);
        // The floor is 10 wide and 10 / 0.25 = 40 cells a side, starting at the corner (-5, -5).
        // All 1600 are walkable, so cells along the floor's rim are not trimmed by the agent's
        // radius.
        Assert.Equal((40, 40), (grid.Width, grid.Depth));
        Assert.Equal(new Vector2(-5f, -5f), grid.Origin);
        Assert.Equal(1600, grid.WalkableCellCount);
        Assert.Equal(0f, grid.FloorHeight(3, 7), 1e-4f);
    }

    [Theory]
    [InlineData(0f, 0f, false)]       // under the sofa
    [InlineData(1.125f, 0f, false)]   // beside it, closer than the agent's radius
    [InlineData(1.375f, 0f, true)]    // beside it, clear
    [InlineData(3.125f, 3.125f, true)] // under the table top, between the legs
    [InlineData(2.125f, 2.125f, false)] // at a leg
    public void Cells_are_blocked_where_an_agent_would_touch_furniture(float x, float z, bool walkable)
    {
        // The sofa's face is at x = 1. The cell centre 1.125 lies 0.125 from it, too close for the
        // agent, and the next one, 1.375, lies 0.375 away.
        var grid = Build(scene =>
        {
            NavigationScene.Sofa(scene);
            // The underside is at y = 1, which leaves enough headroom for the cells below to stay
            // walkable.
            PhysicsScene.StaticBox(scene, "TableTop", new Vector3(3f, 1.05f, 3f), new Vector3(2f, 0.1f, 2f));
            foreach (var (lx, lz) in new[] { (2.1f, 2.1f), (3.9f, 2.1f), (2.1f, 3.9f), (3.9f, 3.9f) })
                PhysicsScene.StaticBox(scene, "Leg", new Vector3(lx, 0.5f, lz), new Vector3(0.1f, 1f, 0.1f));
        });
        Assert.Equal(walkable, Walkable(grid, x, z));
    }

    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, 1.1f)]
    public void Only_colliders_on_the_ground_layers_are_floor(bool groundLayerOnly, float heightUnderTable)
    {
        var grid = Build(
            scene => PhysicsScene.StaticBox(scene, "TableTop", new Vector3(0f, 1.05f, 0f), new Vector3(2f, 0.1f, 2f)),
            settings => settings.GroundLayers = groundLayerOnly ? LayerMask.FromLayers(NavigationScene.GroundLayer) : LayerMask.Everything);
        // The table's upper face is at 1.05 + 0.05 = 1.1. It becomes the floor height only when
        // its layer counts as ground; otherwise the real floor at 0 is found.
        Assert.True(grid.TryGetCell(Vector3.Zero, out var x, out var z));
        Assert.Equal(heightUnderTable, grid.FloorHeight(x, z), 1e-3f);
    }

    [Fact]
    public void A_path_goes_around_furniture_over_walkable_cells_with_few_corners()
    {
        var grid = Build(NavigationScene.Sofa);
        var path = new List<Vector3>();
        var start = new Vector3(-3f, 0f, 0.1f);
        var goal = new Vector3(3f, 0f, -0.1f);
        Assert.True(grid.FindPath(start, goal, path));
        Assert.Equal(goal, path[^1]);
        Assert.InRange(path.Count, 2, 4);
        var length = 0f;
        var from = start;
        foreach (var corner in path)
        {
            // Fifty intervals per leg put the samples 0.08 apart on a leg of 4, much finer than a
            // 0.25 cell.
            for (var t = 0f; t <= 1f; t += 0.02f)
            {
                var p = Vector3.Lerp(from, corner, t);
                Assert.True(Walkable(grid, p.X, p.Z), $"passes over a blocked cell at {p}");
            }
            length += Vector3.Distance(from, corner);
            from = corner;
        }
        // Around one side of the sofa: longer than straight through, much shorter than a grid staircase.
        Assert.InRange(length, 6.4f, 7.6f);
    }

    /// <summary>
    /// The last two goals both lie in blocked cells. The one at x = 1.1 is 0.1 from the sofa's
    /// face, with free cells close by to end at, while the sofa's centre is 1 away from its nearest
    /// side.
    /// </summary>
    public static TheoryData<string, Vector3, bool> Goals => new()
    {
        { "inside a closed pen", new Vector3(3.5f, 0f, 3.5f), false },
        { "off the floor", new Vector3(40f, 0f, 0f), false },
        { "deep inside the sofa", Vector3.Zero, false },
        { "just inside the sofa's clearance", new Vector3(1.1f, 0f, 0f), true },
    };

    [Theory]
    [MemberData(nameof(Goals))]
    public void Goals_that_cannot_be_reached_give_no_path(string why, Vector3 goal, bool reachable)
    {
        var grid = Build(scene =>
        {
            // The start used below, (-3, -3), is clear of the sofa, so a failure can only come
            // from the goal.
            NavigationScene.Sofa(scene);
            // A pen around (3.5, 3.5) with walls 0.1 thick.
            PhysicsScene.StaticBox(scene, "PenS", new Vector3(3.5f, 0.5f, 2.5f), new Vector3(2.2f, 1f, 0.1f));
            PhysicsScene.StaticBox(scene, "PenN", new Vector3(3.5f, 0.5f, 4.5f), new Vector3(2.2f, 1f, 0.1f));
            PhysicsScene.StaticBox(scene, "PenW", new Vector3(2.5f, 0.5f, 3.5f), new Vector3(0.1f, 1f, 2.2f));
            PhysicsScene.StaticBox(scene, "PenE", new Vector3(4.5f, 0.5f, 3.5f), new Vector3(0.1f, 1f, 2.2f));
        });
        var path = new List<Vector3>();
        Assert.True(grid.FindPath(new Vector3(-3f, 0f, -3f), goal, path) == reachable, why);
        // A failed search must leave the list empty, so callers cannot follow a partial route.
        Assert.Equal(reachable, path.Count > 0);
    }

    [Fact]
    public void A_path_never_squeezes_diagonally_between_two_blocked_corners()
    {
        // Two blocks meet at one corner; the free cells on either side touch only diagonally there.
        var grid = Build(scene =>
        {
            PhysicsScene.StaticBox(scene, "A", new Vector3(-1f, 0.5f, 1f), new Vector3(2f, 1f, 2f));
            // A radius of 0.05 keeps the cells beside the touching corner walkable, since their
            // centres are 0.125 from the faces. With a wider agent they would be blocked and the
            // diagonal never tried.
            PhysicsScene.StaticBox(scene, "B", new Vector3(1f, 0.5f, -1f), new Vector3(2f, 1f, 2f));
        }, settings => settings.AgentRadius = 0.05f);
        Assert.True(Walkable(grid, -0.125f, -0.125f));
        Assert.True(Walkable(grid, 0.125f, 0.125f));
        var path = new List<Vector3>();
        Assert.True(grid.FindPath(new Vector3(-0.125f, 0f, -0.125f), new Vector3(0.125f, 0f, 0.125f), path));
        var length = 0f;
        var from = new Vector3(-0.125f, 0f, -0.125f);
        foreach (var corner in path)
        {
            length += Vector3.Distance(from, corner);
            from = corner;
        }
        // Cutting through would take about 0.35, while walking round either block follows its four
        // sides of 2, about 8 in all; 4 separates the two clearly.
        Assert.True(length > 4f, $"cut through the corner ({length})");
    }

    [Fact]
    public void Repeated_searches_reuse_their_buffers()
    {
        var grid = Build(NavigationScene.Sofa);
        var path = new List<Vector3>(16);
        // These unmeasured searches let the buffers and the list grow to size first, so that the
        // measured part shows only steady use.
        for (var i = 0; i < 5; i++) grid.FindPath(new Vector3(-3f, 0f, 0f), new Vector3(3f, 0f, 0f), path);
        Assert.Equal(0, SteadyAllocation.Measure(() =>
        {
            // The start cycles through seven places, z = 0 to 1.8, so reuse has to hold for
            // differing searches and not just for a repeated one.
            for (var i = 0; i < 200; i++) grid.FindPath(new Vector3(-3f, 0f, i % 7 * 0.3f), new Vector3(3f, 0f, -1f), path);
        }));
    }
}
