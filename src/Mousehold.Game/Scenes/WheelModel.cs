using System.Numerics;
using Mousehold.Engine.Physics;
using Mousehold.Engine.Rendering;

namespace Mousehold.Game.Scenes;

/// <summary>
/// The running wheel on its stand: a drum of rungs between two rims that turns about its own z axis, open
/// on the +z side so the mouse walks in, closed at the back by the spokes and the stand. Inside, a floor at
/// the bottom rungs' height and two low end stops keep a running mouse on the spot; the trigger for the
/// wheel's script covers the inside. Facing +x the mouse runs at full drive.
/// </summary>
internal static class WheelModel
{
    public const float Radius = 0.85f;
    public const float Width = 0.9f;
    public const float FloorHeight = 0.08f;
    public const float AxleHeight = Radius + 0.05f;

    // Inner faces of the end stops, either side of the axle.
    private const float EndStop = 0.4f;

    /// <summary>Top of the end stops: the drum's top, above the highest jump.</summary>
    public const float StopHeight = AxleHeight + Radius;

    private const float StopThickness = Radius + 0.05f - EndStop;

    private const int RimSegments = 28;
    private const int Rungs = 22;
    private const int Spokes = 6;

    private static readonly Color Rim = new(0.32f, 0.58f, 0.86f);
    private static readonly Color Rung = new(0.82f, 0.84f, 0.88f);
    private static readonly Color Stand = new(0.3f, 0.5f, 0.76f);

    private static readonly Lazy<Mesh> RotorMesh = new(BuildRotor);
    private static readonly Lazy<Mesh> BlurMesh = new(() => Looks.WheelBlur.BuildMesh(Radius, Width, Rim, Rung));

    public sealed record Parts(GameObject Root, Transform Rotor, BoxCollider Zone, Transform CueAnchor);

    /// <summary>Builds the wheel into the flat's wheel group, whose place and turn set where it stands.</summary>
    public static Parts Build(Blockout b, Transform t)
    {
        var root = t.GameObject;

        var rotorObject = b.Scene.CreateObject("Wheel", t);
        rotorObject.Transform.LocalPosition = new Vector3(0f, AxleHeight, 0f);
        var rotor = rotorObject.AddComponent<MeshRenderer>();
        rotor.Mesh = RotorMesh.Value;
        rotor.SharedMaterial = b.Assets.Material("wheel-rotor", Color.White);
        // At speed the rungs blur into a see-through band, on the drum itself so it turns with it.
        var blur = rotorObject.AddComponent<MeshRenderer>();
        blur.Mesh = BlurMesh.Value;
        var blurMaterial = b.Assets.Material("wheel-blur", new Color(1f, 1f, 1f, 0.5f));
        blurMaterial.DoubleSided = true;
        blur.SharedMaterial = blurMaterial;
        rotorObject.AddComponent<Looks.WheelBlur>().Set(blur);

        // The stand behind the drum: a foot on the floor, a post and the axle into the hub.
        var back = -Width * 0.5f - 0.16f;
        b.BoxOnFloor("StandFoot", t, new Vector3(0f, 0f, back), new Vector3(1.3f, 0.06f, 0.46f), Stand);
        b.BoxOnFloor("StandPost", t, new Vector3(0f, 0f, back), new Vector3(0.14f, AxleHeight + 0.08f, 0.12f), Stand);
        b.Cylinder("Axle", t, new Vector3(0f, AxleHeight, back + 0.12f), new Vector3(0.08f, 0.26f, 0.08f), Palette.Metal, new Vector3(90f, 0f, 0f));

        Solid(b, "WheelFloor", t, new Vector3(0f, FloorHeight * 0.5f, 0f), new Vector3(Radius * 1.7f, FloorHeight, Width), GameLayers.Ground);
        // Close enough that a mouse running against one keeps its nose inside the drum; as high as the drum,
        // so a jump cannot land the mouse on top of one, and out to the drum's side, so a mouse outside
        // meets the drum instead of walking into its rungs.
        foreach (var side in new[] { -1f, 1f })
            Solid(b, side < 0f ? "EndStopLeft" : "EndStopRight", t, new Vector3(side * (EndStop + StopThickness * 0.5f), StopHeight * 0.5f, 0f), new Vector3(StopThickness, StopHeight, Width));
        Solid(b, "WheelBack", t, new Vector3(0f, AxleHeight, -Width * 0.5f - 0.04f), new Vector3(Radius * 2f, Radius * 2f, 0.08f));

        var zoneObject = b.Scene.CreateObject("WheelZone", t);
        var zone = zoneObject.AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        zone.Center = new Vector3(0f, FloorHeight + 0.35f, 0f);
        zone.Size = new Vector3(EndStop * 2f, 0.7f, Width - 0.1f);

        var cue = b.Group("CueAnchor", t, new Vector3(0f, AxleHeight + Radius + 0.5f, 0f)).Transform;
        return new Parts(root, rotorObject.Transform, zone, cue);
    }

    // Invisible, and passed by the camera (a wall it cannot see would only make it jump).
    private static void Solid(Blockout b, string name, Transform parent, Vector3 centre, Vector3 size, int layer = LayerTable.IgnoreRaycast)
    {
        var go = b.Scene.CreateObject(name, parent);
        go.Layer = layer;
        go.Transform.LocalPosition = centre;
        go.AddComponent<BoxCollider>().Size = size;
    }

    // One mesh for the whole drum, centred on the axle: two rims of short boxes, rungs along z between
    // them, and spokes from the hub to the back rim.
    private static Mesh BuildRotor()
    {
        var box = MeshFactory.Box(Vector3.One, "rotor-box");
        var rod = MeshFactory.Cylinder(0.5f, 1f, 8, "rotor-rod");
        var parts = new List<MeshPart>();
        var half = Width * 0.5f;
        var segment = 2f * MathF.PI * Radius / RimSegments * 1.08f;
        for (var i = 0; i < RimSegments; i++)
        {
            var a = 2f * MathF.PI * i / RimSegments;
            foreach (var z in new[] { -half, half })
            {
                var at = new Vector3(MathF.Cos(a) * Radius, MathF.Sin(a) * Radius, z);
                parts.Add(new MeshPart(box, Matrix4x4.CreateScale(0.06f, segment, 0.06f) * Matrix4x4.CreateRotationZ(a) * Matrix4x4.CreateTranslation(at), Rim));
            }
        }
        for (var i = 0; i < Rungs; i++)
        {
            var a = 2f * MathF.PI * (i + 0.5f) / Rungs;
            var at = new Vector3(MathF.Cos(a) * (Radius - 0.02f), MathF.Sin(a) * (Radius - 0.02f), 0f);
            parts.Add(new MeshPart(rod, Matrix4x4.CreateScale(0.035f, Width, 0.035f) * Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(at), Rung));
        }
        for (var i = 0; i < Spokes; i++)
        {
            var a = 2f * MathF.PI * i / Spokes;
            var mid = new Vector3(MathF.Cos(a) * Radius * 0.5f, MathF.Sin(a) * Radius * 0.5f, -half);
            parts.Add(new MeshPart(box, Matrix4x4.CreateScale(0.05f, Radius, 0.04f) * Matrix4x4.CreateRotationZ(a - MathF.PI / 2f) * Matrix4x4.CreateTranslation(mid), Rim));
        }
        parts.Add(new MeshPart(rod, Matrix4x4.CreateScale(0.2f, 0.08f, 0.2f) * Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 0f, -half), Stand));
        return MeshFactory.Merge("running-wheel", parts);
    }
}
