/*
 * Copies one disc template into preallocated vertex and colour arrays, once per visible shadow,
 * and draws the filled part in a single call. The constructor fixes the index buffer for a full
 * batch, so Draw rewrites only positions and colours. Flush uploads those and draws them whenever
 * the batch fills up and once more for the remainder. Draw needs a live mesh, so it must not be
 * called after Dispose.
 */
using System.Numerics;
using Mousehold.Engine.Rendering;
using Raylib_cs;
using EngineMesh = Mousehold.Engine.Rendering.Mesh;

namespace Mousehold.Desktop.Rendering;

/// <summary>
/// All of a frame's blob shadows as one mesh, refilled every frame from a shadow disc template: a crowded
/// floor casts hundreds of shadows, and on a software rasteriser each separate draw costs more than its few
/// pixels. Shadows past the batch's capacity go out in further batches.
/// </summary>
internal sealed unsafe class ShadowBatch : IDisposable
{
    private const int Capacity = 1024;

    private readonly Vector3[] _unit;
    private readonly Raylib_cs.Color[] _colors;
    private readonly int[] _triangles;
    private Raylib_cs.Mesh _mesh;
    private bool _disposed;

    public ShadowBatch(EngineMesh disc)
    {
        _unit = disc.Positions.ToArray();
        _colors = disc.Colors.ToArray().Select(c => c.ToRaylib()).ToArray();
        _triangles = disc.Indices.ToArray();
        var perDisc = _unit.Length;
        // Indices are stored as ushort, so the highest vertex number of a full batch has to fit
        // that type or the cast below would wrap.
        if (perDisc * Capacity > MeshCache.MaxVertices)
            throw new InvalidOperationException($"A shadow disc of {perDisc} vertices is too large to batch {Capacity} of them.");
        _mesh = new Raylib_cs.Mesh(perDisc * Capacity, _triangles.Length / 3 * Capacity);
        _mesh.AllocVertices();
        _mesh.AllocColors();
        _mesh.AllocIndices();
        var indices = _mesh.IndicesAs<ushort>();
        // Each copy's indices are shifted past the vertices before it: with 21 vertices per disc,
        // index 5 of disc 2 becomes 2 * 21 + 5 = 47.
        for (var d = 0; d < Capacity; d++)
            for (var i = 0; i < _triangles.Length; i++)
                indices[d * _triangles.Length + i] = (ushort)(d * perDisc + _triangles[i]);
        Raylib.UploadMesh(ref _mesh, true);
    }

    /// <summary>Draws the shadows with <paramref name="material"/> (set to unlit by the caller); returns the draws made.</summary>
    public int Draw(IReadOnlyList<BlobShadow> shadows, Raylib_cs.Material material, float lift)
    {
        var draws = 0;
        var filled = 0;
        var perDisc = _unit.Length;
        var positions = _mesh.VerticesAs<Vector3>();
        var colors = _mesh.ColorsAs<Raylib_cs.Color>();
        for (var s = 0; s < shadows.Count; s++)
        {
            var shadow = shadows[s];
            if (shadow.Opacity <= 0f || shadow.Radius <= 0f)
                continue;
            var center = shadow.GroundPoint + new Vector3(0f, lift, 0f);
            // Clamping keeps the scaled alpha within a byte: alpha 200 at opacity 0.5 gives 100,
            // and opacity 1.5 counts as 1.
            var opacity = Math.Clamp(shadow.Opacity, 0f, 1f);
            var first = filled * perDisc;
            for (var v = 0; v < perDisc; v++)
            {
                var u = _unit[v];
                positions[first + v] = new Vector3(center.X + u.X * shadow.Radius, center.Y + u.Y, center.Z + u.Z * shadow.Radius);
                var c = _colors[v];
                colors[first + v] = new Raylib_cs.Color(c.R, c.G, c.B, (byte)MathF.Round(c.A * opacity));
            }
            // 2500 visible shadows make batches of 1024, 1024 and 452, so three draws; exactly
            // 1024 make one, with nothing left for the flush after the loop.
            if (++filled == Capacity)
            {
                Flush(filled, material);
                filled = 0;
                draws++;
            }
        }
        if (filled > 0)
        {
            Flush(filled, material);
            draws++;
        }
        return draws;
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        Raylib.UnloadMesh(_mesh);
    }

    private void Flush(int discs, Raylib_cs.Material material)
    {
        var perDisc = _unit.Length;
        Raylib.UpdateMeshBuffer(_mesh, 0, _mesh.Vertices, discs * perDisc * sizeof(Vector3), 0);
        Raylib.UpdateMeshBuffer(_mesh, 3, _mesh.Colors, discs * perDisc * 4, 0);
        // The mesh is a struct, so lowering the counts on this copy limits the draw while _mesh
        // keeps its full size.
        var part = _mesh;
        part.VertexCount = discs * perDisc;
        part.TriangleCount = discs * _triangles.Length / 3;
        Raylib.DrawMesh(part, material, Matrix4x4.Identity);
    }
}
