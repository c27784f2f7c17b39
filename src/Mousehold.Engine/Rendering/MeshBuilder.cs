using System.Numerics;

namespace Mousehold.Engine.Rendering;

/// <summary>
/// Collects vertices and triangles and builds an immutable <see cref="Mesh"/>. Triangles follow the mesh
/// winding contract: Cross(b − a, c − a) points outward. The flat helpers derive the normal from that winding.
/// </summary>
public sealed class MeshBuilder
{
    // Below this squared cross-product length a triangle has no usable direction.
    private const float DegenerateAreaSquared = 1e-14f;

    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Color> _colors = [];
    private readonly List<Vector2> _texCoords = [];
    private readonly List<int> _indices = [];
    private bool _hasColors;
    private bool _hasTexCoords;

    public int VertexCount => _positions.Count;

    public int TriangleCount => _indices.Count / 3;

    /// <summary>Adds a vertex and returns its index. The normal is normalised here.</summary>
    public int AddVertex(Vector3 position, Vector3 normal) => AddVertexCore(position, normal, Color.White);

    public int AddVertex(Vector3 position, Vector3 normal, Color color)
    {
        _hasColors = true;
        return AddVertexCore(position, normal, color);
    }

    /// <summary>Adds a textured vertex; vertices added without coordinates get (0, 0) once any has some.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 texCoord)
    {
        _hasTexCoords = true;
        return AddVertexCore(position, normal, Color.White, texCoord);
    }

    public int AddVertex(Vector3 position, Vector3 normal, Color color, Vector2 texCoord)
    {
        _hasColors = true;
        _hasTexCoords = true;
        return AddVertexCore(position, normal, color, texCoord);
    }

    public void AddTriangle(int a, int b, int c)
    {
        CheckIndex(a);
        CheckIndex(b);
        CheckIndex(c);
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    /// <summary>Adds a triangle with its own three vertices, all carrying the normal its winding gives.</summary>
    public void AddFlatTriangle(Vector3 a, Vector3 b, Vector3 c, Color? color = null)
    {
        var normal = FaceNormal(a, b, c);
        var first = Add(a, normal, color);
        Add(b, normal, color);
        Add(c, normal, color);
        _indices.Add(first);
        _indices.Add(first + 1);
        _indices.Add(first + 2);
    }

    /// <summary>Adds the planar quad a-b-c-d (triangles a-b-c and a-c-d) with one flat normal.</summary>
    public void AddFlatQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color? color = null)
    {
        var normal = FaceNormal(a, b, c);
        var first = Add(a, normal, color);
        Add(b, normal, color);
        Add(c, normal, color);
        Add(d, normal, color);
        AddQuadIndices(first);
    }

    /// <summary>
    /// Adds the planar quad a-b-c-d with one flat normal and texture coordinates in the quad's own units:
    /// a at (0, 0), b along u (|b − a|), d along v (|d − a|), so the texture keeps its size on any quad.
    /// </summary>
    public void AddFlatQuadTextured(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color? color = null)
    {
        var normal = FaceNormal(a, b, c);
        var u = Vector3.Distance(a, b);
        var v = Vector3.Distance(a, d);
        var col = color ?? Color.White;
        if (color is not null)
            _hasColors = true;
        _hasTexCoords = true;
        var first = AddVertexCore(a, normal, col, Vector2.Zero);
        AddVertexCore(b, normal, col, new Vector2(u, 0f));
        AddVertexCore(c, normal, col, new Vector2(u, v));
        AddVertexCore(d, normal, col, new Vector2(0f, v));
        AddQuadIndices(first);
    }

    // The two triangles a-b-c and a-c-d of a quad whose four vertices start at first.
    private void AddQuadIndices(int first)
    {
        _indices.Add(first);
        _indices.Add(first + 1);
        _indices.Add(first + 2);
        _indices.Add(first);
        _indices.Add(first + 2);
        _indices.Add(first + 3);
    }

    /// <summary>
    /// Appends <paramref name="mesh"/> moved by <paramref name="transform"/> (row-vector convention, as
    /// System.Numerics composes scale * rotation * translation). A mirroring transform reverses the
    /// triangles so they still wind outward. A tint multiplies the vertex colours and is baked in.
    /// </summary>
    public void Append(Mesh mesh, Matrix4x4 transform, Color? tint = null)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        if (!Matrix4x4.Invert(transform, out var inverse))
            throw new ArgumentException($"Mesh '{mesh.Name}': the transform is not invertible (a zero scale?).", nameof(transform));

        // Normals follow the inverse transpose so that non-uniform scale keeps them perpendicular to the faces.
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var mirrored = transform.GetDeterminant() < 0f;
        var baseIndex = _positions.Count;
        var positions = mesh.Positions;
        var normals = mesh.Normals;
        var colors = mesh.Colors;
        var texCoords = mesh.TexCoords;
        if (tint is not null || mesh.HasColors)
            _hasColors = true;
        if (mesh.HasTexCoords)
            _hasTexCoords = true;

        for (var i = 0; i < positions.Length; i++)
        {
            var color = mesh.HasColors ? colors[i] : Color.White;
            if (tint is { } t)
                color = new Color(color.R * t.R, color.G * t.G, color.B * t.B, color.A * t.A);
            AddVertexCore(Vector3.Transform(positions[i], transform), Vector3.TransformNormal(normals[i], normalMatrix), color,
                mesh.HasTexCoords ? texCoords[i] : Vector2.Zero);
        }

        var indices = mesh.Indices;
        for (var i = 0; i < indices.Length; i += 3)
        {
            _indices.Add(baseIndex + indices[i]);
            if (mirrored)
            {
                _indices.Add(baseIndex + indices[i + 2]);
                _indices.Add(baseIndex + indices[i + 1]);
            }
            else
            {
                _indices.Add(baseIndex + indices[i + 1]);
                _indices.Add(baseIndex + indices[i + 2]);
            }
        }
    }

    public Mesh Build(string name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (_indices.Count == 0)
            throw new InvalidOperationException($"Mesh '{name}' has no triangles.");
        return new Mesh(name, [.. _positions], [.. _normals], _hasColors ? [.. _colors] : null, [.. _indices], _hasTexCoords ? [.. _texCoords] : null);
    }

    /// <summary>The unit normal the winding of a-b-c gives; throws for a triangle without area.</summary>
    public static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c)
    {
        var cross = Vector3.Cross(b - a, c - a);
        var lengthSquared = cross.LengthSquared();
        if (!(lengthSquared > DegenerateAreaSquared) || !float.IsFinite(lengthSquared))
            throw new ArgumentException($"Triangle {a} {b} {c} has no area, so it has no facing.");
        return cross / MathF.Sqrt(lengthSquared);
    }

    private int Add(Vector3 position, Vector3 normal, Color? color) =>
        color is { } c ? AddVertex(position, normal, c) : AddVertex(position, normal);

    private int AddVertexCore(Vector3 position, Vector3 normal, Color color, Vector2 texCoord = default)
    {
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y) || !float.IsFinite(position.Z))
            throw new ArgumentException($"Vertex {_positions.Count}: position {position} is not finite.", nameof(position));
        if (!float.IsFinite(texCoord.X) || !float.IsFinite(texCoord.Y))
            throw new ArgumentException($"Vertex {_positions.Count}: texture coordinate {texCoord} is not finite.", nameof(texCoord));
        var length = normal.Length();
        if (!(length > 1e-6f) || !float.IsFinite(length))
            throw new ArgumentException($"Vertex {_positions.Count}: normal {normal} has no direction.", nameof(normal));
        _positions.Add(position);
        _normals.Add(normal / length);
        _colors.Add(color);
        _texCoords.Add(texCoord);
        return _positions.Count - 1;
    }

    private void CheckIndex(int index)
    {
        if ((uint)index >= (uint)_positions.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"Vertex index outside 0..{_positions.Count - 1}.");
    }
}
