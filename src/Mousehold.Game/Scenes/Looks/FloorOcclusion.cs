using System.Numerics;
using Mousehold.Engine.Rendering;

namespace Mousehold.Game.Scenes.Looks;

/// <summary>
/// Ambient occlusion baked into the floors: each floor's top is cut into a fine grid whose corners darken
/// where walls and furniture stand close, most in the corners where two meet. It is in the vertex colours,
/// so it costs no pixel work; the floor's mesh keeps its unit box's bounds, so nothing else changes.
/// </summary>
internal static class FloorOcclusion
{
    /// <summary>Grid spacing on the floor, in units.</summary>
    public const float Cell = 0.35f;

    /// <summary>The darkest a corner gets (0 none, 1 black).</summary>
    public const float Strength = 0.5f;

    /// <param name="made">Floors already baked for this host, by what they were baked from: a reload of the
    /// same flat takes its meshes from there instead of baking again.</param>
    public static void Bake(IReadOnlyList<MeshRenderer> floors, IReadOnlyList<Bounds> occluders, Dictionary<string, Mesh> made)
    {
        foreach (var floor in floors)
        {
            var world = floor.Transform.LocalToWorldMatrix;
            var bounds = floor.Mesh!.Bounds.Transform(world);
            var top = bounds.Max.Y;
            var near = new List<(Bounds Box, float Reach)>();
            foreach (var o in occluders)
            {
                // Only what stands on this floor: not the floor itself, nor a table top held up off it.
                if (o.Min.Y > top + 0.3f || o.Max.Y < top + 0.15f || o.Max.Y - o.Min.Y < 0.1f)
                    continue;
                if (MathF.Abs(o.Min.Y - bounds.Min.Y) < 1e-3f && MathF.Abs(o.Max.Y - top) < 1e-3f)
                    continue;
                var reach = Math.Clamp((o.Max.Y - top) * 0.35f, 0.3f, 0.9f);
                if (o.Max.X < bounds.Min.X - reach || o.Min.X > bounds.Max.X + reach || o.Max.Z < bounds.Min.Z - reach || o.Min.Z > bounds.Max.Z + reach)
                    continue;
                near.Add((o, reach));
            }
            if (near.Count == 0)
                continue;
            var size = floor.Transform.LocalScale;
            var key = Key(floor.Mesh.Name, bounds, near);
            if (made.TryGetValue(key, out var baked))
            {
                floor.Mesh = baked;
                continue;
            }
            floor.Mesh = made[key] = Grid(floor.Mesh.Name + "-occluded", size, local =>
            {
                var p = Vector3.Transform(local, world);
                var open = 1f;
                foreach (var (box, reach) in near)
                {
                    var dx = MathF.Max(0f, MathF.Max(box.Min.X - p.X, p.X - box.Max.X));
                    var dz = MathF.Max(0f, MathF.Max(box.Min.Z - p.Z, p.Z - box.Max.Z));
                    var d = MathF.Sqrt(dx * dx + dz * dz);
                    if (d >= reach)
                        continue;
                    // One neighbour hides at most part of the sky; two in a corner hide more together.
                    var t = 1f - d / reach;
                    open *= 1f - 0.6f * t * t;
                }
                var shade = 1f - Strength * (1f - open);
                return new Color(shade, shade, shade);
            });
        }
    }

    private static string Key(string name, Bounds floor, List<(Bounds Box, float Reach)> near)
    {
        var key = new System.Text.StringBuilder(name);
        key.Append(System.Globalization.CultureInfo.InvariantCulture, $"|{floor.Min}|{floor.Max}");
        foreach (var (box, _) in near)
            key.Append(System.Globalization.CultureInfo.InvariantCulture, $"|{box.Min}{box.Max}");
        return key.ToString();
    }

    /// <summary>A unit box whose top is a grid of about <see cref="Cell"/> once scaled to <paramref name="size"/>, shaded by <paramref name="shade"/>.</summary>
    private static Mesh Grid(string name, Vector3 size, Func<Vector3, Color> shade)
    {
        var nx = Math.Clamp((int)MathF.Ceiling(size.X / Cell), 1, 200);
        var nz = Math.Clamp((int)MathF.Ceiling(size.Z / Cell), 1, 200);
        var builder = new MeshBuilder();
        var index = new int[nx + 1, nz + 1];
        for (var i = 0; i <= nx; i++)
        {
            for (var k = 0; k <= nz; k++)
            {
                var local = new Vector3(-0.5f + (float)i / nx, 0.5f, -0.5f + (float)k / nz);
                index[i, k] = builder.AddVertex(local, Vector3.UnitY, shade(local), new Vector2(local.X * size.X, local.Z * size.Z));
            }
        }
        for (var i = 0; i < nx; i++)
        {
            for (var k = 0; k < nz; k++)
            {
                // Wound to face up: from -X,-Z to +X along one edge, then up +Z.
                int a = index[i, k], b = index[i + 1, k], c = index[i + 1, k + 1], d = index[i, k + 1];
                builder.AddTriangle(a, d, c);
                builder.AddTriangle(a, c, b);
            }
        }
        // The other five faces as a plain box's.
        var box = MeshFactory.Box(Vector3.One);
        var positions = box.Positions;
        var normals = box.Normals;
        var indices = box.Indices;
        for (var t = 0; t < indices.Length; t += 3)
        {
            if (normals[indices[t]].Y > 0.5f)
                continue;
            var first = builder.VertexCount;
            for (var c = 0; c < 3; c++)
                builder.AddVertex(positions[indices[t + c]], normals[indices[t + c]], Color.White, box.TexCoords[indices[t + c]]);
            builder.AddTriangle(first, first + 1, first + 2);
        }
        return builder.Build(name);
    }
}
