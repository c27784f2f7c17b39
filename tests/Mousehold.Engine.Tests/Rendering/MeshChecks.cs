using System.Numerics;
using Mousehold.Engine.Rendering;

namespace Mousehold.Engine.Tests.Rendering;

/// <summary>Geometry checks shared by the mesh tests.</summary>
internal static class MeshChecks
{
    public static Vector3 Corner(Mesh mesh, int triangle, int corner) => mesh.Positions[mesh.Indices[triangle * 3 + corner]];

    public static Vector3 CornerNormal(Mesh mesh, int triangle, int corner) => mesh.Normals[mesh.Indices[triangle * 3 + corner]];

    public static Vector3 WindingCross(Mesh mesh, int triangle)
    {
        var a = Corner(mesh, triangle, 0);
        return Vector3.Cross(Corner(mesh, triangle, 1) - a, Corner(mesh, triangle, 2) - a);
    }

    /// <summary>Volume by the divergence theorem: positive only when the triangles wind outward.</summary>
    public static float SignedVolume(Mesh mesh)
    {
        var volume = 0.0;
        for (var t = 0; t < mesh.TriangleCount; t++)
            volume += Vector3.Dot(Corner(mesh, t, 0), Vector3.Cross(Corner(mesh, t, 1), Corner(mesh, t, 2)));
        return (float)(volume / 6.0);
    }

    /// <summary>
    /// Edges whose use is not exactly once in each direction, with vertices welded by position (flat
    /// shading duplicates them). Empty means a closed, consistently wound surface.
    /// </summary>
    public static List<string> OpenOrMisWoundEdges(Mesh mesh)
    {
        var weld = new Dictionary<(long, long, long), int>();
        int Key(Vector3 p)
        {
            var k = ((long)MathF.Round(p.X * 1e4f), (long)MathF.Round(p.Y * 1e4f), (long)MathF.Round(p.Z * 1e4f));
            if (!weld.TryGetValue(k, out var id))
                weld[k] = id = weld.Count;
            return id;
        }

        var directed = new Dictionary<(int, int), int>();
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            var ids = new[] { Key(Corner(mesh, t, 0)), Key(Corner(mesh, t, 1)), Key(Corner(mesh, t, 2)) };
            for (var e = 0; e < 3; e++)
            {
                var edge = (ids[e], ids[(e + 1) % 3]);
                directed[edge] = directed.GetValueOrDefault(edge) + 1;
            }
        }

        var bad = new List<string>();
        foreach (var ((from, to), count) in directed)
        {
            var back = directed.GetValueOrDefault((to, from));
            if (count != 1 || back != 1)
                bad.Add($"{from}->{to} used {count}x, reverse {back}x");
        }
        return bad;
    }
}
