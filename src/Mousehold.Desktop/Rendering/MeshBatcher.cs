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
/// pass, then the renderer draws the groups one by one among its lone items, nearest first (see
/// <see cref="SceneRenderer"/>); a group of one is handed back to be drawn alone. Each group keeps its own
/// buffers, so a group whose copies have not moved since the last frame (the furniture, lying food) is drawn
/// from them again without transforming or uploading anything, and a group that changed refills only its own.
/// </summary>
internal sealed unsafe class MeshBatcher : IDisposable
{
    /// <summary>Meshes larger than this are drawn alone: copying them would cost more than a draw.</summary>
    public const int MaxBatchedVertices = 1200;
    private const int Capacity = 4096;
    // Groups of meshes no longer drawn would pile up over a long run of changing scenes.
    private const int MaxGroups = 4096;

    private readonly Dictionary<GroupKey, Group> _groups = [];
    private readonly List<Group> _order = [];
    private readonly Stack<Buffer> _spare = [];
    private bool _disposed;

    /// <summary>
    /// Takes an opaque item into its group, <paramref name="distance"/> being how far its middle is from the
    /// eye (squared); false when it should be drawn alone.
    /// </summary>
    public bool TryAdd(in DrawItem item, float distance)
    {
        if (item.Mesh.VertexCount > MaxBatchedVertices || item.Unlit || item.DoubleSided)
            return false;
        var key = new GroupKey(item.Mesh, item.Color, item.Surface, item.Rim);
        if (!_groups.TryGetValue(key, out var group))
        {
            group = new Group(item.Mesh, item.Color, item.Surface, item.Rim);
            _groups.Add(key, group);
        }
        if (group.Worlds.Count == 0)
        {
            group.Nearest = distance;
            group.Gathered = _order.Count;
            _order.Add(group);
        }
        else
        {
            group.Nearest = MathF.Min(group.Nearest, distance);
        }
        group.Worlds.Add(item.World);
        return true;
    }

    /// <summary>Groups gathered since the last <see cref="EndFrame"/>, nearest first after <see cref="SortNearestFirst"/>.</summary>
    public int GroupCount => _order.Count;

    /// <summary>How far the nearest copy of group <paramref name="index"/> is from the eye (squared).</summary>
    public float Nearest(int index) => _order[index].Nearest;

    /// <summary>Triangles gathered group <paramref name="index"/> draws as a batch (0 for a lone copy, which
    /// its own draw counts).</summary>
    public int Triangles(int index) => _order[index].Worlds.Count is var copies and > 1 ? copies * _order[index].Mesh.TriangleCount : 0;

    /// <summary>Orders the gathered groups by their nearest copy, ties as they were gathered.</summary>
    public void SortNearestFirst() => _order.Sort(ByNearest);

    /// <summary>Draws gathered group <paramref name="index"/>, a lone copy through <paramref name="drawAlone"/>; returns the draws made.</summary>
    public int Draw(int index, LitShader shader, Action<EngineMesh, Matrix4x4, EngineColor, Surface?> drawAlone, Action<Surface?> useSurface, Action<float> useRim)
    {
        var group = _order[index];
        useRim(group.Rim);
        if (group.Worlds.Count == 1)
        {
            drawAlone(group.Mesh, group.Worlds[0], group.Color, group.Surface);
            return 1;
        }
        useSurface(group.Surface);
        return DrawGroup(group, shader);
    }

    /// <summary>Empties the gathered groups for the next frame.</summary>
    public void EndFrame()
    {
        foreach (var group in _order)
            group.Worlds.Clear();
        _order.Clear();
        if (_groups.Count > MaxGroups)
        {
            foreach (var group in _groups.Values)
                Release(group);
            _groups.Clear();
        }
    }

    private static readonly Comparison<Group> ByNearest = NearestFirst;

    private static int NearestFirst(Group a, Group b)
    {
        var byDistance = a.Nearest.CompareTo(b.Nearest);
        return byDistance != 0 ? byDistance : a.Gathered.CompareTo(b.Gathered);
    }

    /// <summary>Forgets the groups of meshes outside <paramref name="keep"/>, their buffers going back to the spares.</summary>
    public void ForgetAllBut(IReadOnlySet<Guid> keep)
    {
        ArgumentNullException.ThrowIfNull(keep);
        foreach (var (key, group) in _groups)
        {
            if (keep.Contains(key.Mesh.Id))
                continue;
            Release(group);
            _groups.Remove(key);
        }
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        foreach (var group in _groups.Values)
            Release(group);
        _groups.Clear();
        while (_spare.TryPop(out var buffer))
            Raylib.UnloadMesh(buffer.Mesh);
    }

    private void Release(Group group)
    {
        foreach (var buffer in group.Buffers)
            _spare.Push(buffer);
        group.Buffers.Clear();
        group.Drawn.Clear();
    }

    private Buffer NewBuffer()
    {
        if (_spare.TryPop(out var spare))
            return spare;
        var mesh = new Raylib_cs.Mesh(Capacity, Capacity);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        mesh.ColorsAs<Raylib_cs.Color>().Fill(Raylib_cs.Color.White);
        Raylib.UploadMesh(ref mesh, true);
        return new Buffer(mesh, Coloured: false);
    }

    private int DrawGroup(Group group, LitShader shader)
    {
        var source = group.Mesh;
        var vertexCount = source.VertexCount;
        var indexCount = source.Indices.Length;
        var perBatch = Math.Max(1, Math.Min(Capacity / Math.Max(1, vertexCount), Capacity * 3 / Math.Max(1, indexCount)));
        var worlds = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(group.Worlds);
        // Exactly the placements of the buffers' last filling: draw them as they stand.
        var unchanged = worlds.SequenceEqual(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(group.Drawn));
        if (!unchanged)
        {
            group.Drawn.Clear();
            group.Drawn.AddRange(group.Worlds);
        }
        shader.SetColor(group.Color);
        var draws = 0;
        for (int start = 0, b = 0; start < worlds.Length; start += perBatch, b++)
        {
            if (b == group.Buffers.Count)
                group.Buffers.Add(NewBuffer());
            var buffer = group.Buffers[b];
            if (!unchanged)
            {
                buffer = Fill(buffer, source, worlds.Slice(start, Math.Min(perBatch, worlds.Length - start)));
                group.Buffers[b] = buffer;
            }
            Raylib.DrawMesh(buffer.Mesh, shader.Material, Matrix4x4.Identity);
            draws++;
        }
        return draws;
    }

    private static Buffer Fill(Buffer buffer, EngineMesh source, ReadOnlySpan<Matrix4x4> worlds)
    {
        var mesh = buffer.Mesh;
        var positions = source.Positions;
        var normals = source.Normals;
        var indices = source.Indices;
        var vertexCount = positions.Length;
        // The spans are sized by the counts, which the last filling cut down to what it drew.
        mesh.VertexCount = Capacity;
        mesh.TriangleCount = Capacity;
        var outPositions = mesh.VerticesAs<Vector3>();
        var outNormals = mesh.NormalsAs<Vector3>();
        var outIndices = mesh.IndicesAs<ushort>();
        // Texture coordinates do not move with the copy; a surface laid on in world space ignores them.
        var textured = source.HasTexCoords;
        var outTexCoords = mesh.TexCoordsAs<Vector2>();
        for (var c = 0; c < worlds.Length; c++)
        {
            var world = worlds[c];
            // Normals go through the inverse transpose, so scaled boxes still light correctly; the shader
            // normalises them.
            var normalMatrix = Matrix4x4.Invert(world, out var inverse) ? Matrix4x4.Transpose(inverse) : world;
            var first = c * vertexCount;
            for (var v = 0; v < vertexCount; v++)
            {
                outPositions[first + v] = Vector3.Transform(positions[v], world);
                outNormals[first + v] = Vector3.TransformNormal(normals[v], normalMatrix);
            }
            if (textured)
                source.TexCoords.CopyTo(outTexCoords.Slice(first, vertexCount));
            var firstIndex = c * indices.Length;
            for (var i = 0; i < indices.Length; i++)
                outIndices[firstIndex + i] = (ushort)(first + indices[i]);
        }
        var vertices = worlds.Length * vertexCount;
        // Vertex colours (a cheese's holes, a seed's stripes) are copied in; a buffer that held some goes
        // back to white before a plain mesh uses it.
        var coloured = source.HasColors;
        if (coloured || buffer.Coloured)
        {
            var outColors = mesh.ColorsAs<Raylib_cs.Color>();
            if (coloured)
            {
                var colors = source.Colors;
                for (var c = 0; c < worlds.Length; c++)
                    for (var v = 0; v < vertexCount; v++)
                        outColors[c * vertexCount + v] = colors[v].ToRaylib();
                Raylib.UpdateMeshBuffer(mesh, 3, mesh.Colors, vertices * sizeof(Raylib_cs.Color), 0);
            }
            else
            {
                outColors.Fill(Raylib_cs.Color.White);
                Raylib.UpdateMeshBuffer(mesh, 3, mesh.Colors, Capacity * sizeof(Raylib_cs.Color), 0);
            }
        }
        Raylib.UpdateMeshBuffer(mesh, 0, mesh.Vertices, vertices * sizeof(Vector3), 0);
        Raylib.UpdateMeshBuffer(mesh, 2, mesh.Normals, vertices * sizeof(Vector3), 0);
        if (textured)
            Raylib.UpdateMeshBuffer(mesh, 1, mesh.TexCoords, vertices * sizeof(Vector2), 0);
        Raylib.UpdateMeshBuffer(mesh, 6, mesh.Indices, worlds.Length * indices.Length * sizeof(ushort), 0);
        mesh.VertexCount = vertices;
        mesh.TriangleCount = worlds.Length * indices.Length / 3;
        return new Buffer(mesh, coloured);
    }

    private readonly record struct GroupKey(EngineMesh Mesh, EngineColor Color, Surface? Surface, float Rim);

    private sealed class Group(EngineMesh mesh, EngineColor color, Surface? surface, float rim)
    {
        public float Rim { get; } = rim;
        public EngineMesh Mesh { get; } = mesh;
        public EngineColor Color { get; } = color;
        public Surface? Surface { get; } = surface;
        public List<Matrix4x4> Worlds { get; } = [];
        /// <summary>The placements the buffers were last filled with.</summary>
        public List<Matrix4x4> Drawn { get; } = [];
        public List<Buffer> Buffers { get; } = [];
        /// <summary>This frame's nearest copy's distance from the eye (squared), and its place in the gathering.</summary>
        public float Nearest { get; set; }
        public int Gathered { get; set; }
    }

    /// <summary>A draw buffer and whether its colours are a mesh's own rather than white.</summary>
    private readonly record struct Buffer(Raylib_cs.Mesh Mesh, bool Coloured);
}
