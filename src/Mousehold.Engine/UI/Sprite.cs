namespace Mousehold.Engine.UI;

/// <summary>A picture made of vector shapes drawn in code; no image files are needed.</summary>
public sealed class Sprite
{
    public Sprite(string name, IReadOnlyList<SpriteShape> shapes)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        Name = name;
        Shapes = shapes ?? throw new ArgumentNullException(nameof(shapes));
    }

    public string Name { get; }

    public IReadOnlyList<SpriteShape> Shapes { get; }

    public override string ToString() => $"Sprite({Name})";
}
