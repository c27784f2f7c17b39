/*
 * Hands the engine a scene definition whose build callback fills an empty scene in one pass:
 * light, room, props, then the animated mouse and beetle, the camera and its rig. Nothing here
 * runs per frame; the motion comes from the components that get attached, the director moving the
 * mouse, the walker the beetle and the orbit the rig's axes. Fixed objects pass through one helper
 * that gives each a mesh and its own material, and props add a turn and a shadow choice. Lengths
 * are scene units, with the floor's top at Y = 0.
 */
using System.Numerics;
using Mousehold.Engine.Animation;
using Mousehold.Engine.Audio;
using Mousehold.Engine.Cameras;
using Mousehold.Engine.Rendering;
using Mousehold.Game.Scenes;

namespace Mousehold.Game.Showcase;

/// <summary>
/// A test room for the window: a floor, walls and a rug, every kind of mesh (box, sphere, capsule,
/// cylinder, cone, a mesh from a vertex list and merged parts), a see-through bottle, the game's own mouse
/// going through its poses with the game's sounds, the game's beetle walking round it, and a free-look rig
/// orbiting the mouse. It runs headless too.
/// </summary>
public static class ShowcaseScene
{
    public const string Name = "Showcase";

    /// <summary>
    /// Height of the rug's upper face. The director holds the standing mouse at its own literal
    /// 0.04, so a change here must be made there too.
    /// </summary>
    private const float RugTop = 0.04f;

    /// <summary>
    /// Only the delegate is stored here. The colours below are initialised after this property, so
    /// calling Build from this initialiser would paint everything with default colours.
    /// </summary>
    public static SceneDefinition Definition { get; } = new(Name, Build);

    private static readonly Color Floor = Color.FromBytes(196, 150, 104);
    private static readonly Color Wall = Color.FromBytes(240, 228, 206);
    private static readonly Color Rug = Color.FromBytes(118, 136, 158);
    private static readonly Color Wood = Color.FromBytes(150, 102, 66);
    private static readonly Color DarkWood = Color.FromBytes(112, 76, 52);
    private static readonly Color Cushion = Color.FromBytes(204, 124, 100);
    private static readonly Color Leaf = Color.FromBytes(98, 156, 84);
    private static readonly Color Pot = Color.FromBytes(198, 110, 76);
    private static readonly Color Yarn = Color.FromBytes(214, 96, 108);
    private static readonly Color Mustard = Color.FromBytes(226, 182, 90);
    private static readonly Color Tin = Color.FromBytes(168, 176, 186);
    private static readonly Color Cheese = Color.FromBytes(246, 204, 92);
    private static readonly Color Hat = Color.FromBytes(112, 150, 214);

    private static void Build(Scene scene)
    {
        var sun = scene.CreateObject("Sun");
        sun.Transform.Rotation = Aim(new Vector3(0.45f, -0.62f, 0.64f));
        sun.AddComponent<DirectionalLight>();

        BuildRoom(scene);
        BuildShapes(scene);

        var kit = new SceneKit(scene);
        var mouse = scene.CreateObject("Mouse");
        // Angle 0 on the director's walking circle, (sin 0, cos 0) × 1.4, so the first walk step
        // carries on from here without a jump.
        mouse.Transform.Position = new Vector3(0f, RugTop, CircleStart);
        var parts = MouseModel.Build(kit.Blockout, mouse.Transform);
        var voice = mouse.AddComponent<AudioSource>();
        var director = mouse.AddComponent<ShowcaseDirector>();
        director.Animator = parts.Animator;
        director.Voice = voice;
        var sounds = kit.Assets.Sounds;
        // The slots are named for the director's cues, not for the clips: Squeak plays once per
        // attack, Squeal once per hit, and Crunch loops while eating.
        director.Squeak = sounds.Bite;
        director.Squeal = sounds.Drinking;
        director.Crunch = sounds.Eating;
        var speed = ShowcaseHud.Build(scene, director);

        var pests = kit.Data.Pests;
        // This position lasts only until the walker's first update, which places the beetle from
        // its angle: 2.2 radians at radius 3.4 is about (2.75, 0, −2.0). Kinds must hold at least
        // one entry.
        var beetle = scene.Instantiate(Pests.Template(pests, pests.Kinds[0]), new Vector3(3.4f, RugTop, 0f), Quaternion.Identity);
        var walker = beetle.AddComponent<ShowcaseWalker>();
        walker.Radius = 3.4f;
        // Negative, so the beetle circles against the mouse's direction. The angle changes by 0.55
        // / 3.4 ≈ 0.16 radians a second, a lap in about 39 seconds.
        walker.Speed = -0.55f;
        walker.StartAngle = 2.2f;
        walker.Animator = beetle.GetComponentInChildren<Animator>();

        var cameraObject = scene.CreateObject("Main Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.IsMain = true;
        camera.FieldOfView = 52f;
        camera.Background = Wall;
        cameraObject.AddComponent<CameraBrain>();

        var rigObject = scene.CreateObject("FreeLook Camera");
        var rig = rigObject.AddComponent<FreeLookRig>();
        rig.Follow = mouse.Transform;
        rig.LookAtOffset = new Vector3(0f, 0.4f, 0f);
        rig.TopRig = new CameraOrbit(3.6f, 2.2f);
        rig.MiddleRig = new CameraOrbit(1.6f, 3.6f);
        rig.BottomRig = new CameraOrbit(0.5f, 3.0f);
        rig.HorizontalAxis = 145f;
        // The orbit overwrites this on its first update with a sway between 0.33 and 0.57. The
        // horizontal axis above is only added to, so its 145 does set the starting view.
        rig.VerticalAxis = 0.42f;
        var orbit = rigObject.AddComponent<ShowcaseOrbit>();
        orbit.Rig = rig;
        // Copied once by hand because the handler below only hears later changes; without this
        // line the orbit would turn at its own default of 16 until the control is moved.
        orbit.TurnSpeed = speed.Value;
        speed.ValueChanged += value => orbit.TurnSpeed = value;
    }

    /// <summary>
    /// Must equal the director's private CircleRadius, which is also 1.4.
    /// </summary>
    private const float CircleStart = 1.4f;

    private static void BuildRoom(Scene scene)
    {
        // A box is centred on its position, so 0.2 thick at −0.1 puts the top face at 0. The rug,
        // 0.04 thick and centred at 0.02, lies on it.
        Static(scene, "Floor", MeshFactory.Box(new Vector3(24f, 0.2f, 24f)), new Vector3(0f, -0.1f, 0f), Floor);
        Static(scene, "Rug", MeshFactory.Box(new Vector3(8f, 0.04f, 6f)), new Vector3(0f, RugTop - 0.02f, 0f), Rug);
        var wall = MeshFactory.Box(new Vector3(24f, 12f, 0.3f), "Wall");
        for (var i = 0; i < 4; i++)
        {
            // Quarter turns place and rotate the one shared mesh: i = 1 gives yaw 90°, position
            // (12, 6, 0), and the 24-unit width then runs along Z.
            var yaw = i * MathF.PI / 2f;
            var renderer = Static(scene, $"Wall {i}", wall, new Vector3(MathF.Sin(yaw) * 12f, 6f, MathF.Cos(yaw) * 12f), Wall);
            renderer.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        }
        // Part positions are already room coordinates, hence the zero object position. Each strip
        // spans 11.75 to 11.85 from the centre, meeting the wall's inner face at 12 − 0.15.
        Static(scene, "Skirting", MeshFactory.Merge("Skirting",
        [
            MeshPart.At(MeshFactory.Box(new Vector3(24f, 0.35f, 0.1f)), new Vector3(0f, 0.175f, 11.8f)),
            MeshPart.At(MeshFactory.Box(new Vector3(24f, 0.35f, 0.1f)), new Vector3(0f, 0.175f, -11.8f)),
            MeshPart.At(MeshFactory.Box(new Vector3(0.1f, 0.35f, 24f)), new Vector3(11.8f, 0.175f, 0f)),
            MeshPart.At(MeshFactory.Box(new Vector3(0.1f, 0.35f, 24f)), new Vector3(-11.8f, 0.175f, 0f)),
        ]), Vector3.Zero, DarkWood);

        // A unit cube, so each part's scale is its size in units. Scale must stand left of
        // translation, or the offset would be scaled as well. The sofa's base, 1.1 high and
        // centred at 0.55, runs from 0 to 1.1, where the seat cushions begin (1.3 − 0.2).
        var box = MeshFactory.Box(Vector3.One);
        Static(scene, "Sofa", MeshFactory.Merge("Sofa",
        [
            new MeshPart(box, Matrix4x4.CreateScale(7f, 1.1f, 2.6f) * Matrix4x4.CreateTranslation(0f, 0.55f, 0f), DarkWood),
            new MeshPart(box, Matrix4x4.CreateScale(7f, 2.2f, 0.7f) * Matrix4x4.CreateTranslation(0f, 2.2f, 0.95f), Cushion),
            new MeshPart(box, Matrix4x4.CreateScale(0.7f, 1.3f, 1.9f) * Matrix4x4.CreateTranslation(-3.15f, 1.75f, -0.35f), Cushion),
            new MeshPart(box, Matrix4x4.CreateScale(0.7f, 1.3f, 1.9f) * Matrix4x4.CreateTranslation(3.15f, 1.75f, -0.35f), Cushion),
            new MeshPart(box, Matrix4x4.CreateScale(2.8f, 0.4f, 1.9f) * Matrix4x4.CreateTranslation(-1.4f, 1.3f, -0.35f), Cushion),
            new MeshPart(box, Matrix4x4.CreateScale(2.8f, 0.4f, 1.9f) * Matrix4x4.CreateTranslation(1.4f, 1.3f, -0.35f), Cushion),
        ]), new Vector3(0f, 0f, 9.6f), Color.White);

        Static(scene, "Pot", MeshFactory.Cylinder(0.7f, 1.3f, 14), new Vector3(-8.5f, 0.65f, 8.5f), Pot);
        // Centred at 2.6 and 2.6 high, the cone starts at 1.3, exactly the pot's rim.
        Static(scene, "Plant", MeshFactory.Flatten(MeshFactory.Cone(1.1f, 2.6f, 9)), new Vector3(-8.5f, 2.6f, 8.5f), Leaf);
        // The quarter turn at the end, made through the returned renderer, lays the 4-unit width
        // along the side wall. Parts carry their own colours, so the object's is plain white.
        Static(scene, "Bookshelf", MeshFactory.Merge("Bookshelf",
        [
            new MeshPart(box, Matrix4x4.CreateScale(4f, 7f, 1.2f) * Matrix4x4.CreateTranslation(0f, 3.5f, 0f), Wood),
            new MeshPart(box, Matrix4x4.CreateScale(1.2f, 1.5f, 1f) * Matrix4x4.CreateTranslation(-1f, 2.1f, -0.15f), Color.FromBytes(180, 70, 70)),
            new MeshPart(box, Matrix4x4.CreateScale(0.9f, 1.7f, 1f) * Matrix4x4.CreateTranslation(0.3f, 2.2f, -0.15f), Color.FromBytes(70, 110, 170)),
            new MeshPart(box, Matrix4x4.CreateScale(1.1f, 1.4f, 1f) * Matrix4x4.CreateTranslation(1.2f, 4.8f, -0.15f), Color.FromBytes(210, 180, 90)),
        ]), new Vector3(-11.2f, 0f, -3f), Color.White).Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
    }

    /// <summary>One of each mesh the factory makes, round the rug, most casting shadows.</summary>
    private static void BuildShapes(Scene scene)
    {
        // Y is half the mesh's height, plus RugTop where the prop is raised by the rug's
        // thickness: 0.6 + 0.04 here. Yaw is in radians, 0.5 being about 29°.
        Prop(scene, "Crate", MeshFactory.Box(new Vector3(1.2f)), new Vector3(4.6f, 0.6f + RugTop, 2.6f), Wood, yaw: 0.5f);
        Prop(scene, "Yarn ball", MeshFactory.Sphere(0.55f, 16), new Vector3(-3.6f, 0.55f + RugTop, 2.4f), Yarn);
        Prop(scene, "Pillar", MeshFactory.Capsule(0.35f, 1.5f, 16), new Vector3(-4.8f, 0.75f, -2.8f), Mustard);
        Prop(scene, "Tin can", MeshFactory.Cylinder(0.4f, 0.9f, 16), new Vector3(2.4f, 0.45f + RugTop, -3.4f), Tin);
        Prop(scene, "Party hat", MeshFactory.Cone(0.45f, 1.1f, 16), new Vector3(-1.8f, 0.55f + RugTop, -3.6f), Hat);
        // No half height is added, since the wedge's own vertices start at Y = 0.
        Prop(scene, "Cheese", CheeseWedge(), new Vector3(5.4f, RugTop, -1.2f), Cheese, yaw: -0.8f);
        // A see-through bottle with its water column: drawn blended, after everything opaque.
        Prop(scene, "Water", MeshFactory.Cylinder(0.26f, 0.9f, 16), new Vector3(-5.6f, 0.45f, 0.6f), Color.FromBytes(90, 150, 220), shadow: false);
        // The fourth value is alpha, 110 of 255 or about 43%. Radius 0.32 encloses the water's
        // 0.26, both standing on Y = 0, and this outer cylinder casts the shadow for the pair.
        Prop(scene, "Bottle", MeshFactory.Cylinder(0.32f, 1.5f, 16), new Vector3(-5.6f, 0.75f, 0.6f), Color.FromBytes(220, 235, 245, 110));
    }

    /// <summary>A wedge of cheese from a vertex list: a triangular prism with its long edge towards +X.</summary>
    private static Mesh CheeseWedge()
    {
        const float h = 0.55f;
        // Point i + 3 lies straight above point i. The two sides meet in an upright edge at x =
        // 0.7.
        Vector3[] p =
        [
            new(-0.5f, 0f, -0.45f), new(-0.5f, 0f, 0.45f), new(0.7f, 0f, 0f),
            new(-0.5f, h, -0.45f), new(-0.5f, h, 0.45f), new(0.7f, h, 0f),
        ];
        // Each triangle runs counter-clockwise seen from outside, so its right-hand normal points
        // outwards: 0, 2, 1 gives −Y for the bottom. Keep that order when editing, as swapping two
        // indices turns a face inwards.
        int[] triangles =
        [
            0, 2, 1, 3, 4, 5, // bottom, top
            0, 1, 4, 0, 4, 3, // back
            1, 2, 5, 1, 5, 4, // one side
            2, 0, 3, 2, 3, 5, // the other side
        ];
        return MeshFactory.FromTriangles("Cheese wedge", p, triangles);
    }

    /// <summary>
    /// Returns the renderer so that callers can still turn the object or change its shadow. The
    /// mesh may be shared between calls, while the material is new each time.
    /// </summary>
    private static MeshRenderer Static(Scene scene, string name, Mesh mesh, Vector3 position, Color color)
    {
        var go = scene.CreateObject(name);
        go.Transform.Position = position;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = new Material(name, color);
        return renderer;
    }

    private static void Prop(Scene scene, string name, Mesh mesh, Vector3 position, Color color, float yaw = 0f, bool shadow = true)
    {
        var renderer = Static(scene, name, mesh, position, color);
        renderer.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        renderer.CastsBlobShadow = shadow;
    }

    /// <summary>
    /// Builds the rotation that turns +Z onto the given direction. The sun's (0.45, −0.62, 0.64)
    /// becomes a yaw of about 35° and a downward pitch of about 38°.
    /// </summary>
    private static Quaternion Aim(Vector3 direction)
    {
        // Asin needs a Y within −1 to 1, which unit length provides. A zero vector has no
        // direction and would yield NaN angles.
        direction = Vector3.Normalize(direction);
        return Quaternion.CreateFromYawPitchRoll(MathF.Atan2(direction.X, direction.Z), -MathF.Asin(direction.Y), 0f);
    }
}
