/*
 * Gives the renderer a raylib mesh for an engine mesh, so that drawing one again costs a
 * dictionary lookup instead of an upload. SceneRenderer calls Get for a mesh drawn alone, and
 * after a scene load passes the ids still in use to ReleaseAllBut. Uploading and unloading both
 * talk to the GPU, so they belong on the thread that owns the window.
 */
using System.Numerics;
using Raylib_cs;
using EngineMesh = Mousehold.Engine.Rendering.Mesh;

namespace Mousehold.Desktop.Rendering;

/// <summary>
/// GPU copies of engine meshes, uploaded on first use and kept under the mesh's id; engine meshes never
/// change, so an upload stays valid until <see cref="Release"/> or <see cref="Dispose"/>.
/// </summary>
public sealed class MeshCache : IDisposable
{
    // raylib draws with 16-bit indices.
    public const int MaxVertices = ushort.MaxValue + 1;

    private readonly Dictionary<Guid, Mesh> _uploads = [];

    public int Count => _uploads.Count;

    /// <summary>
    /// The cache keeps ownership: callers must not unload the result, nor draw with it once its
    /// entry is released.
    /// </summary>
    public Mesh Get(EngineMesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        if (_uploads.TryGetValue(mesh.Id, out var uploaded))
            return uploaded;
        uploaded = Upload(mesh);
        // Stored only after Upload succeeds, so a mesh that is refused leaves no entry behind.
        _uploads.Add(mesh.Id, uploaded);
        return uploaded;
    }

    /// <summary>Frees every upload but those of <paramref name="keep"/>; returns how many were freed.</summary>
    public int ReleaseAllBut(IReadOnlySet<Guid> keep)
    {
        ArgumentNullException.ThrowIfNull(keep);
        var freed = 0;
        foreach (var (id, uploaded) in _uploads)
        {
            if (keep.Contains(id))
                continue;
            Raylib.UnloadMesh(uploaded);
            // Dictionary allows removal during enumeration; adding an entry here would break the
            // loop.
            _uploads.Remove(id);
            freed++;
        }
        return freed;
    }

    public void Release(EngineMesh mesh)
    {
        if (_uploads.Remove(mesh.Id, out var uploaded))
            Raylib.UnloadMesh(uploaded);
    }

    public void Dispose()
    {
        foreach (var uploaded in _uploads.Values)
            Raylib.UnloadMesh(uploaded);
        _uploads.Clear();
    }

    private static Mesh Upload(EngineMesh source)
    {
        // 65536 vertices still pass, their highest index being 65535, the largest ushort; this
        // keeps the narrowing of indices below lossless.
        if (source.VertexCount > MaxVertices)
            throw new InvalidOperationException($"{source}: more than {MaxVertices} vertices; split it into parts.");

        var mesh = new Mesh(source.VertexCount, source.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocIndices();
        source.Positions.CopyTo(mesh.VerticesAs<Vector3>());
        source.Normals.CopyTo(mesh.NormalsAs<Vector3>());
        var indices = mesh.IndicesAs<ushort>();
        var sourceIndices = source.Indices;
        for (var i = 0; i < sourceIndices.Length; i++)
            indices[i] = (ushort)sourceIndices[i];
        if (source.HasTexCoords)
        {
            mesh.AllocTexCoords();
            source.TexCoords.CopyTo(mesh.TexCoordsAs<Vector2>());
        }
        if (source.HasColors)
        {
            mesh.AllocColors();
            var colors = mesh.ColorsAs<Color>();
            var sourceColors = source.Colors;
            for (var i = 0; i < sourceColors.Length; i++)
                colors[i] = sourceColors[i].ToRaylib();
        }
        // Passed by ref because raylib writes the GPU buffer ids into the struct, which must
        // happen before it is returned; false asks for static buffers.
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
