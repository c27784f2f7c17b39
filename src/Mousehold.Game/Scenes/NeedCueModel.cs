/*
 * Hangs each cue on an anchor the caller supplies and returns the new object's transform. Drop and
 * Star differ only in the name, mesh and material they pass to Marker, which does the building.
 * Each mesh is made on first use and then shared by later markers of its kind, so changing it for
 * one changes it for the others.
 */
using System.Numerics;
using Mousehold.Engine.Rendering;

namespace Mousehold.Game.Scenes;

/// <summary>
/// The floating markers over a need's source: a water drop over the drinker, a star over the wheel. Unlit,
/// so they stay bright in any corner of the flat.
/// </summary>
internal static class NeedCueModel
{
    public static readonly Color DropColor = new(0.35f, 0.72f, 1f);
    public static readonly Color StarColor = new(1f, 0.82f, 0.25f);

    private static readonly Lazy<Mesh> DropMesh = new(() => MeshFactory.Merge("cue-drop",
    [
        new MeshPart(MeshFactory.Sphere(0.16f, 16, "cue-drop-ball"), Matrix4x4.Identity),
        new MeshPart(MeshFactory.Cone(0.145f, 0.24f, 16, "cue-drop-tip"), Matrix4x4.CreateTranslation(0f, 0.17f, 0f)),
    ]));

    private static readonly Lazy<Mesh> StarMesh = new(BuildStar);

    public static Transform Drop(Blockout b, Transform anchor) => Marker(b, anchor, "DrinkCue", DropMesh.Value, "cue-drop", DropColor);

    public static Transform Star(Blockout b, Transform anchor) => Marker(b, anchor, "PlayCue", StarMesh.Value, "cue-star", StarColor);

    private static Transform Marker(Blockout b, Transform anchor, string name, Mesh mesh, string material, Color color)
    {
        var go = b.Scene.CreateObject(name, anchor);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        var shared = b.Assets.Material(material, color);
        shared.Unlit = true;
        shared.DoubleSided = true;
        renderer.SharedMaterial = shared;
        return go.Transform;
    }

    // A five-pointed star in the xy plane, about 0.6 across.
    private static Mesh BuildStar()
    {
        var builder = new MeshBuilder();
        const int points = 5;
        const float outer = 0.32f, inner = 0.14f, half = 0.07f;
        var rim = new Vector2[points * 2];
        for (var i = 0; i < rim.Length; i++)
        {
            // Starting at a quarter turn puts corner 0 straight up; each step adds 36 degrees, so
            // corner 1 is an inner notch at 126 degrees.
            var a = MathF.PI / 2f + MathF.PI * i / points;
            var r = i % 2 == 0 ? outer : inner;
            rim[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        var front = new Vector3(0f, 0f, half);
        var back = new Vector3(0f, 0f, -half);
        for (var i = 0; i < rim.Length; i++)
        {
            var a = rim[i];
            // The modulo joins corner 9 back to corner 0, closing the outline.
            var c = rim[(i + 1) % rim.Length];
            var a3 = new Vector3(a, 0f);
            var c3 = new Vector3(c, 0f);
            // The centre sits at z = 0.07 and the rim at 0.07 * 0.4 = 0.028, so the face rises to
            // a low peak.
            builder.AddFlatTriangle(front, a3 + front * 0.4f, c3 + front * 0.4f);
            // The corners swap order here so the back winds the opposite way and its normal points
            // towards -z.
            builder.AddFlatTriangle(back, c3 + back * 0.4f, a3 + back * 0.4f);
            builder.AddFlatQuad(a3 + back * 0.4f, c3 + back * 0.4f, c3 + front * 0.4f, a3 + front * 0.4f);
        }
        return builder.Build("cue-star");
    }
}
