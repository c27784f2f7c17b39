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

    /// <summary>Cells a side of the largest piece open floor is drawn in: the haze is worked out at the corners.</summary>
    public const int LargestPiece = 8;

    /// <summary>
    /// A unit box whose top is a grid of about <see cref="Cell"/> once scaled to <paramref name="size"/>, shaded
    /// by <paramref name="shade"/>. Squares of open floor (nothing darkens any of their points) are drawn as
    /// one piece, up to <see cref="LargestPiece"/> cells a side, split as a quadtree: on the software
    /// rasteriser every triangle costs vertex work on the window's thread, and most of a room's floor is
    /// open. Each piece's rim keeps every corner of its neighbours that lies along it, so no edge ends in
    /// the middle of another and no pixel falls through between them.
    /// </summary>
    internal static Mesh Grid(string name, Vector3 size, Func<Vector3, Color> shade)
    {
        var nx = Math.Clamp((int)MathF.Ceiling(size.X / Cell), 1, 200);
        var nz = Math.Clamp((int)MathF.Ceiling(size.Z / Cell), 1, 200);
        Vector3 Local(float i, float k) => new(-0.5f + i / nx, 0.5f, -0.5f + k / nz);
        Vector2 Uv(Vector3 local) => new(local.X * size.X, local.Z * size.Z);
        var shades = new Color[nx + 1, nz + 1];
        // Darkened points up to and including (i, k), for a square's test in four reads.
        var dark = new int[nx + 2, nz + 2];
        for (var i = 0; i <= nx; i++)
        {
            for (var k = 0; k <= nz; k++)
            {
                shades[i, k] = shade(Local(i, k));
                dark[i + 1, k + 1] = dark[i, k + 1] + dark[i + 1, k] - dark[i, k] + (shades[i, k] == Color.White ? 0 : 1);
            }
        }
        bool Open(int i0, int k0, int i1, int k1) =>
            dark[i1 + 1, k1 + 1] - dark[i0, k1 + 1] - dark[i1 + 1, k0] + dark[i0, k0] == 0;

        var pieces = new List<(int I0, int K0, int I1, int K1)>();
        // Darkened cells, before they are joined into strips.
        var single = new bool[nx, nz];
        var corner = new bool[nx + 1, nz + 1];
        void Split(int i0, int k0, int side)
        {
            if (i0 >= nx || k0 >= nz)
                return;
            int i1 = Math.Min(nx, i0 + side), k1 = Math.Min(nz, k0 + side);
            if (side > LargestPiece || (side > 1 && !Open(i0, k0, i1, k1)))
            {
                var half = side / 2;
                Split(i0, k0, half);
                Split(i0 + half, k0, half);
                Split(i0, k0 + half, half);
                Split(i0 + half, k0 + half, half);
                return;
            }
            if (i1 - i0 == 1 && k1 - k0 == 1 && !Open(i0, k0, i1, k1))
                single[i0, k0] = true;
            else
                Piece(i0, k0, i1, k1);
        }
        void Piece(int i0, int k0, int i1, int k1)
        {
            pieces.Add((i0, k0, i1, k1));
            corner[i0, k0] = corner[i1, k0] = corner[i0, k1] = corner[i1, k1] = true;
        }
        var root = 1;
        while (root < Math.Max(nx, nz))
            root *= 2;
        Split(0, 0, root);
        // Darkened cells in a row whose edges keep one shade each along it (beside a straight wall the shade
        // changes only away from it) are one strip: its rim carries the same shades and the colour across
        // it is as linear as in each cell. First along X, then what is left along Z.
        bool SameAlongX(int i, int k) => shades[i + 1, k] == shades[i, k] && shades[i + 1, k + 1] == shades[i, k + 1];
        bool SameAlongZ(int i, int k) => shades[i, k + 1] == shades[i, k] && shades[i + 1, k + 1] == shades[i + 1, k];
        for (var k = 0; k < nz; k++)
        {
            for (var i = 0; i < nx; i++)
            {
                if (!single[i, k])
                    continue;
                var end = i + 1;
                while (end < nx && single[end, k] && SameAlongX(end - 1, k) && SameAlongX(end, k))
                    end++;
                if (end - i < 2)
                    continue;
                for (var j = i; j < end; j++)
                    single[j, k] = false;
                Piece(i, k, end, k + 1);
                i = end - 1;
            }
        }
        for (var i = 0; i < nx; i++)
        {
            for (var k = 0; k < nz; k++)
            {
                if (!single[i, k])
                    continue;
                var end = k + 1;
                while (end < nz && single[i, end] && SameAlongZ(i, end - 1) && SameAlongZ(i, end))
                    end++;
                for (var j = k; j < end; j++)
                    single[i, j] = false;
                Piece(i, k, i + 1, end);
                k = end - 1;
            }
        }

        var builder = new MeshBuilder();
        // Grid points are added when a piece first needs one: the inside of an open square has none.
        var index = new int[nx + 1, nz + 1];
        int Point(int i, int k)
        {
            if (index[i, k] == 0)
                index[i, k] = builder.AddVertex(Local(i, k), Vector3.UnitY, shades[i, k], Uv(Local(i, k))) + 1;
            return index[i, k] - 1;
        }
        var rim = new List<int>();
        foreach (var (i0, k0, i1, k1) in pieces)
        {
            // The rim in the cells' winding: up the -X side, along the +Z side, down the +X side, back along
            // the -Z side (from -X,-Z to +Z first, then to +X, faces up).
            rim.Clear();
            for (var k = k0; k < k1; k++)
                if (corner[i0, k]) rim.Add(Point(i0, k));
            for (var i = i0; i < i1; i++)
                if (corner[i, k1]) rim.Add(Point(i, k1));
            for (var k = k1; k > k0; k--)
                if (corner[i1, k]) rim.Add(Point(i1, k));
            for (var i = i1; i > i0; i--)
                if (corner[i, k0]) rim.Add(Point(i, k0));
            if (rim.Count == 4)
            {
                builder.AddTriangle(rim[0], rim[1], rim[2]);
                builder.AddTriangle(rim[0], rim[2], rim[3]);
                continue;
            }
            var middle = Local((i0 + i1) * 0.5f, (k0 + k1) * 0.5f);
            // White in an open square; in a strip the mean of its two edges' shades, as across a cell.
            Color a = shades[i0, k0], b = shades[i1, k0], c = shades[i0, k1], d = shades[i1, k1];
            var mean = new Color((a.R + b.R + c.R + d.R) / 4f, (a.G + b.G + c.G + d.G) / 4f, (a.B + b.B + c.B + d.B) / 4f);
            var centre = builder.AddVertex(middle, Vector3.UnitY, mean, Uv(middle));
            for (var r = 0; r < rim.Count; r++)
                builder.AddTriangle(centre, rim[r], rim[(r + 1) % rim.Count]);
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
