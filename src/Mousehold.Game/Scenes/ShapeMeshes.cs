using System.Numerics;
using Mousehold.Engine.Rendering;

namespace Mousehold.Game.Scenes;

/// <summary>
/// Unit shapes (a 1×1×1 box and wedge, a sphere of diameter 1, a cylinder and a cone one wide and one high, a coarse sphere for limbs) shared by
/// every part of the blockout; a part's size is its transform's scale.
/// </summary>
public sealed class ShapeMeshes
{
    public Mesh Box { get; } = MeshFactory.Box(Vector3.One, "unit-box");
    // Round shapes far away or small (eyes, crumbs, a pest across the room) are drawn with fewer segments:
    // on a software rasteriser every triangle costs. Each switches where its facets stray from the true
    // curve by about half a pixel at 720 lines (a 10-segment sphere under 10 pixels' radius, 6 under 4.5).
    public Mesh Sphere { get; } = MeshFactory.Sphere(0.5f, 16, "unit-sphere").WithCoarser(
        MeshFactory.Sphere(0.5f, 10, "unit-sphere-10").WithCoarser(MeshFactory.Sphere(0.5f, 6, "unit-sphere-6"), 0.0125f), 0.028f);
    public Mesh Cylinder { get; } = MeshFactory.Cylinder(0.5f, 1f, 16, "unit-cylinder").WithCoarser(
        MeshFactory.Cylinder(0.5f, 1f, 8, "unit-cylinder-8").WithCoarser(MeshFactory.Cylinder(0.5f, 1f, 5, "unit-cylinder-5"), 0.006f), 0.018f);
    public Mesh Cone { get; } = MeshFactory.Cone(0.5f, 1f, 12, "unit-cone").WithCoarser(MeshFactory.Cone(0.5f, 1f, 6, "unit-cone-6"), 0.011f);
    public Mesh Wedge { get; } = MeshFactory.Wedge(Vector3.One, "unit-wedge");
    // A lump with its edges worn round: crumbs, which a sharp cube turned into toy bricks.
    public Mesh Chunk { get; } = MeshFactory.BevelledBox(Vector3.One, 0.3f, "unit-chunk");
    // A sphere of fewer segments for the long thin parts of small bodies (a pest's legs, antennae, jaws):
    // stretched along a rod it tapers at both ends like a limb, with a third of a full sphere's triangles.
    public Mesh Spindle { get; } = MeshFactory.Sphere(0.5f, 10, "unit-spindle").WithCoarser(MeshFactory.Sphere(0.5f, 6, "unit-spindle-6"), 0.012f);

    public Mesh For(ContentRecords.PieceKind kind) => kind switch
    {
        ContentRecords.PieceKind.Box => Box,
        ContentRecords.PieceKind.Sphere => Sphere,
        ContentRecords.PieceKind.Cylinder => Cylinder,
        ContentRecords.PieceKind.Wedge => Wedge,
        ContentRecords.PieceKind.Cone => Cone,
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "a group has no shape"),
    };
}
