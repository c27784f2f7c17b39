/*
 * Loads small scenes into a test host, runs one frame, then has a RenderListBuilder turn the
 * active scene into a RenderList and checks the result. The checks cover which items are drawn and
 * where, their materials and mesh detail, the blob shadows, and the camera and lighting.
 * AddRenderer and AddMainCamera fill the scene inside the load callback, and Build makes a fresh
 * list from it. Tests that need the builder's settings or counters pass in their own builder.
 */
using System.Numerics;
using Mousehold.Engine.Rendering;
using Mousehold.Engine.Tests.Core;

namespace Mousehold.Engine.Tests.Rendering;

/// <summary>What the window draws is read from the scene's components after the frame.</summary>
public class RenderListBuilderTests
{
    /// <summary>
    /// A cube of edge 1 centred on its origin, so an object's scale reads directly as its size and
    /// its faces lie half of that from its position. The tests share it and must not alter it;
    /// those that link coarser meshes make their own spheres.
    /// </summary>
    private static readonly Mesh Cube = MeshFactory.Box(Vector3.One, "Cube");

    /// <summary>
    /// The position is local to the parent, so a parent's scale stretches it too. Without a
    /// material the renderer keeps the one it starts with.
    /// </summary>
    private static MeshRenderer AddRenderer(Scene scene, string name, Vector3 position, Transform? parent = null, Material? material = null)
    {
        var go = scene.CreateObject(name, parent);
        go.Transform.LocalPosition = position;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = Cube;
        if (material is not null)
            renderer.SharedMaterial = material;
        return renderer;
    }

    private static void AddMainCamera(Scene scene, Vector3 position, Quaternion rotation, float fov = 50f)
    {
        var go = scene.CreateObject("Main Camera");
        go.Transform.SetPositionAndRotation(position, rotation);
        var camera = go.AddComponent<Camera>();
        camera.IsMain = true;
        camera.FieldOfView = fov;
        camera.Background = new Color(0.1f, 0.2f, 0.3f);
    }

    /// <summary>
    /// Pass a builder to change its settings or read its counters afterwards. The 16:9 aspect sets
    /// how wide the view is, which the culling tests depend on.
    /// </summary>
    private static RenderList Build(GameHost host, RenderListBuilder? builder = null)
    {
        var list = new RenderList();
        (builder ?? new RenderListBuilder()).Build(host.ActiveScene, list, 16f / 9f);
        return list;
    }

    [Fact]
    public void Only_enabled_renderers_on_active_objects_are_drawn_at_their_world_placement()
    {
        var host = TestHost.Load(scene =>
        {
            AddMainCamera(scene, new Vector3(0f, 2f, -10f), Quaternion.Identity);
            var parent = scene.CreateObject("Parent");
            parent.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
            parent.Transform.LocalScale = new Vector3(2f, 2f, 2f);
            AddRenderer(scene, "Child", new Vector3(0f, 1f, 0f), parent.Transform);
            // This one and the other undrawn objects sit at or near the origin, well inside the
            // camera's view, so culling can't be what removes them.
            AddRenderer(scene, "Disabled", Vector3.Zero).Enabled = false;
            AddRenderer(scene, "Inactive", Vector3.Zero).GameObject.SetActive(false);
            var hiddenParent = scene.CreateObject("Hidden parent");
            hiddenParent.SetActive(false);
            AddRenderer(scene, "Under hidden", Vector3.Zero, hiddenParent.Transform);
            scene.CreateObject("No mesh").AddComponent<MeshRenderer>();
        });
        host.Run(1);

        var item = Assert.Single(Build(host).Items);
        // The child's local (0, 1, 0) is doubled by the parent's scale and then moved by its
        // position: (0, 2, 0) + (1, 0, 0) = (1, 2, 0). The same scale shows up as 2 in the
        // matrix's first diagonal entry.
        Assert.Equal(new Vector3(1f, 2f, 0f), item.World.Translation);
        Assert.Equal(2f, item.World.M11, 1e-5f);
    }

    [Fact]
    public void A_renderer_with_its_own_material_is_tinted_alone()
    {
        var shared = new Material("Fur", new Color(0.7f, 0.7f, 0.7f));
        MeshRenderer hit = null!;
        var host = TestHost.Load(scene =>
        {
            AddMainCamera(scene, new Vector3(0f, 1f, -10f), Quaternion.Identity);
            hit = AddRenderer(scene, "Hit mouse", new Vector3(-1f, 0f, 0f), material: shared);
            AddRenderer(scene, "Other mouse", new Vector3(1f, 0f, 0f), material: shared);
        });
        host.Run(1);
        // Going through Material gives this renderer a colour of its own, while SharedMaterial
        // stays common to both mice. The last assertion checks that the shared one kept its grey.
        hit.Material.Color = Color.Red;

        var items = Build(host).Items;
        // Compares in sequence, so the items must also come out in the order the renderers were
        // added.
        Assert.Equal([Color.Red, shared.Color], items.Select(i => i.Color));
        Assert.Equal(new Color(0.7f, 0.7f, 0.7f), shared.Color);
    }

    [Fact]
    public void Material_flags_reach_the_draw_items()
    {
        var host = TestHost.Load(scene =>
        {
            AddMainCamera(scene, new Vector3(0f, 1f, -10f), Quaternion.Identity);
            AddRenderer(scene, "Water", Vector3.Zero, material: new Material("Water", new Color(0.3f, 0.5f, 0.9f, 0.6f)) { Unlit = true, DoubleSided = true, Rim = 0.4f });
        });
        host.Run(1);

        var item = Assert.Single(Build(host).Items);
        Assert.True(item.Unlit);
        Assert.True(item.DoubleSided);
        Assert.Equal(0.4f, item.Rim);
        Assert.Equal(0.6f, item.Color.A);
    }

    /// <summary>
    /// The table top is at 4.4 + 0.1 = 4.5 and reaches 3 to either side in x, so a caster at x = 6
    /// misses it. With no floor object in the scene, the expected 0 is the ground height used when
    /// no surface lies below. The resting case leaves a gap of just 0.02.
    /// </summary>
    public static TheoryData<string, Vector3, float> Grounds => new()
    {
        { "on the table top", new Vector3(0f, 5f, 0f), 4.5f },
        { "resting on the table top", new Vector3(0f, 4.52f, 0f), 4.5f },
        { "beside the table", new Vector3(6f, 5f, 0f), 0f },
        { "under the table", new Vector3(0f, 0.5f, 0f), 0f },
    };

    [Theory]
    [MemberData(nameof(Grounds))]
    public void A_shadow_falls_on_the_highest_surface_below_its_caster(string where, Vector3 casterBottom, float groundY)
    {
        var host = TestHost.Load(scene =>
        {
            // Tilted down so the floor under the table is in view too: shadows out of view are left out.
            AddMainCamera(scene, new Vector3(0f, 6f, -12f), Quaternion.CreateFromYawPitchRoll(0f, 0.4f, 0f));
            var table = AddRenderer(scene, "Table", new Vector3(0f, 4.4f, 0f));
            table.Transform.LocalScale = new Vector3(6f, 0.2f, 4f);
            // The cube is centred on its position, so half its height of 0.5 is added to put its
            // underside at casterBottom: a bottom at 5 needs a centre at 5.25.
            var mouse = AddRenderer(scene, "Mouse", casterBottom + new Vector3(0f, 0.25f, 0f));
            mouse.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
            mouse.CastsBlobShadow = true;
            // A part of the mouse itself right below its body must not catch the shadow.
            AddRenderer(scene, "Paw", new Vector3(0f, -0.5f, 0f), mouse.Transform).Transform.LocalScale = new Vector3(0.2f, 0.2f, 0.2f);
        });
        host.Run(1);

        var shadow = Assert.Single(Build(host).Shadows);
        Assert.True(Math.Abs(shadow.GroundPoint.Y - groundY) < 1e-4f, $"{where}: ground {shadow.GroundPoint.Y}, expected {groundY}");
        Assert.Equal(casterBottom.X, shadow.GroundPoint.X, 1e-4f);
    }

    [Fact]
    public void A_set_shadow_radius_replaces_the_derived_one()
    {
        var host = TestHost.Load(scene =>
        {
            AddMainCamera(scene, new Vector3(0f, 1f, -10f), Quaternion.Identity);
            var caster = AddRenderer(scene, "Beetle", new Vector3(0f, 0.5f, 0f));
            caster.CastsBlobShadow = true;
            caster.BlobShadowRadius = 0.3f;
        });
        host.Run(1);

        // Compared without a tolerance, because a radius that was set must come through exactly as
        // given.
        Assert.Equal(0.3f, Assert.Single(Build(host).Shadows).Radius);
    }

    [Fact]
    public void The_view_comes_from_the_first_active_main_camera_and_the_light_from_the_directional_light()
    {
        var turned = Quaternion.CreateFromYawPitchRoll(0.5f, 0.2f, 0f);
        var host = TestHost.Load(scene =>
        {
            // Comes first in the scene and is marked main, so a search that ignored the active
            // state would pick it. The side camera after it is active but not main.
            var off = scene.CreateObject("Inactive main");
            off.AddComponent<Camera>().IsMain = true;
            off.SetActive(false);
            scene.CreateObject("Side camera").AddComponent<Camera>();
            AddMainCamera(scene, new Vector3(3f, 4f, 5f), turned, fov: 42f);
            var sun = scene.CreateObject("Sun");
            // A quarter turn about x swings the forward axis from +Z to -Y, so the sun shines
            // straight down, as the light direction check expects.
            sun.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
            var light = sun.AddComponent<DirectionalLight>();
            light.Color = new Color(0.5f, 0.4f, 0.3f);
            light.Intensity = 2f;
            light.FillColor = new Color(0.1f, 0.2f, 0.3f);
            light.FillDirection = Vector3.UnitZ;
        });
        host.Run(1);

        var list = Build(host);
        Assert.Equal(new Vector3(3f, 4f, 5f), list.Camera.Position);
        // The dot product of two equal unit quaternions is 1, which leaves room for rounding in
        // the rotation's way through the transform.
        Assert.True(Quaternion.Dot(turned, list.Camera.Rotation) > 0.9999f);
        Assert.Equal(42f, list.Camera.FieldOfView);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f), list.Background);
        Assert.True(Vector3.Distance(-Vector3.UnitY, list.Lighting.LightDirection) < 1e-4f);
        // The light's colour arrives already multiplied by its intensity of 2: (0.5, 0.4, 0.3)
        // becomes (1, 0.8, 0.6).
        Assert.Equal(new Color(1f, 0.8f, 0.6f), list.Lighting.LightColor);
        // The fill is not scaled with the sun.
        Assert.Equal((Vector3.UnitZ, new Color(0.1f, 0.2f, 0.3f)), (list.Lighting.FillDirection, list.Lighting.FillColor));
    }

    [Fact]
    public void A_scene_without_camera_or_light_falls_back_to_defaults()
    {
        var host = TestHost.Load(scene => AddRenderer(scene, "Box", Vector3.Zero));
        host.Run(1);

        var builder = new RenderListBuilder();
        var list = Build(host, builder);
        // A missing camera is reported as null, yet the build still finishes and fills in lighting
        // and background.
        Assert.Null(builder.MainCamera);
        Assert.Equal(SceneLighting.WarmDaylight, list.Lighting);
        Assert.Equal(RenderListBuilder.DefaultBackground, list.Background);
    }

    [Fact]
    public void Items_outside_the_view_are_culled_unless_culling_is_off()
    {
        var host = TestHost.Load(scene =>
        {
            AddMainCamera(scene, Vector3.Zero, Quaternion.Identity);
            AddRenderer(scene, "Ahead", new Vector3(0f, 0f, 5f));
            AddRenderer(scene, "Behind", new Vector3(0f, 0f, -5f));
            AddRenderer(scene, "Far left", new Vector3(-50f, 0f, 5f));
            // Spans x from -7.5 to -1.5, while at z = 3 the view reaches about 3 × tan 25° × 16/9
            // = 2.5 to the side. The centre is out of view but the right end is in, so culling
            // must go by the extent and not by the position.
            AddRenderer(scene, "Straddling the edge", new Vector3(-4.5f, 0f, 3f)).Transform.LocalScale = new Vector3(6f, 1f, 1f);
        });
        host.Run(1);

        var builder = new RenderListBuilder();
        // Ahead and the straddling box stay; Behind and Far left are the two counted as culled.
        // With culling off even the box behind the camera is listed.
        Assert.Equal(2, Build(host, builder).Items.Count);
        Assert.Equal(2, builder.CulledCount);
        builder.FrustumCulling = false;
        Assert.Equal(4, Build(host, builder).Items.Count);
    }

    // At fov 90 a unit sphere d away looks 0.5 / d of the screen's height across.
    public static TheoryData<float, string> SphereLevels => new()
    {
        { 2f, "fine" },      // 0.25
        { 20f, "middle" },   // 0.025: under the first switch (0.1), over the second (0.02)
        { 24f, "middle" },   // just over 0.02
        { 100f, "coarse" },  // 0.005
        { 400f, "" },        // 0.00125: under the smallest drawn
    };

    [Theory]
    [MemberData(nameof(SphereLevels))]
    public void A_mesh_is_drawn_as_its_coarser_stand_in_only_when_small_on_screen(float distance, string drawn)
    {
        var coarse = MeshFactory.Sphere(0.5f, 6, "coarse");
        var middle = MeshFactory.Sphere(0.5f, 10, "middle").WithCoarser(coarse, 0.02f);
        var fine = MeshFactory.Sphere(0.5f, 16, "fine").WithCoarser(middle, 0.1f);
        var host = TestHost.Load(scene =>
        {
            AddMainCamera(scene, Vector3.Zero, Quaternion.Identity, fov: 90f);
            AddRenderer(scene, "Ball", new Vector3(0f, 0f, distance)).Mesh = fine;
        });
        host.Run(1);

        var builder = new RenderListBuilder();
        // With nothing drawn, SingleOrDefault gives a default item whose mesh is null, which turns
        // into the empty name expected at distance 400.
        Assert.Equal(drawn, Build(host, builder).Items.SingleOrDefault().Mesh?.Name ?? "");
        // The level follows the size on screen, not whether culling is on.
        builder.FrustumCulling = false;
        Assert.Equal(drawn, Build(host, builder).Items.SingleOrDefault().Mesh?.Name ?? "");
        // A limit of zero stops small objects from being dropped, so the ball at 400 comes back as
        // the coarsest mesh. The nearer distances keep the level they had.
        builder.SmallestOnScreen = 0f;
        Assert.Equal(drawn == "" ? "coarse" : drawn, Build(host, builder).Items.Single().Mesh.Name);
    }

    [Fact]
    public void A_stand_in_chain_must_shrink_and_never_loop()
    {
        var a = MeshFactory.Sphere(0.5f, 16, "a");
        var b = MeshFactory.Sphere(0.5f, 10, "b");
        var c = MeshFactory.Sphere(0.5f, 6, "c");
        b.WithCoarser(c, 0.05f);

        // The switch size must be a number above 0, and 1.5 is already too large. Assert.Throws
        // matches the exact exception type, so a bad size and a bad link have to be reported
        // differently.
        Assert.Throws<ArgumentOutOfRangeException>(() => a.WithCoarser(b, 0f));
        Assert.Throws<ArgumentOutOfRangeException>(() => a.WithCoarser(b, float.NaN));
        Assert.Throws<ArgumentOutOfRangeException>(() => a.WithCoarser(b, 1.5f));
        Assert.Throws<ArgumentException>(() => a.WithCoarser(a, 0.1f));
        // b switches to c at 0.05, so a may hand over to b only at a larger size.
        Assert.Throws<ArgumentException>(() => a.WithCoarser(b, 0.05f));
        a.WithCoarser(b, 0.1f);
        // By now a leads to b and b to c, so this link would close the ring.
        Assert.Throws<ArgumentException>(() => c.WithCoarser(a, 0.01f));
        // The refused calls must have left no trace: a still points to b, and c still ends the
        // chain.
        Assert.Same(b, a.Coarser);
        Assert.Null(c.Coarser);
    }

    [Fact]
    public void Building_every_frame_allocates_nothing_once_warm()
    {
        var host = TestHost.Load(scene =>
        {
            AddMainCamera(scene, new Vector3(0f, 3f, -10f), Quaternion.Identity);
            scene.CreateObject("Sun").AddComponent<DirectionalLight>();
            for (var i = 0; i < 50; i++)
            {
                // Lays the boxes out in five rows of ten: x runs from -5 to 4, and the integer
                // division puts z at 0 to 4.
                var r = AddRenderer(scene, $"Box {i}", new Vector3(i % 10 - 5f, 0.5f, i / 10));
                r.CastsBlobShadow = i % 3 == 0;
            }
        });
        host.Run(1);
        var builder = new RenderListBuilder();
        var list = new RenderList();
        // Warms up the builder and the list, so that buffers grown on the first builds are not
        // counted in the measurement.
        for (var i = 0; i < 5; i++)
            builder.Build(host.ActiveScene, list, 1.7f);

        Assert.Equal(0, SteadyAllocation.Measure(() =>
        {
            for (var i = 0; i < 100; i++)
                builder.Build(host.ActiveScene, list, 1.7f);
        }));
        // Shows that the measured builds did real work, with all the boxes in view. It also shows
        // that a build replaces the list's content, as the same list has been filled hundreds of
        // times by now.
        Assert.Equal(50, list.Items.Count);
    }

    [Fact]
    public void Among_many_surfaces_each_shadow_finds_the_one_under_it()
    {
        // A rug wider than the ground grid's cells, a field of small steps of different heights on it, and a
        // caster over each step and over each gap between them.
        var casters = new List<(MeshRenderer Caster, float Ground)>();
        var host = TestHost.Load(scene =>
        {
            AddMainCamera(scene, new Vector3(0f, 30f, -30f), Quaternion.CreateFromYawPitchRoll(0f, 0.8f, 0f), fov: 80f);
            var rug = AddRenderer(scene, "Rug", new Vector3(0f, 0.05f, 0f));
            rug.Transform.LocalScale = new Vector3(40f, 0.1f, 40f);
            for (var i = 0; i < 36; i++)
            {
                // A 6 by 6 field with 5 between neighbours, from -12.5 to 12.5 both ways, which
                // the 40 wide rug covers. The heights cycle through five values from 0.5 to 2.1,
                // so a shadow matched to the wrong neighbour gives a wrong number.
                var at = new Vector3(i % 6 * 5f - 12.5f, 0f, i / 6 * 5f - 12.5f);
                var height = 0.5f + i % 5 * 0.4f;
                var step = AddRenderer(scene, $"Step {i}", at + new Vector3(0f, height * 0.5f, 0f));
                step.Transform.LocalScale = new Vector3(1.2f, height, 1.2f);
                // The caster's underside hangs 0.1 above the step: its centre is 0.6 over the top
                // and half its height is 0.5.
                var onStep = AddRenderer(scene, $"On step {i}", at + new Vector3(0f, height + 0.6f, 0f));
                onStep.CastsBlobShadow = true;
                casters.Add((onStep, height));
                // Halfway to the next step, with its underside at 1.1. Some neighbouring steps are
                // taller than that, but none reaches under it, so the shadow must fall to the
                // rug's top at 0.1.
                var inGap = AddRenderer(scene, $"In gap {i}", at + new Vector3(2.5f, 1.6f, 0f));
                inGap.CastsBlobShadow = true;
                casters.Add((inGap, 0.1f));
            }
        });
        host.Run(1);

        // Culling is off so that all 72 shadows are listed, whatever the camera sees.
        var builder = new RenderListBuilder { FrustumCulling = false };
        var shadows = Build(host, builder).Shadows;
        Assert.Equal(casters.Count, shadows.Count);
        // Pairs shadow i with caster i, which relies on the builder listing shadows in the order
        // the casters were added.
        for (var i = 0; i < casters.Count; i++)
            Assert.True(Math.Abs(shadows[i].GroundPoint.Y - casters[i].Ground) < 1e-4f,
                $"{casters[i].Caster.Name}: ground {shadows[i].GroundPoint.Y}, expected {casters[i].Ground}");
    }

    public static TheoryData<string, Vector3, bool> ShadowViews => new()
    {
        { "caster and shadow ahead", new Vector3(0f, 0.5f, 8f), true },
        { "behind the camera", new Vector3(0f, 0.5f, -8f), false },
        { "far off to the side", new Vector3(60f, 0.5f, 8f), false },
        // Looking down at the floor: the caster is above the top edge, its shadow on the floor in view.
        { "caster above the view, shadow in it", new Vector3(0f, 9f, 6f), true },
    };

    [Theory]
    [MemberData(nameof(ShadowViews))]
    public void A_shadow_is_left_out_only_when_the_ground_it_falls_on_is_out_of_view(string where, Vector3 caster, bool drawn)
    {
        var host = TestHost.Load(scene =>
        {
            // Pitched down by 0.6, about 34 degrees, with a 50 degree view, so it sees from about
            // 9 to 59 degrees below the horizon. The high caster at y = 9 is above that, but its
            // shadow at (0, 0, 6) lies about 34 degrees down, near the middle.
            AddMainCamera(scene, new Vector3(0f, 4f, 0f), Quaternion.CreateFromYawPitchRoll(0f, 0.6f, 0f), fov: 50f);
            AddRenderer(scene, "Caster", caster).CastsBlobShadow = true;
        });
        host.Run(1);

        var builder = new RenderListBuilder();
        var list = Build(host, builder);
        Assert.True(drawn == (list.Shadows.Count == 1), $"{where}: {list.Shadows.Count} shadows");
        // The counter tells a shadow that was found and culled from one that was never considered.
        Assert.Equal(drawn ? 0 : 1, builder.CulledShadowCount);
    }
}
