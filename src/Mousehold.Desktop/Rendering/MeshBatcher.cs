using System.Numerics;
using Mousehold.Engine.Rendering;
using Raylib_cs;
using EngineColor = Mousehold.Engine.Color;
using EngineMesh = Mousehold.Engine.Rendering.Mesh;

namespace Mousehold.Desktop.Rendering;

/// <summary>
/// Opaque copies of one small mesh in one colour (a crowd's legs, shells and crumbs share a handful of shape
/// meshes and colours) are put into world space on the CPU and drawn as one mesh: on a software rasteriser
/// each separate draw costs more than transforming a few dozen vertices. Items are gathered during the opaque
/// pass and drawn at its end; a group of one is handed back to be drawn alone. Every batch of a frame fills
/// a buffer of its own from a pool: refilling a buffer the rasteriser has still to draw from would make it
/// wait for that draw.
/// </summary>
internal sealed unsafe class MeshBatcher : IDisposable
{
    /// <summary>Meshes larger than this are drawn alone: copying them would cost more than a draw.</summary>
    public const int MaxBatchedVertices = 600;
    private const int Capacity = 4096;

    private readonly Dictionary<GroupKey, Group> _groups = [];
    private readonly List<Group> _order = [];
    private readonly List<Raylib_cs.Mesh> _pool = [];
    private int _used;
    private bool _disposed;

    /// <summary>Takes an opaque item into its group; false when it should be drawn alone now.</summary>
    public bool TryAdd(in DrawItem item)
    {
        // Meshes with their own vertex colours are rare (shadow discs, markers): the batches' colours stay white.
        if (item.Mesh.VertexCount > MaxBatchedVertices || item.Mesh.HasColors || item.Unlit || item.DoubleSided)
            return false;
        var key = new GroupKey(item.Mesh, item.Color);
        if (!_groups.TryGetValue(key, out var group))
        {
            group = new Group(item.Mesh, item.Color);
            _groups.Add(key, group);
        }
        if (group.Worlds.Count == 0)
            _order.Add(group);
        group.Worlds.Add(item.World);
        return true;
    }

    /// <summary>Draws every gathered group, lone items through <paramref name="drawAlone"/>; returns the draws made.</summary>
    public int Flush(LitShader shader, Action<EngineMesh, Matrix4x4, EngineColor> drawAlone)
    {
        var draws = 0;
        _used = 0;
        foreach (var group in _order)
        {
            if (group.Worlds.Count == 1)
                drawAlone(group.Mesh, group.Worlds[0], group.Color);
            else
                draws += DrawGroup(group, shader) - 1;
            draws++;
            group.Worlds.Clear();
        }
        _order.Clear();
        // Groups of meshes no longer drawn would pile up over a long run of changing scenes.
        if (_groups.Count > 4096)
            _groups.Clear();
        return draws;
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        foreach (var mesh in _pool)
            Raylib.UnloadMesh(mesh);
        _pool.Clear();
    }

    private Raylib_cs.Mesh NextBuffer()
    {
        if (_used == _pool.Count)
        {
            var mesh = new Raylib_cs.Mesh(Capacity, Capacity);
            mesh.AllocVertices();
            mesh.AllocNormals();
            mesh.AllocColors();
            mesh.AllocIndices();
            mesh.ColorsAs<Raylib_cs.Color>().Fill(Raylib_cs.Color.White);
            Raylib.UploadMesh(ref mesh, true);
            _pool.Add(mesh);
        }
        return _pool[_used++];
    }

    private int DrawGroup(Group group, LitShader shader)
    {
        var source = group.Mesh;
        var positions = source.Positions;
        var normals = source.Normals;
        var indices = source.Indices;
        var vertexCount = positions.Length;
        var perBatch = Math.Max(1, Math.Min(Capacity / Math.Max(1, vertexCount), Capacity * 3 / Math.Max(1, indices.Length)));
        shader.SetColor(group.Color);
        var draws = 0;
        for (var start = 0; start < group.Worlds.Count; start += perBatch)
        {
            var mesh = NextBuffer();
            var outPositions = mesh.VerticesAs<Vector3>();
            var outNormals = mesh.NormalsAs<Vector3>();
            var outIndices = mesh.IndicesAs<ushort>();
            var count = Math.Min(perBatch, group.Worlds.Count - start);
            for (var c = 0; c < count; c++)
            {
                var world = group.Worlds[start + c];
                // Normals go through the inverse transpose, so scaled boxes still light correctly; the shader
                // normalises them.
                var normalMatrix = Matrix4x4.Invert(world, out var inverse) ? Matrix4x4.Transpose(inverse) : world;
                var first = c * vertexCount;
                for (var v = 0; v < vertexCount; v++)
                {
                    outPositions[first + v] = Vector3.Transform(positions[v], world);
                    outNormals[first + v] = Vector3.TransformNormal(normals[v], normalMatrix);
                }
                var firstIndex = c * indices.Length;
                for (var i = 0; i < indices.Length; i++)
                    outIndices[firstIndex + i] = (ushort)(first + indices[i]);
            }
            var vertices = count * vertexCount;
            Raylib.UpdateMeshBuffer(mesh, 0, mesh.Vertices, vertices * sizeof(Vector3), 0);
            Raylib.UpdateMeshBuffer(mesh, 2, mesh.Normals, vertices * sizeof(Vector3), 0);
            Raylib.UpdateMeshBuffer(mesh, 6, mesh.Indices, count * indices.Length * sizeof(ushort), 0);
            mesh.VertexCount = vertices;
            mesh.TriangleCount = count * indices.Length / 3;
            Raylib.DrawMesh(mesh, shader.Material, Matrix4x4.Identity);
            draws++;
        }
        return draws;
    }

    private readonly record struct GroupKey(EngineMesh Mesh, EngineColor Color);

    private sealed class Group(EngineMesh mesh, EngineColor color)
    {
        public EngineMesh Mesh { get; } = mesh;
        public EngineColor Color { get; } = color;
        public List<Matrix4x4> Worlds { get; } = [];
    }
}
