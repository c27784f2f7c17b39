namespace Mousehold.Engine.UI;

/// <summary>A picture made of vector shapes drawn in code; no image files are needed. Shapes are painted in
/// list order, later ones on top.</summary>
public sealed class Sprite
{
    private static readonly int[] NoTriangles = [];
    private readonly int[][] _triangles;

    public Sprite(string name, IReadOnlyList<SpriteShape> shapes)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        Name = name;
        Shapes = shapes ?? throw new ArgumentNullException(nameof(shapes));
        _triangles = new int[shapes.Count][];
        var scratch = new List<int>();
        for (var i = 0; i < shapes.Count; i++)
        {
            var shape = shapes[i] ?? throw new ArgumentException($"sprite '{name}' has no shape at {i}", nameof(shapes));
            if (shape.Kind != SpriteShapeKind.Polygon)
            {
                _triangles[i] = NoTriangles;
                continue;
            }
            scratch.Clear();
            PolygonTriangulator.Triangulate(shape.Points, scratch);
            _triangles[i] = scratch.ToArray();
        }
    }

    public Sprite(string name, params SpriteShape[] shapes) : this(name, (IReadOnlyList<SpriteShape>)shapes)
    {
    }

    public string Name { get; }

    public IReadOnlyList<SpriteShape> Shapes { get; }

    /// <summary>For a polygon shape, index triples into its points covering it (counter-clockwise); empty for
    /// other kinds. Worked out once, when the sprite is made.</summary>
    public ReadOnlySpan<int> GetTriangles(int shapeIndex) => _triangles[shapeIndex];

    public override string ToString() => $"Sprite({Name})";
}
