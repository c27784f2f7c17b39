using Mousehold.Engine.Animation;
using Mousehold.Engine.Rendering;

namespace Mousehold.Game.Content;

/// <summary>
/// Everything the scenes share, made once per host (sounds, pictures, shapes, materials, state machines)
/// and kept in its services, so reloads do not rebuild them and two hosts never share one.
/// </summary>
public sealed class GameAssets
{
    private readonly Dictionary<string, Material> _materials = new(StringComparer.Ordinal);

    public ShapeMeshes Shapes { get; } = new();

    public GameSounds Sounds { get; } = new();

    public GameIcons Icons { get; } = new();

    public AnimatorController MouseController { get; } = Animations.CreateMouse();

    public AnimatorController PestController { get; } = Animations.CreatePest();

    public static GameAssets For(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.Services.GetOrAdd(() => new GameAssets());
    }

    /// <summary>The shared material of this name, made with <paramref name="color"/> the first time.</summary>
    public Material Material(string name, Color color)
    {
        if (!_materials.TryGetValue(name, out var material))
        {
            material = new Material(name, color);
            _materials[name] = material;
        }
        return material;
    }
}
