namespace Mousehold.Engine.Rendering;

/// <summary>
/// A texture as a material wears it: multiplied by the material's colour, repeating every
/// <see cref="RepeatSize"/> units, laid on by <see cref="Mapping"/>. Shared and never changed.
/// </summary>
public sealed class Surface
{
    public Surface(Texture texture, float repeatSize, TextureMapping mapping = TextureMapping.World)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (!(repeatSize > 0f) || !float.IsFinite(repeatSize))
            throw new ArgumentOutOfRangeException(nameof(repeatSize), repeatSize, "A texture repeats over a positive, finite size.");
        Texture = texture;
        RepeatSize = repeatSize;
        Mapping = mapping;
    }

    public Texture Texture { get; }

    /// <summary>Units of the mesh (or of the world) one copy of the texture covers.</summary>
    public float RepeatSize { get; }

    public TextureMapping Mapping { get; }

    public override string ToString() => $"Surface({Texture.Name}, every {RepeatSize}, {Mapping})";
}
