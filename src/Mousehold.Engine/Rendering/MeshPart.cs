using System.Numerics;

namespace Mousehold.Engine.Rendering;

/// <summary>One piece of a merged mesh: a mesh, where it goes (row-vector convention) and an optional baked tint.</summary>
public readonly record struct MeshPart(Mesh Mesh, Matrix4x4 Transform, Color? Tint = null)
{
    public static MeshPart At(Mesh mesh, Vector3 position, Color? tint = null) =>
        new(mesh, Matrix4x4.CreateTranslation(position), tint);
}
