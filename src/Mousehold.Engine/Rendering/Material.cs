namespace Mousehold.Engine.Rendering;

/// <summary>Surface look of a renderer: a colour lit by the scene light, optionally with a texture that the colour tints.</summary>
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

    /// <summary>A texture the colour multiplies, or null for the plain colour.</summary>
    public Surface? Surface { get; set; }

    public Material Clone() => new(Name, Color) { DoubleSided = DoubleSided, Unlit = Unlit, Surface = Surface };

    public override string ToString() => $"Material({Name})";
}
