namespace Mousehold.Engine.Rendering;

/// <summary>Surface look of a renderer: a flat colour lit by the scene light.</summary>
public sealed class Material
{
    public Material(string name, Color color)
    {
        Name = name;
        Color = color;
    }

    public string Name { get; }

    public Color Color { get; set; }

    /// <summary>Faces lit from both sides and drawn without culling (leaves, thin panels).</summary>
    public bool DoubleSided { get; set; }

    /// <summary>Ignores the light (glowing screens, the water column); drawn at its colour as is.</summary>
    public bool Unlit { get; set; }

    public Material Clone() => new(Name, Color) { DoubleSided = DoubleSided, Unlit = Unlit };

    public override string ToString() => $"Material({Name})";
}
