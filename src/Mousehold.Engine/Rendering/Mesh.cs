using System.Numerics;

namespace Mousehold.Engine.Rendering;

/// <summary>
/// An immutable triangle mesh in local space.
/// Winding contract: for every triangle (a, b, c) the vector Cross(b − a, c − a) points out of the surface,
/// the same way as the vertex normals of its corners. The renderer culls the other side, so a mesh that
/// breaks this shows its inside. Normals are unit length. Colours, when present, multiply the draw colour.
/// Texture coordinates, when present, are in the shape's own units (a face 2 wide spans 2 in u), so a
/// surface's texture repeats at the same size on pieces of different sizes.
/// </summary>
public sealed class Mesh
{
    private readonly Vector3[] _positions;
    private readonly Vector3[] _normals;
    private readonly Color[] _colors;
    private readonly Vector2[] _texCoords;
    private readonly int[] _indices;

    /// <summary>The arrays are taken over, not copied: only <see cref="MeshBuilder"/> and this assembly build meshes.</summary>
    internal Mesh(string name, Vector3[] positions, Vector3[] normals, Color[]? colors, int[] indices, Vector2[]? texCoords = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (normals.Length != positions.Length)
            throw new ArgumentException($"Mesh '{name}': {normals.Length} normals for {positions.Length} positions.", nameof(normals));
        if (colors is not null && colors.Length != positions.Length)
            throw new ArgumentException($"Mesh '{name}': {colors.Length} colours for {positions.Length} positions.", nameof(colors));
        if (texCoords is not null && texCoords.Length != positions.Length)
            throw new ArgumentException($"Mesh '{name}': {texCoords.Length} texture coordinates for {positions.Length} positions.", nameof(texCoords));
        if (indices.Length % 3 != 0)
            throw new ArgumentException($"Mesh '{name}': index count {indices.Length} is not a multiple of 3.", nameof(indices));
        foreach (var index in indices)
        {
            if ((uint)index >= (uint)positions.Length)
                throw new ArgumentException($"Mesh '{name}': index {index} is outside 0..{positions.Length - 1}.", nameof(indices));
        }

        Name = name;
        _positions = positions;
        _normals = normals;
        _colors = colors ?? [];
        _texCoords = texCoords ?? [];
        _indices = indices;
        Bounds = Bounds.FromPoints(positions);
    }

    /// <summary>Identity of this content; meshes never change, so a backend may keep an upload under this key for as long as it likes.</summary>
    public Guid Id { get; } = Guid.NewGuid();

    public string Name { get; }

    public ReadOnlySpan<Vector3> Positions => _positions;

    public ReadOnlySpan<Vector3> Normals => _normals;

    /// <summary>Per-vertex colours, or empty when the mesh has none.</summary>
    public ReadOnlySpan<Color> Colors => _colors;

    public bool HasColors => _colors.Length > 0;

    /// <summary>Per-vertex texture coordinates, or empty when the mesh has none.</summary>
    public ReadOnlySpan<Vector2> TexCoords => _texCoords;

    public bool HasTexCoords => _texCoords.Length > 0;

    /// <summary>Three indices per triangle, in the winding described on the type.</summary>
    public ReadOnlySpan<int> Indices => _indices;

    public int VertexCount => _positions.Length;

    /// <summary>
    /// A cheaper stand-in (fewer segments round a curve) drawn instead while this mesh looks smaller than
    /// <see cref="CoarserBelow"/> of the screen's height, measured across the middle of its bounds' three
    /// sides (a sphere's diameter, a leg's thickness); null when there is none. It may have a stand-in of its own.
    /// </summary>
    public Mesh? Coarser { get; private set; }

    /// <summary>The on-screen size, as a share of the screen's height, below which <see cref="Coarser"/> is drawn.</summary>
    public float CoarserBelow { get; private set; }

    /// <summary>
    /// Sets the stand-in drawn while the mesh looks smaller than <paramref name="belowScreenHeight"/> of the
    /// screen's height; that stand-in's own stand-in must switch at a smaller size. Returns this mesh.
    /// </summary>
    public Mesh WithCoarser(Mesh coarser, float belowScreenHeight)
    {
        ArgumentNullException.ThrowIfNull(coarser);
        if (!(belowScreenHeight > 0f && belowScreenHeight <= 1f))
            throw new ArgumentOutOfRangeException(nameof(belowScreenHeight), belowScreenHeight, "A switch size is a share of the screen's height, above 0 and at most 1.");
        for (var m = coarser; m is not null; m = m.Coarser)
        {
            if (ReferenceEquals(m, this))
                throw new ArgumentException($"Mesh '{Name}' cannot stand in for itself, directly or through '{coarser.Name}'.", nameof(coarser));
        }
        if (coarser.Coarser is not null && coarser.CoarserBelow >= belowScreenHeight)
            throw new ArgumentException($"Mesh '{coarser.Name}' switches to its own stand-in at {coarser.CoarserBelow}, which must be below {belowScreenHeight}.", nameof(belowScreenHeight));
        Coarser = coarser;
        CoarserBelow = belowScreenHeight;
        return this;
    }

    public int TriangleCount => _indices.Length / 3;

    public Bounds Bounds { get; }

    public override string ToString() => $"Mesh '{Name}' ({VertexCount} vertices, {TriangleCount} triangles)";
}
