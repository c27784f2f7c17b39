/*
 * Checks when a scene load or a navigation rebuild may copy an earlier grid instead of building
 * one. The theory loads a scene twice in one host, changing a Variant in between, and compares
 * ReusedLayout with the expected answer. It then compares the cells with those from a separate
 * host, so a wrongly copied grid is caught even if the flag looks right. The other test moves
 * scenery inside a loaded scene and rebuilds by hand.
 */
using System.Numerics;
using Mousehold.Engine.Navigation;
using Mousehold.Engine.Physics;
using Mousehold.Engine.Tests.Core;
using Mousehold.Engine.Tests.Physics;

namespace Mousehold.Engine.Tests.Navigation;

/// <summary>A reload of a scene whose static layout is unchanged copies the walkable grid; any change to what
/// the grid is built from builds it again.</summary>
public class NavigationReuseTests
{
    /// <summary>What the second load does differently from the first.</summary>
    public sealed class Variant
    {
        /// <summary>
        /// The point on the floor under the sofa's centre; Flat adds half the height, so zero
        /// leaves the sofa standing at the origin.
        /// </summary>
        public Vector3 SofaAt = Vector3.Zero;
        public int SofaLayer;
        public float AgentRadius = 0.2f;
        public bool Item;
        public bool Zone;
    }

    private static void Flat(Scene scene, Variant v)
    {
        NavigationScene.Floor(scene);
        // The radius must be set while the scene is being set up, since the grid is built from it
        // during the load.
        scene.Host.PhysicsSettings.Navigation.AgentRadius = v.AgentRadius;
        PhysicsScene.StaticBox(scene, "Sofa", v.SofaAt + new Vector3(0f, 0.5f, 0f), new Vector3(2f, 1f, 2f), v.SofaLayer);
        PhysicsScene.StaticBox(scene, "Shelf", new Vector3(3f, 1f, -3f), new Vector3(1f, 2f, 0.5f));
        // The item is a dynamic body and the zone a trigger. Neither shapes the grid, so adding
        // one must not prevent reuse.
        if (v.Item) PhysicsScene.DynamicBox(scene, "Item", new Vector3(-3f, 0.2f, 3f), new Vector3(0.3f));
        if (v.Zone) PhysicsScene.Trigger<Recorder>(scene, "Zone", new Vector3(2f, 0.5f, 2f), Vector3.One);
    }

    /// <summary>
    /// The flag says whether the second load should copy the grid. Moving the sofa, changing its
    /// layer or widening the agent alters which cells are walkable or what counts as floor.
    /// </summary>
    public static TheoryData<string, Variant, bool> Reloads => new()
    {
        { "the same scene", new Variant(), true },
        { "a body placed differently", new Variant { Item = true }, true },
        { "a trigger zone added", new Variant { Zone = true }, true },
        { "the sofa moved", new Variant { SofaAt = new Vector3(2f, 0f, 1f) }, false },
        { "the sofa on the ground layer", new Variant { SofaLayer = NavigationScene.GroundLayer }, false },
        { "a wider agent", new Variant { AgentRadius = 0.35f }, false },
    };

    [Theory]
    [MemberData(nameof(Reloads))]
    public void A_reload_reuses_the_grid_only_when_nothing_it_was_built_from_changed(string change, Variant second, bool reused)
    {
        var variant = new Variant();
        // The lambda captures the variable and not its current value, so assigning second to
        // variant later changes what the same scene definition builds.
        var host = new GameHost(new GameHostOptions { Scenes = [new SceneDefinition("Flat", scene => Flat(scene, variant))] });
        host.Scenes.LoadNow(0);
        // Other rows have already loaded this same layout in their own hosts, so this also shows
        // that a new host starts with nothing to copy.
        Assert.False(host.ActiveScene.Physics.Navigation.ReusedLayout);

        variant = second;
        host.Scenes.LoadNow(0);
        var grid = host.ActiveScene.Physics.Navigation;
        Assert.True(reused == grid.ReusedLayout, $"{change}: reused {grid.ReusedLayout}");

        // Whether copied or built, the grid is the one a fresh run would build.
        var fresh = new GameHost(new GameHostOptions { Scenes = [new SceneDefinition("Flat", scene => Flat(scene, second))] });
        fresh.Scenes.LoadNow(0);
        AssertSameCells(fresh.ActiveScene.Physics.Navigation, grid);
    }

    [Fact]
    public void Moving_static_scenery_and_rebuilding_takes_the_move_up_and_going_back_reuses_the_first_grid()
    {
        GameObject? sofa = null;
        var host = TestHost.Load(scene =>
        {
            NavigationScene.Floor(scene);
            sofa = PhysicsScene.StaticBox(scene, "Sofa", new Vector3(0f, 0.5f, 0f), new Vector3(2f, 1f, 2f));
        });
        var physics = host.ActiveScene.Physics;
        // The grid is fetched once and read after both rebuilds, so a rebuild has to refill this
        // same object.
        var grid = physics.Navigation;
        Assert.False(Walkable(grid, 0f, 0f));

        sofa!.Transform.Position = new Vector3(3f, 0.5f, 3f);
        // Moving the transform is followed by an explicit rebuild, which is what brings the new
        // position into the grid.
        physics.RebuildNavigation();
        Assert.False(grid.ReusedLayout);
        Assert.True(Walkable(grid, 0f, 0f));
        Assert.False(Walkable(grid, 3f, 3f));

        sofa.Transform.Position = new Vector3(0f, 0.5f, 0f);
        physics.RebuildNavigation();
        // Another layout was built in between, so the first one must have been kept and not just
        // the latest.
        Assert.True(grid.ReusedLayout);
        Assert.False(Walkable(grid, 0f, 0f));
        Assert.True(Walkable(grid, 3f, 3f));
    }

    private static bool Walkable(NavigationGrid grid, float x, float z) =>
        grid.TryGetCell(new Vector3(x, 0f, z), out var cx, out var cz) && grid.IsWalkable(cx, cz);

    private static void AssertSameCells(NavigationGrid expected, NavigationGrid actual)
    {
        // Sizes are compared first because the loops below use the expected width and depth to
        // index both grids.
        Assert.Equal((expected.Width, expected.Depth, expected.Origin, expected.CellSize, expected.WalkableCellCount),
            (actual.Width, actual.Depth, actual.Origin, actual.CellSize, actual.WalkableCellCount));
        for (var z = 0; z < expected.Depth; z++)
            for (var x = 0; x < expected.Width; x++)
            {
                Assert.Equal(expected.IsWalkable(x, z), actual.IsWalkable(x, z));
                // Heights must match exactly, with no tolerance, on blocked cells as well.
                Assert.Equal(expected.FloorHeight(x, z), actual.FloorHeight(x, z));
            }
    }
}
