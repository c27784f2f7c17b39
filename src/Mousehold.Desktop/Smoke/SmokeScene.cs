/*
 * Turns a frame number into a full render list. Meshes are built once, when a scene object is
 * created, and Fill then only pairs them with matrices and colours, so one mesh can appear several
 * times. Fill keeps nothing between calls: motion depends on the frame number alone, and the same
 * number gives the same placements. Matrices follow the row-vector order of System.Numerics, where
 * the left factor is applied first.
 */
using System.Numerics;
using Mousehold.Engine.Rendering;
using Color = Mousehold.Engine.Color;

namespace Mousehold.Desktop.Smoke;

/// <summary>
/// A small test room built from the mesh factory: floor, rug, wall, sofa, a mouse, a plant and a few
/// shapes, and an axis marker (red +X, green +Y, blue +Z) whose labels are placed by the engine's own
/// projection, so a mirrored pipeline shows as labels away from their arrows.
/// </summary>
public sealed class SmokeScene
{
    public static readonly Color Floor = Color.FromBytes(214, 178, 134);
    public static readonly Color Rug = Color.FromBytes(122, 138, 156);
    public static readonly Color Wall = Color.FromBytes(242, 231, 210);
    public static readonly Color Wood = Color.FromBytes(150, 102, 66);
    public static readonly Color DarkWood = Color.FromBytes(116, 78, 52);
    public static readonly Color Cushion = Color.FromBytes(205, 128, 102);
    public static readonly Color MouseGrey = Color.FromBytes(200, 200, 204);
    public static readonly Color MousePink = Color.FromBytes(240, 160, 170);
    public static readonly Color Leaf = Color.FromBytes(104, 160, 88);
    public static readonly Color Pot = Color.FromBytes(200, 112, 78);
    public static readonly Color Yarn = Color.FromBytes(214, 96, 104);
    public static readonly Color Mustard = Color.FromBytes(226, 184, 92);

    /// <summary>
    /// Public together with the length so that code outside can find the arrow tips: the X tip lies
    /// at (-5.2 + 1.3, 0.03, -3.2), that is x = -3.9. Moving the marker here moves the arrows with
    /// it.
    /// </summary>
    public static readonly Vector3 MarkerOrigin = new(-5.2f, 0.03f, -3.2f);
    public const float MarkerLength = 1.3f;

    // Most shapes stand on the rug, so their shadows fall on its top.
    private const float RugTop = 0.04f;

    /// <summary>
    /// Meshes are centred on their own origin, so Fill lifts a standing shape by half its height:
    /// the 1.2 crate goes to y = 0.6.
    /// </summary>
    private readonly Mesh _floor = MeshFactory.Box(new Vector3(40f, 0.2f, 30f), "Floor");
    private readonly Mesh _rug = MeshFactory.Box(new Vector3(7f, 0.04f, 4.5f), "Rug");
    private readonly Mesh _wall = MeshFactory.Box(new Vector3(40f, 12f, 0.3f), "Wall");
    private readonly Mesh _sofa;
    private readonly Mesh _mouse;
    private readonly Mesh _pot = MeshFactory.Cylinder(0.55f, 1.1f, 14, "Pot");
    private readonly Mesh _plant = MeshFactory.Flatten(MeshFactory.Cone(0.75f, 1.8f, 9), "Plant");
    private readonly Mesh _ball = MeshFactory.Sphere(0.6f, 16, "Yarn ball");
    private readonly Mesh _crate = MeshFactory.Box(new Vector3(1.2f), "Crate");
    private readonly Mesh _pillar = MeshFactory.Capsule(0.4f, 1.6f, 16, "Capsule");
    private readonly Mesh _arrow;
    private readonly Mesh _bottle = MeshFactory.Cylinder(0.32f, 1.6f, 16, "Bottle");
    private readonly Mesh _water = MeshFactory.Cylinder(0.26f, 1.0f, 16, "Water");

    public SmokeScene()
    {
        _sofa = BuildSofa();
        _mouse = BuildMouse();
        // The shaft covers 0 to 0.75 of the length and the head 0.75 to 1, so the arrow starts at
        // its origin and can be turned about its foot. Its parts have no tint here; each draw
        // gives the colour.
        _arrow = MeshFactory.Merge("Arrow",
        [
            MeshPart.At(MeshFactory.Cylinder(0.06f, MarkerLength * 0.75f, 10), new Vector3(0f, MarkerLength * 0.375f, 0f)),
            MeshPart.At(MeshFactory.Cone(0.16f, MarkerLength * 0.25f, 12), new Vector3(0f, MarkerLength * 0.875f, 0f)),
        ]);
    }

    public static CameraView Camera => CameraView.LookAt(new Vector3(0f, 3.4f, -9.5f), new Vector3(0f, 0.9f, 0f), 50f);

    /// <summary>Fills <paramref name="list"/> for frame number <paramref name="frame"/>; a few pieces turn so motion shows.</summary>
    public void Fill(RenderList list, int frame)
    {
        // Clearing comes first so that a list reused from the previous frame does not collect its
        // pieces again.
        list.Clear();
        list.Camera = Camera;
        list.Lighting = SceneLighting.WarmDaylight;
        list.Background = Wall;
        var spin = frame * 0.02f;

        // The slab is 0.2 thick, so a centre at -0.1 puts its top at y = 0, the level the other
        // heights are measured from.
        list.Add(_floor, Matrix4x4.CreateTranslation(0f, -0.1f, -6f), Floor);
        // Half the rug's 0.04 thickness is taken off, so it spans y = 0 to RugTop. Change the mesh
        // height and RugTop together.
        list.Add(_rug, Matrix4x4.CreateTranslation(0.5f, RugTop - 0.02f, -0.5f), Rug);
        list.Add(_wall, Matrix4x4.CreateTranslation(0f, 6f, 7.5f), Wall);
        list.Add(_sofa, Matrix4x4.CreateTranslation(0.5f, 0f, 5f), Color.White);

        AddWithShadow(list, _pot, Matrix4x4.CreateTranslation(-3.8f, 0.55f, 0.5f), Pot);
        // Rotating before translating turns the plant on the spot; the other order would swing it
        // around the room's origin. The cone is 1.8 high, so its base is at 2.0 - 0.9 = 1.1,
        // exactly the pot's rim.
        list.Add(_plant, Matrix4x4.CreateRotationY(spin) * Matrix4x4.CreateTranslation(-3.8f, 2.0f, 0.5f), Leaf);
        // The centre moves between 0.6, the radius, and 0.9. The absolute value makes it bounce
        // and keeps it from sinking below y = 0.
        AddWithShadow(list, _ball, Matrix4x4.CreateTranslation(-1.8f, 0.6f + 0.3f * MathF.Abs(MathF.Sin(spin * 2f)), -1.2f), Yarn);
        // White because the parts carry their own tints, as with the sofa. The turn of about 0.97
        // radians takes the mouse's +Z nose mostly towards +X.
        AddWithShadow(list, _mouse, Matrix4x4.CreateRotationY(MathF.PI / 2f - 0.6f) * Matrix4x4.CreateTranslation(0.3f, RugTop, -1.6f), Color.White);
        AddWithShadow(list, _crate, Matrix4x4.CreateRotationY(0.35f + spin) * Matrix4x4.CreateTranslation(2.3f, 0.6f, -0.6f), Wood);
        AddWithShadow(list, _pillar, Matrix4x4.CreateTranslation(4.3f, 0.8f, 0.4f), Mustard);
        // A see-through bottle with its water column: the blended path, drawn after everything opaque.
        list.Add(_water, Matrix4x4.CreateTranslation(3.6f, 0.55f, -3.2f), Color.FromBytes(90, 150, 220));
        // The rug ends at z = -2.75 and the bottle stands beyond it, so its shadow goes on the
        // floor at 0 instead of RugTop.
        AddWithShadow(list, _bottle, Matrix4x4.CreateTranslation(3.6f, 0.8f, -3.2f), Color.FromBytes(220, 235, 245, 110), groundY: 0f);

        // Shafts point along +Y; turn them onto each axis.
        list.Add(_arrow, Matrix4x4.CreateRotationZ(-MathF.PI / 2f) * Matrix4x4.CreateTranslation(MarkerOrigin), Color.FromBytes(220, 60, 60));
        list.Add(_arrow, Matrix4x4.CreateTranslation(MarkerOrigin), Color.FromBytes(70, 170, 80));
        list.Add(_arrow, Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(MarkerOrigin), Color.FromBytes(70, 110, 220));
        // The crate mesh again, shrunk to a 0.18 cube that marks where the three arrows meet.
        list.Add(_crate, Matrix4x4.CreateScale(0.15f) * Matrix4x4.CreateTranslation(MarkerOrigin), Color.FromBytes(60, 60, 60));
    }

    /// <summary>
    /// Puts the item and its shadow in separate lists. The shadow is worked out from the placed
    /// item, so it follows a moving shape; groundY is the height of the surface receiving it.
    /// </summary>
    private static void AddWithShadow(RenderList list, Mesh mesh, Matrix4x4 world, Color color, float groundY = RugTop)
    {
        var item = new DrawItem(mesh, world, color);
        list.Items.Add(item);
        list.Shadows.Add(BlobShadow.Under(item, groundY));
    }

    private static Mesh BuildSofa()
    {
        // A unit cube, so the scale given to Part is the finished size. The base ends at y = 1.1,
        // where back, arms and cushions begin; the cushions fill x = -2.8 to 2.8 between the arms.
        var box = MeshFactory.Box(Vector3.One);
        // About 1.5 high at the seat, from a mouse's eye: a base, a back, two arms, two cushions.
        return MeshFactory.Merge("Sofa",
        [
            Part(box, new Vector3(7f, 1.1f, 2.6f), new Vector3(0f, 0.55f, 0f), DarkWood),
            Part(box, new Vector3(7f, 2.2f, 0.7f), new Vector3(0f, 2.2f, 0.95f), Cushion),
            Part(box, new Vector3(0.7f, 1.3f, 1.9f), new Vector3(-3.15f, 1.75f, -0.35f), Cushion),
            Part(box, new Vector3(0.7f, 1.3f, 1.9f), new Vector3(3.15f, 1.75f, -0.35f), Cushion),
            Part(box, new Vector3(2.8f, 0.4f, 1.9f), new Vector3(-1.4f, 1.3f, -0.35f), Cushion),
            Part(box, new Vector3(2.8f, 0.4f, 1.9f), new Vector3(1.4f, 1.3f, -0.35f), Cushion),
        ]);
    }

    /// <summary>The mouse facing +Z before placement: body, head, ears, nose, tail; about 1 long and 0.5 high.</summary>
    private static Mesh BuildMouse()
    {
        var body = MeshFactory.Capsule(0.23f, 1.0f, 16);
        var head = MeshFactory.Sphere(0.2f, 14);
        var ear = MeshFactory.Cylinder(0.13f, 0.03f, 12);
        var nose = MeshFactory.Sphere(0.05f, 8);
        var eye = MeshFactory.Sphere(0.03f, 8);
        var tail = MeshFactory.Cone(0.04f, 0.9f, 8);
        // Tips a mesh's +Y axis onto +Z. The body is scaled before this turn, so its 0.9 on Z ends
        // up flattening the height, not the length.
        var lying = Matrix4x4.CreateRotationX(MathF.PI / 2f);
        return MeshFactory.Merge("Mouse",
        [
            new MeshPart(body, Matrix4x4.CreateScale(1f, 1f, 0.9f) * lying * Matrix4x4.CreateTranslation(0f, 0.25f, 0f), MouseGrey),
            new MeshPart(head, Matrix4x4.CreateScale(1f, 0.9f, 1.2f) * Matrix4x4.CreateTranslation(0f, 0.33f, 0.45f), MouseGrey),
            new MeshPart(ear, Matrix4x4.CreateRotationX(MathF.PI / 2f - 0.3f) * Matrix4x4.CreateTranslation(-0.15f, 0.53f, 0.4f), MousePink),
            new MeshPart(ear, Matrix4x4.CreateRotationX(MathF.PI / 2f - 0.3f) * Matrix4x4.CreateTranslation(0.15f, 0.53f, 0.4f), MousePink),
            new MeshPart(nose, Matrix4x4.CreateTranslation(0f, 0.32f, 0.68f), MousePink),
            new MeshPart(eye, Matrix4x4.CreateTranslation(-0.09f, 0.4f, 0.6f), Color.FromBytes(40, 30, 30)),
            new MeshPart(eye, Matrix4x4.CreateTranslation(0.09f, 0.4f, 0.6f), Color.FromBytes(40, 30, 30)),
            new MeshPart(tail, Matrix4x4.CreateRotationX(-MathF.PI / 2f + 0.12f) * Matrix4x4.CreateTranslation(0f, 0.2f, -0.9f), MousePink),
        ]);
    }

    /// <summary>
    /// Scale must come before translation, or the centre would be scaled too: an arm at x = 3.15
    /// with width 0.7 would land at 2.205.
    /// </summary>
    private static MeshPart Part(Mesh box, Vector3 size, Vector3 center, Color tint) =>
        new(box, Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(center), tint);
}
