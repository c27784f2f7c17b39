/*
 * Assembles a mouse and a beetle from primitive shapes as trees of scene objects. Each builder
 * creates the animal, hangs a pivot under it, adds parts through Part, and hands their transforms
 * to a ProceduralPoser. Part positions are joints in the parent's space, and meshes are shifted
 * relative to that joint so that rotating a transform swings the part about it. Matrix products
 * apply the left factor first, so shapes are scaled, then turned, then moved.
 */
using System.Numerics;
using Mousehold.Engine;
using Mousehold.Engine.Animation;
using Mousehold.Engine.Rendering;

namespace Mousehold.Desktop.Showcase;

/// <summary>
/// Part-built animals for the showcase: each is an object with an animator and a poser, a pivot under it
/// (the poser's root) and the parts under the pivot, every part's mesh baked so the part's own origin is
/// its joint (hip, neck, ear base, tail root).
/// </summary>
internal static class ShowcaseModels
{
    public static readonly Color MouseGrey = Color.FromBytes(200, 200, 206);
    public static readonly Color MousePink = Color.FromBytes(240, 160, 170);
    public static readonly Color Eye = Color.FromBytes(34, 26, 28);
    public static readonly Color Shell = Color.FromBytes(86, 52, 34);
    public static readonly Color ShellDark = Color.FromBytes(42, 30, 26);

    // Parts whose colours are baked into the mesh draw with a white material.
    private static readonly Material Painted = new("Baked colours", Color.White);

    /// <summary>
    /// A quarter turn about X that carries +Y to +Z, used to lay upright capsules, cylinders and
    /// cones along the animal's length.
    /// </summary>
    private static readonly Matrix4x4 AlongZ = Matrix4x4.CreateRotationX(MathF.PI / 2f);

    /// <summary>The mouse: about one unit long nose to rump, facing +Z, feet at y = 0.</summary>
    public static (GameObject Mouse, ProceduralPoser Poser, MeshRenderer Body) BuildMouse(Scene scene, Vector3 position)
    {
        var fur = new Material("Mouse fur", MouseGrey);
        var pink = new Material("Mouse skin", MousePink);
        var mouse = scene.CreateObject("Mouse");
        mouse.Transform.Position = position;
        // The poser is given this pivot as its root, not the mouse's own transform, which holds
        // the position passed in.
        var pivot = scene.CreateObject("Pivot", mouse.Transform).Transform;

        // The scale comes before the turn, so squeezing Z to 0.92 ends up flattening the body's
        // height: a radius of 0.24 becomes about 0.22 vertically, while the width stays as it was.
        var bodyMesh = MeshFactory.Merge("Mouse body", [new MeshPart(MeshFactory.Capsule(0.24f, 1.0f, 16), Matrix4x4.CreateScale(1f, 1f, 0.92f) * AlongZ)]);
        var body = Part(scene, "Body", pivot, new Vector3(0f, 0.27f, -0.02f), bodyMesh, fur);
        body.CastsBlobShadow = true;

        // The head sphere reaches 0.2 * 1.25 + 0.06 = 0.31 forward, which is just where the nose
        // is centred. Each white glint sits about 0.035 from its eye's centre and has radius
        // 0.014, so it reaches 0.049 and shows about 0.007 above the eye's 0.042 radius. Moving an
        // eye means moving its glint by the same amount.
        var headMesh = MeshFactory.Merge("Mouse head",
        [
            new MeshPart(MeshFactory.Sphere(0.2f, 16), Matrix4x4.CreateScale(1f, 0.92f, 1.25f) * Matrix4x4.CreateTranslation(0f, 0f, 0.06f)),
            new MeshPart(MeshFactory.Sphere(0.045f, 10), Matrix4x4.CreateTranslation(0f, -0.01f, 0.31f), MousePink),
            new MeshPart(MeshFactory.Sphere(0.042f, 10), Matrix4x4.CreateTranslation(-0.125f, 0.075f, 0.2f), Eye),
            new MeshPart(MeshFactory.Sphere(0.042f, 10), Matrix4x4.CreateTranslation(0.125f, 0.075f, 0.2f), Eye),
            new MeshPart(MeshFactory.Sphere(0.014f, 6), Matrix4x4.CreateTranslation(-0.14f, 0.095f, 0.225f), Color.White),
            new MeshPart(MeshFactory.Sphere(0.014f, 6), Matrix4x4.CreateTranslation(0.14f, 0.095f, 0.225f), Color.White),
        ]);
        var head = Part(scene, "Head", pivot, new Vector3(0f, 0.36f, 0.44f), headMesh, fur).Transform;

        var ears = new Transform[2];
        for (var side = 0; side < 2; side++)
        {
            // The sign mirrors offsets and angles across X = 0: L parts lie on the -X side and R
            // parts on the +X side.
            var s = side == 0 ? -1f : 1f;
            // A round ear standing on its base, pink inside, tipped outward.
            var earMesh = MeshFactory.Merge("Mouse ear",
            [
                new MeshPart(MeshFactory.Cylinder(0.15f, 0.03f, 14), AlongZ * Matrix4x4.CreateTranslation(0f, 0.13f, 0f), MouseGrey),
                new MeshPart(MeshFactory.Cylinder(0.11f, 0.02f, 14), AlongZ * Matrix4x4.CreateTranslation(0f, 0.13f, 0.014f), MousePink),
            ]);
            // The ears hang from the head, not the pivot, so they follow when the head turns.
            // Their discs have radius 0.15 but are raised only 0.13, so the rim dips 0.02 below
            // the joint and leaves no gap at the skull.
            var ear = Part(scene, side == 0 ? "Ear L" : "Ear R", head, new Vector3(0.12f * s, 0.12f, -0.02f), earMesh, Painted).Transform;
            // Turned half towards the side, so the ears read from the front and from the flank.
            ear.LocalRotation = EulerMath.FromEulerDegrees(-10f, 38f * s, -18f * s);
            ears[side] = ear;
        }

        // The tail is a chain: each segment is the parent of the next, so turning one carries all
        // those behind it.
        var tail = new List<Transform>();
        var parent = pivot;
        var at = new Vector3(0f, 0.22f, -0.5f);
        float[] radii = [0.042f, 0.034f, 0.026f, 0.018f];
        for (var i = 0; i < radii.Length; i++)
        {
            var segment = MeshFactory.Merge("Tail segment", [new MeshPart(MeshFactory.Capsule(radii[i], 0.26f, 8), AlongZ * Matrix4x4.CreateTranslation(0f, 0f, -0.11f))]);
            // Local rotations add up along the chain: -20, -13, -6 and then 1 degree relative to
            // the pivot, so the steep start eases out to nearly level.
            var t = Part(scene, $"Tail {i}", parent, at, segment, pink).Transform;
            // Each segment droops a little more, so the rest pose curves down to the floor.
            t.LocalRotation = EulerMath.FromEulerDegrees(i == 0 ? -20f : 7f, 0f, 0f);
            tail.Add(t);
            parent = t;
            // Later joints lie 0.22 behind the one before, twice the 0.11 by which each capsule's
            // centre is set back. Change the two together, or segments will no longer be centred
            // between their joints.
            at = new Vector3(0f, 0f, -0.22f);
        }

        var legs = new List<Transform>();
        // One mesh serves all four legs. It extends down from the hip, and it carries its own grey
        // and pink, hence the Painted material.
        var legMesh = MeshFactory.Merge("Mouse leg",
        [
            new MeshPart(MeshFactory.Capsule(0.055f, 0.19f, 10), Matrix4x4.CreateTranslation(0f, -0.075f, 0f), MouseGrey),
            new MeshPart(MeshFactory.Sphere(0.05f, 10), Matrix4x4.CreateScale(1f, 0.5f, 1.5f) * Matrix4x4.CreateTranslation(0f, -0.165f, 0.03f), MousePink),
        ]);
        foreach (var (name, hip) in new[]
                 {
                     ("Leg FL", new Vector3(-0.13f, 0.18f, 0.27f)), ("Leg FR", new Vector3(0.13f, 0.18f, 0.27f)),
                     ("Leg BL", new Vector3(-0.16f, 0.18f, -0.28f)), ("Leg BR", new Vector3(0.16f, 0.18f, -0.28f)),
                 })
            legs.Add(Part(scene, name, pivot, hip, legMesh, Painted).Transform);

        // The lists are filled in building order: ears L then R, tail from root to tip, legs FL,
        // FR, BL, BR.
        var poser = mouse.AddComponent<ProceduralPoser>();
        poser.Root = pivot;
        poser.Body = body.Transform;
        poser.Head = head;
        poser.Ears.AddRange(ears);
        poser.Tail.AddRange(tail);
        poser.Legs.AddRange(legs);
        return (mouse, poser, body);
    }

    /// <summary>A beetle about 0.8 long: a domed shell, six legs, antennae and mandibles.</summary>
    public static (GameObject Beetle, ProceduralPoser Poser) BuildBeetle(Scene scene, Vector3 position)
    {
        var shell = new Material("Beetle shell", Shell);
        var dark = new Material("Beetle legs", ShellDark);
        var beetle = scene.CreateObject("Beetle");
        beetle.Transform.Position = position;
        var pivot = scene.CreateObject("Pivot", beetle.Transform).Transform;

        // The dome is 0.34 * 0.5 = 0.17 high. The dark seam is centred at 0.168 with half height
        // 0.01, so its top at 0.178 stands just clear of the crown; a taller shell would bury it.
        var shellMesh = MeshFactory.Merge("Beetle shell",
        [
            new MeshPart(MeshFactory.Sphere(0.34f, 16), Matrix4x4.CreateScale(0.82f, 0.5f, 1f)),
            new MeshPart(MeshFactory.Box(new Vector3(0.012f, 0.02f, 0.6f)), Matrix4x4.CreateTranslation(0f, 0.168f, -0.02f), ShellDark),
        ]);
        var body = Part(scene, "Body", pivot, new Vector3(0f, 0.2f, -0.04f), shellMesh, shell);
        body.CastsBlobShadow = true;
        var head = Part(scene, "Head", pivot, new Vector3(0f, 0.16f, 0.3f),
            MeshFactory.Merge("Beetle head", [new MeshPart(MeshFactory.Sphere(0.12f, 12), Matrix4x4.CreateScale(1.1f, 0.8f, 0.9f) * Matrix4x4.CreateTranslation(0f, 0f, 0.06f))]), dark).Transform;

        var poser = beetle.AddComponent<ProceduralPoser>();
        poser.Root = pivot;
        poser.Body = body.Transform;
        poser.Head = head;
        // This matches the beetle's length of about 0.8. The mouse builder leaves both this and
        // the step rate at the poser's defaults.
        poser.Size = 0.8f;
        poser.StepsPerSecond = 4f;

        // Both cylinders lean outward along +X. The lower one ends about 0.154 below the hip, and
        // hips sit at height 0.15, so the feet rest at about floor level.
        var legMesh = MeshFactory.Merge("Beetle leg",
        [
            new MeshPart(MeshFactory.Cylinder(0.022f, 0.22f, 6), Matrix4x4.CreateRotationZ(-1.1f) * Matrix4x4.CreateTranslation(0.1f, 0.04f, 0f)),
            new MeshPart(MeshFactory.Cylinder(0.018f, 0.2f, 6), Matrix4x4.CreateRotationZ(-0.35f) * Matrix4x4.CreateTranslation(0.23f, -0.06f, 0f)),
        ]);
        for (var pair = 0; pair < 3; pair++)
        {
            for (var side = 0; side < 2; side++)
            {
                var s = side == 0 ? -1f : 1f;
                // Hips run from front to back at z = 0.16, -0.01 and -0.18.
                var leg = Part(scene, $"Leg {pair}{(side == 0 ? 'L' : 'R')}", pivot, new Vector3(0.16f * s, 0.15f, 0.16f - pair * 0.17f), legMesh, dark).Transform;
                // The mesh reaches out along +X; the left legs are the right ones turned round.
                leg.LocalRotation = EulerMath.FromEulerDegrees(0f, (side == 0 ? 180f : 0f) + (pair - 1) * 25f * -s, 0f);
                poser.Legs.Add(leg);
            }
        }
        for (var side = 0; side < 2; side++)
        {
            var s = side == 0 ? -1f : 1f;
            // The cylinder is moved forward by half its 0.3 length, which puts its rear end on the
            // joint. The mandible below does the same with 0.05 of 0.1.
            var antenna = Part(scene, side == 0 ? "Antenna L" : "Antenna R", head, new Vector3(0.05f * s, 0.05f, 0.13f),
                MeshFactory.Merge("Antenna", [new MeshPart(MeshFactory.Cylinder(0.01f, 0.3f, 5), AlongZ * Matrix4x4.CreateTranslation(0f, 0f, 0.15f))]), dark).Transform;
            antenna.LocalRotation = EulerMath.FromEulerDegrees(-30f, 28f * s, 0f);
            poser.Antennae.Add(antenna);
            var mandible = Part(scene, side == 0 ? "Mandible L" : "Mandible R", head, new Vector3(0.04f * s, -0.03f, 0.15f),
                MeshFactory.Merge("Mandible", [new MeshPart(MeshFactory.Cone(0.02f, 0.1f, 6), AlongZ * Matrix4x4.CreateTranslation(0f, 0f, 0.05f))]), dark).Transform;
            // The yaw sign is opposite to that of the antennae: those spread apart, while the
            // mandibles turn towards each other.
            mandible.LocalRotation = EulerMath.FromEulerDegrees(0f, -18f * s, 0f);
            poser.Mandibles.Add(mandible);
        }
        return (beetle, poser);
    }

    /// <summary>
    /// Creates one child object with a renderer, placed at its joint in the parent's space. Mesh
    /// and material are assigned as given, so parts built with the same instances share them.
    /// </summary>
    private static MeshRenderer Part(Scene scene, string name, Transform parent, Vector3 at, Mesh mesh, Material material)
    {
        var go = scene.CreateObject(name, parent);
        go.Transform.LocalPosition = at;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        return renderer;
    }
}
