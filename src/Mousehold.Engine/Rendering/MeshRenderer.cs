namespace Mousehold.Engine.Rendering;

/// <summary>
/// Draws a mesh at its object's world placement. <see cref="SharedMaterial"/> may be shared by many
/// renderers; the first read of <see cref="Material"/> gives this renderer its own copy, so changing
/// that colour affects this renderer alone.
/// </summary>
public sealed class MeshRenderer : Component
{
    private Material? _instance;
    // Made on first use, one per renderer: a shared default would let one host's change show in every other.
    private Material? _shared;

    /// <summary>The colour of a renderer no one gave a material.</summary>
    public static readonly Color DefaultColor = new(0.8f, 0.8f, 0.8f);

    public Mesh? Mesh { get; set; }

    public Material SharedMaterial
    {
        get => _instance ?? (_shared ??= new Material("default", DefaultColor));
        set
        {
            _shared = value ?? throw new ArgumentNullException(nameof(value));
            _instance = null;
        }
    }

    public Material Material
    {
        get => _instance ??= SharedMaterial.Clone();
        set => _instance = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Draws a soft round shadow on the ground below this renderer.</summary>
    public bool CastsBlobShadow { get; set; }

    /// <summary>Radius of the blob shadow in world units; 0 derives it from the mesh size.</summary>
    public float BlobShadowRadius { get; set; }
}
