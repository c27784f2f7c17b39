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

    /// <summary>
    /// How strongly the edges turned away from the eye catch a soft back light, 0 (none, the default) to 1:
    /// fur reads as soft against what is behind it. Only the window draws it; it costs nothing where 0.
    /// </summary>
    public float Rim
    {
        get => _rim;
        set => _rim = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    private float _rim;

    public Material Clone() => new(Name, Color) { DoubleSided = DoubleSided, Unlit = Unlit, Surface = Surface, Rim = Rim };

    public override string ToString() => $"Material({Name})";
}
