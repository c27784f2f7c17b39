using System.Numerics;

namespace Mousehold.Engine.Rendering;

/// <summary>
/// Low-poly shapes centred at the local origin (round ones on their +Y axis), plus helpers for custom
/// and merged meshes. Curved surfaces carry smooth normals; <see cref="Flatten"/> gives the faceted look.
/// Angles run from +Z towards +X, the way a positive yaw about +Y turns. Every shape but the ones made from
/// bare triangles carries texture coordinates in its own units: along a box face, round a curve by arc
/// length, down a profile by its length, so a texture keeps its size whatever the shape.
/// </summary>
public static class MeshFactory
{
    public const int MinSegments = 3;
    public const int MaxSegments = 128;
    public const int DefaultSegments = 12;

    public static Mesh Box(Vector3 size, string name = "Box")
    {
        RequirePositive(size.X, nameof(size));
        RequirePositive(size.Y, nameof(size));
        RequirePositive(size.Z, nameof(size));
        var h = size * 0.5f;
        var builder = new MeshBuilder();
        // Each face is centre ± u ± v with Cross(u, v) along the outward normal.
        AddFace(builder, new Vector3(h.X, 0, 0), new Vector3(0, h.Y, 0), new Vector3(0, 0, h.Z));
        AddFace(builder, new Vector3(-h.X, 0, 0), new Vector3(0, 0, h.Z), new Vector3(0, h.Y, 0));
        AddFace(builder, new Vector3(0, h.Y, 0), new Vector3(0, 0, h.Z), new Vector3(h.X, 0, 0));
        AddFace(builder, new Vector3(0, -h.Y, 0), new Vector3(h.X, 0, 0), new Vector3(0, 0, h.Z));
        AddFace(builder, new Vector3(0, 0, h.Z), new Vector3(h.X, 0, 0), new Vector3(0, h.Y, 0));
        AddFace(builder, new Vector3(0, 0, -h.Z), new Vector3(0, h.Y, 0), new Vector3(h.X, 0, 0));
        return builder.Build(name);
    }

    /// <summary>
    /// A box with its twelve edges cut off at 45 degrees, <paramref name="bevel"/> in from each face, so the
    /// edges catch the light like worn furniture. Faceted: flat faces, flat strips, a triangle at each corner.
    /// </summary>
    public static Mesh BevelledBox(Vector3 size, float bevel, string name = "BevelledBox") =>
        BevelledBox(size, new Vector3(bevel), name);

    /// <summary>
    /// As <see cref="BevelledBox(Vector3, float, string)"/> with a cut of its own along each axis: a unit box
    /// that a transform scales to its size takes the cut divided by that size, so it comes out even.
    /// </summary>
    public static Mesh BevelledBox(Vector3 size, Vector3 bevel, string name = "BevelledBox")
    {
        RequirePositive(size.X, nameof(size));
        RequirePositive(size.Y, nameof(size));
        RequirePositive(size.Z, nameof(size));
        var h = size * 0.5f;
        if (!(bevel.X > 0f && bevel.Y > 0f && bevel.Z > 0f) || bevel.X >= h.X || bevel.Y >= h.Y || bevel.Z >= h.Z)
            throw new ArgumentOutOfRangeException(nameof(bevel), bevel, $"A bevel must be above 0 and below half the box's size {h}.");
        var i = h - bevel;
        // The three points of the corner (sx, sy, sz): on its X face, its Y face and its Z face.
        Vector3 OnX(float sx, float sy, float sz) => new(sx * h.X, sy * i.Y, sz * i.Z);
        Vector3 OnY(float sx, float sy, float sz) => new(sx * i.X, sy * h.Y, sz * i.Z);
        Vector3 OnZ(float sx, float sy, float sz) => new(sx * i.X, sy * i.Y, sz * h.Z);
        var builder = new MeshBuilder();
        float[] signs = [-1f, 1f];
        foreach (var s in signs)
        {
            Quad(builder, OnX(s, -1, -1), OnX(s, 1, -1), OnX(s, 1, 1), OnX(s, -1, 1));
            Quad(builder, OnY(-1, s, -1), OnY(1, s, -1), OnY(1, s, 1), OnY(-1, s, 1));
            Quad(builder, OnZ(-1, -1, s), OnZ(1, -1, s), OnZ(1, 1, s), OnZ(-1, 1, s));
        }
        foreach (var a in signs)
        {
            foreach (var b in signs)
            {
                // The strips along Z, along X and along Y.
                Quad(builder, OnX(a, b, -1), OnX(a, b, 1), OnY(a, b, 1), OnY(a, b, -1));
                Quad(builder, OnY(-1, a, b), OnY(1, a, b), OnZ(1, a, b), OnZ(-1, a, b));
                Quad(builder, OnX(a, -1, b), OnX(a, 1, b), OnZ(a, 1, b), OnZ(a, -1, b));
                foreach (var c in signs)
                    Outward(builder, OnX(a, b, c), OnY(a, b, c), OnZ(a, b, c));
            }
        }
        return builder.Build(name);

        // The pieces of a convex shape round the origin face away from it; the order is fixed here.
        static void Quad(MeshBuilder builder, Vector3 a, Vector3 b, Vector3 c, Vector3 d)
        {
            if (Vector3.Dot(Vector3.Cross(b - a, c - a), a + b + c + d) < 0f)
                (b, d) = (d, b);
            builder.AddFlatQuadTextured(a, b, c, d);
        }

        static void Outward(MeshBuilder builder, Vector3 a, Vector3 b, Vector3 c)
        {
            if (Vector3.Dot(Vector3.Cross(b - a, c - a), a + b + c) < 0f)
                (b, c) = (c, b);
            AddFlatTriangleTextured(builder, a, b, c);
        }
    }

    public static Mesh Sphere(float radius, int segments = DefaultSegments, string name = "Sphere")
    {
        RequirePositive(radius, nameof(radius));
        RequireSegments(segments, 4, nameof(segments));
        var rings = Math.Max(2, segments / 2);
        var profile = new List<(float Polar, float Offset)>(rings + 1);
        for (var i = 0; i <= rings; i++)
            profile.Add((MathF.PI * i / rings, 0f));
        var builder = new MeshBuilder();
        AddRoundSurface(builder, radius, segments, profile);
        return builder.Build(name);
    }

    /// <summary>A capsule standing on +Y; <paramref name="height"/> is the whole length, caps included, and must be at least twice the radius.</summary>
    public static Mesh Capsule(float radius, float height, int segments = DefaultSegments, string name = "Capsule")
    {
        RequirePositive(radius, nameof(radius));
        RequirePositive(height, nameof(height));
        RequireSegments(segments, 4, nameof(segments));
        if (height < 2f * radius - 1e-6f)
            throw new ArgumentOutOfRangeException(nameof(height), height, $"A capsule of radius {radius} needs a height of at least {2f * radius}.");
        var halfBand = MathF.Max(0f, height * 0.5f - radius);
        var capRings = Math.Max(2, segments / 4);
        var profile = new List<(float Polar, float Offset)>();
        for (var i = 0; i <= capRings; i++)
            profile.Add((MathF.PI * 0.5f * i / capRings, halfBand));
        // With no straight band the two equators coincide; a second ring would only add flat slivers.
        var start = halfBand > 1e-5f ? 0 : 1;
        for (var i = start; i <= capRings; i++)
            profile.Add((MathF.PI * 0.5f * (1f + (float)i / capRings), -halfBand));
        var builder = new MeshBuilder();
        AddRoundSurface(builder, radius, segments, profile);
        return builder.Build(name);
    }

    public static Mesh Cylinder(float radius, float height, int segments = DefaultSegments, string name = "Cylinder")
    {
        RequirePositive(radius, nameof(radius));
        RequirePositive(height, nameof(height));
        RequireSegments(segments, MinSegments, nameof(segments));
        var half = height * 0.5f;
        var builder = new MeshBuilder();
        // One column more than the segments: the last repeats the first with u at the full way round, so
        // a texture wraps without running backwards across the seam.
        var top = new int[segments + 1];
        var bottom = new int[segments + 1];
        var around = MathF.Tau * radius;
        for (var j = 0; j <= segments; j++)
        {
            var dir = Around(j, segments);
            var u = around * j / segments;
            top[j] = builder.AddVertex(dir * radius + new Vector3(0, half, 0), dir, new Vector2(u, height));
            bottom[j] = builder.AddVertex(dir * radius - new Vector3(0, half, 0), dir, new Vector2(u, 0f));
        }
        for (var j = 0; j < segments; j++)
        {
            var k = j + 1;
            builder.AddTriangle(top[j], bottom[j], bottom[k]);
            builder.AddTriangle(top[j], bottom[k], top[k]);
        }
        AddCap(builder, radius, half, segments, up: true);
        AddCap(builder, radius, -half, segments, up: false);
        return builder.Build(name);
    }

    /// <summary>A cone with its base at −height/2 and its tip at +height/2.</summary>
    public static Mesh Cone(float radius, float height, int segments = DefaultSegments, string name = "Cone")
    {
        RequirePositive(radius, nameof(radius));
        RequirePositive(height, nameof(height));
        RequireSegments(segments, MinSegments, nameof(segments));
        var half = height * 0.5f;
        var apex = new Vector3(0, half, 0);
        var builder = new MeshBuilder();
        var slant = MathF.Sqrt(radius * radius + height * height);
        var around = MathF.Tau * radius;
        for (var j = 0; j < segments; j++)
        {
            var k = j + 1;
            var a = Around(j, segments);
            var b = Around(k, segments);
            // The slant normal leans up by radius/height; the tip gets the mid-segment one so it has no seam of averaged normals.
            var mid = Around(j + 0.5f, segments);
            var ia = builder.AddVertex(a * radius - new Vector3(0, half, 0), SlantNormal(a, radius, height), new Vector2(around * j / segments, 0f));
            var ib = builder.AddVertex(b * radius - new Vector3(0, half, 0), SlantNormal(b, radius, height), new Vector2(around * k / segments, 0f));
            var tip = builder.AddVertex(apex, SlantNormal(mid, radius, height), new Vector2(around * (j + 0.5f) / segments, slant));
            builder.AddTriangle(tip, ia, ib);
        }
        AddCap(builder, radius, -half, segments, up: false);
        return builder.Build(name);
    }

    /// <summary>
    /// A ramp-shaped prism filling the box of <paramref name="size"/>: full height along its -X edge, sloping
    /// down to nothing at +X, with triangular ends facing ±Z (a wedge of cheese, a roof slope).
    /// </summary>
    public static Mesh Wedge(Vector3 size, string name = "Wedge")
    {
        RequirePositive(size.X, nameof(size));
        RequirePositive(size.Y, nameof(size));
        RequirePositive(size.Z, nameof(size));
        var h = size * 0.5f;
        var a = new Vector3(-h.X, -h.Y, -h.Z);
        var b = new Vector3(h.X, -h.Y, -h.Z);
        var c = new Vector3(h.X, -h.Y, h.Z);
        var d = new Vector3(-h.X, -h.Y, h.Z);
        var e = new Vector3(-h.X, h.Y, -h.Z);
        var f = new Vector3(-h.X, h.Y, h.Z);
        var builder = new MeshBuilder();
        builder.AddFlatQuadTextured(a, b, c, d);
        builder.AddFlatQuadTextured(a, d, f, e);
        builder.AddFlatQuadTextured(b, e, f, c);
        AddFlatTriangleTextured(builder, a, e, b);
        AddFlatTriangleTextured(builder, d, c, f);
        return builder.Build(name);
    }

    /// <summary>
    /// A flat disc at y = 0 facing +Y. Blob shadows use the colours: the centre and rim colours blend
    /// across the disc, so a transparent rim gives a soft edge.
    /// </summary>
    public static Mesh Disc(float radius, int segments, Color centerColor, Color rimColor, string name = "Disc")
    {
        RequirePositive(radius, nameof(radius));
        RequireSegments(segments, MinSegments, nameof(segments));
        var builder = new MeshBuilder();
        var center = builder.AddVertex(Vector3.Zero, Vector3.UnitY, centerColor, Vector2.Zero);
        var rim = new int[segments];
        for (var j = 0; j < segments; j++)
        {
            var p = Around(j, segments) * radius;
            rim[j] = builder.AddVertex(p, Vector3.UnitY, rimColor, new Vector2(p.X, p.Z));
        }
        for (var j = 0; j < segments; j++)
            builder.AddTriangle(center, rim[j], rim[(j + 1) % segments]);
        return builder.Build(name);
    }

    /// <summary>A flat-shaded mesh from a triangle list: every three corners make one triangle, wound outward.</summary>
    public static Mesh FromTriangles(string name, IReadOnlyList<Vector3> corners, Color? color = null)
    {
        ArgumentNullException.ThrowIfNull(corners);
        if (corners.Count == 0 || corners.Count % 3 != 0)
            throw new ArgumentException($"Mesh '{name}': {corners.Count} corners do not make whole triangles.", nameof(corners));
        var builder = new MeshBuilder();
        for (var i = 0; i < corners.Count; i += 3)
            AddFlatTriangleNamed(builder, name, i / 3, corners[i], corners[i + 1], corners[i + 2], color);
        return builder.Build(name);
    }

    /// <summary>A flat-shaded mesh from shared positions and triangle indices; each triangle gets its own vertices and normal.</summary>
    public static Mesh FromTriangles(string name, IReadOnlyList<Vector3> positions, IReadOnlyList<int> indices, IReadOnlyList<Color>? colors = null)
    {
        ArgumentNullException.ThrowIfNull(positions);
        ArgumentNullException.ThrowIfNull(indices);
        if (indices.Count == 0 || indices.Count % 3 != 0)
            throw new ArgumentException($"Mesh '{name}': {indices.Count} indices do not make whole triangles.", nameof(indices));
        if (colors is not null && colors.Count != positions.Count)
            throw new ArgumentException($"Mesh '{name}': {colors.Count} colours for {positions.Count} positions.", nameof(colors));
        var builder = new MeshBuilder();
        for (var i = 0; i < indices.Count; i += 3)
        {
            for (var k = 0; k < 3; k++)
            {
                if ((uint)indices[i + k] >= (uint)positions.Count)
                    throw new ArgumentException($"Mesh '{name}': index {indices[i + k]} at {i + k} is outside 0..{positions.Count - 1}.", nameof(indices));
            }
            int a = indices[i], b = indices[i + 1], c = indices[i + 2];
            if (colors is null)
            {
                AddFlatTriangleNamed(builder, name, i / 3, positions[a], positions[b], positions[c], null);
                continue;
            }
            var normal = FaceNormalNamed(name, i / 3, positions[a], positions[b], positions[c]);
            var first = builder.AddVertex(positions[a], normal, colors[a]);
            builder.AddVertex(positions[b], normal, colors[b]);
            builder.AddVertex(positions[c], normal, colors[c]);
            builder.AddTriangle(first, first + 1, first + 2);
        }
        return builder.Build(name);
    }

    /// <summary>The same surface with every triangle shaded flat (its own vertices, the face normal).</summary>
    public static Mesh Flatten(Mesh mesh, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var positions = mesh.Positions;
        var indices = mesh.Indices;
        var colors = mesh.Colors;
        var texCoords = mesh.TexCoords;
        var builder = new MeshBuilder();
        for (var i = 0; i < indices.Length; i += 3)
        {
            int a = indices[i], b = indices[i + 1], c = indices[i + 2];
            var normal = FaceNormalNamed(mesh.Name, i / 3, positions[a], positions[b], positions[c]);
            if (mesh.HasTexCoords)
            {
                var first = mesh.HasColors
                    ? builder.AddVertex(positions[a], normal, colors[a], texCoords[a])
                    : builder.AddVertex(positions[a], normal, texCoords[a]);
                if (mesh.HasColors)
                {
                    builder.AddVertex(positions[b], normal, colors[b], texCoords[b]);
                    builder.AddVertex(positions[c], normal, colors[c], texCoords[c]);
                }
                else
                {
                    builder.AddVertex(positions[b], normal, texCoords[b]);
                    builder.AddVertex(positions[c], normal, texCoords[c]);
                }
                builder.AddTriangle(first, first + 1, first + 2);
            }
            else if (mesh.HasColors)
            {
                var first = builder.AddVertex(positions[a], normal, colors[a]);
                builder.AddVertex(positions[b], normal, colors[b]);
                builder.AddVertex(positions[c], normal, colors[c]);
                builder.AddTriangle(first, first + 1, first + 2);
            }
            else
            {
                var first = builder.AddVertex(positions[a], normal);
                builder.AddVertex(positions[b], normal);
                builder.AddVertex(positions[c], normal);
                builder.AddTriangle(first, first + 1, first + 2);
            }
        }
        return builder.Build(name ?? mesh.Name);
    }

    /// <summary>One mesh from several placed parts, e.g. a sofa from boxes, so it costs one draw.</summary>
    public static Mesh Merge(string name, IEnumerable<MeshPart> parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        var builder = new MeshBuilder();
        foreach (var part in parts)
            builder.Append(part.Mesh ?? throw new ArgumentException($"Mesh '{name}': a part has no mesh.", nameof(parts)), part.Transform, part.Tint);
        if (builder.TriangleCount == 0)
            throw new ArgumentException($"Mesh '{name}': no parts to merge.", nameof(parts));
        return builder.Build(name);
    }

    private static void AddFace(MeshBuilder builder, Vector3 center, Vector3 u, Vector3 v) =>
        builder.AddFlatQuadTextured(center - u - v, center + u - v, center + u + v, center - u + v);

    /// <summary>A flat triangle whose texture lies in its plane: a at (0, 0), u along a→b, in the shape's units.</summary>
    private static void AddFlatTriangleTextured(MeshBuilder builder, Vector3 a, Vector3 b, Vector3 c)
    {
        var normal = MeshBuilder.FaceNormal(a, b, c);
        var uAxis = Vector3.Normalize(b - a);
        var vAxis = Vector3.Cross(normal, uAxis);
        Vector2 Uv(Vector3 p) => new(Vector3.Dot(p - a, uAxis), Vector3.Dot(p - a, vAxis));
        var first = builder.AddVertex(a, normal, Uv(a));
        builder.AddVertex(b, normal, Uv(b));
        builder.AddVertex(c, normal, Uv(c));
        builder.AddTriangle(first, first + 1, first + 2);
    }

    /// <summary>
    /// A surface of revolution from rings given by polar angle (0 = top) and vertical offset of their
    /// centre; normals point from that centre, which makes a sphere, or a capsule with a straight band.
    /// </summary>
    private static void AddRoundSurface(MeshBuilder builder, float radius, int segments, List<(float Polar, float Offset)> profile)
    {
        // v runs down the profile by its length; u round the widest ring by arc length, one column more than
        // the segments so the texture wraps without a backward seam. A pole gets a vertex per column, at the
        // middle of its segment's u, so the texture does not twist into it.
        var around = MathF.Tau * radius;
        var rings = new int[profile.Count][];
        var v = 0f;
        for (var i = 0; i < profile.Count; i++)
        {
            var (polar, offset) = profile[i];
            if (i > 0)
            {
                var (lastPolar, lastOffset) = profile[i - 1];
                v += radius * MathF.Abs(polar - lastPolar) + MathF.Abs(offset - lastOffset);
            }
            var isPole = i == 0 || i == profile.Count - 1;
            rings[i] = new int[segments + 1];
            for (var j = 0; j <= segments; j++)
            {
                if (isPole && j == segments)
                {
                    rings[i][j] = rings[i][j - 1];
                    continue;
                }
                var normal = Around(j, segments) * MathF.Sin(polar) + new Vector3(0, MathF.Cos(polar), 0);
                var u = around * j / segments;
                if (isPole)
                {
                    normal = new Vector3(0, i == 0 ? 1 : -1, 0);
                    u = around * (j + 0.5f) / segments;
                }
                rings[i][j] = builder.AddVertex(normal * radius + new Vector3(0, offset, 0), normal, new Vector2(u, v));
            }
        }
        for (var i = 0; i < profile.Count - 1; i++)
        {
            for (var j = 0; j < segments; j++)
            {
                var k = j + 1;
                int a = rings[i][j], b = rings[i][k], c = rings[i + 1][k], d = rings[i + 1][j];
                // Going down a ring and then along it turns outward; poles skip the triangle that collapses.
                // Into the bottom pole the triangle takes the pole's vertex of its own column.
                if (i > 0)
                    builder.AddTriangle(a, i + 1 == profile.Count - 1 ? d : c, b);
                if (i < profile.Count - 2)
                    builder.AddTriangle(a, d, c);
            }
        }
    }

    private static void AddCap(MeshBuilder builder, float radius, float y, int segments, bool up)
    {
        var normal = up ? Vector3.UnitY : -Vector3.UnitY;
        var center = builder.AddVertex(new Vector3(0, y, 0), normal, Vector2.Zero);
        var rim = new int[segments];
        for (var j = 0; j < segments; j++)
        {
            var p = Around(j, segments) * radius;
            rim[j] = builder.AddVertex(p + new Vector3(0, y, 0), normal, new Vector2(p.X, p.Z));
        }
        for (var j = 0; j < segments; j++)
        {
            var k = (j + 1) % segments;
            if (up)
                builder.AddTriangle(center, rim[j], rim[k]);
            else
                builder.AddTriangle(center, rim[k], rim[j]);
        }
    }

    /// <summary>Unit direction in the XZ plane, step <paramref name="j"/> of <paramref name="segments"/>, starting at +Z and turning towards +X.</summary>
    private static Vector3 Around(float j, int segments)
    {
        var angle = MathF.Tau * j / segments;
        return new Vector3(MathF.Sin(angle), 0, MathF.Cos(angle));
    }

    private static Vector3 SlantNormal(Vector3 around, float radius, float height) =>
        Vector3.Normalize(around * height + new Vector3(0, radius, 0));

    private static void AddFlatTriangleNamed(MeshBuilder builder, string name, int triangle, Vector3 a, Vector3 b, Vector3 c, Color? color)
    {
        FaceNormalNamed(name, triangle, a, b, c);
        builder.AddFlatTriangle(a, b, c, color);
    }

    private static Vector3 FaceNormalNamed(string name, int triangle, Vector3 a, Vector3 b, Vector3 c)
    {
        try
        {
            return MeshBuilder.FaceNormal(a, b, c);
        }
        catch (ArgumentException e)
        {
            throw new ArgumentException($"Mesh '{name}', triangle {triangle}: {e.Message}", e);
        }
    }

    private static void RequirePositive(float value, string parameter)
    {
        if (!(value > 0f) || !float.IsFinite(value))
            throw new ArgumentOutOfRangeException(parameter, value, "Must be a positive finite size.");
    }

    private static void RequireSegments(int segments, int min, string parameter)
    {
        if (segments < min || segments > MaxSegments)
            throw new ArgumentOutOfRangeException(parameter, segments, $"Must be {min}..{MaxSegments}.");
    }
}
