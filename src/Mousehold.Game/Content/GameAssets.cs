using Mousehold.Engine.Animation;
using Mousehold.Engine.Rendering;

namespace Mousehold.Game.Content;

/// <summary>
/// Everything the scenes share, made once per host (sounds, pictures, shapes, materials, state machines)
/// and kept with it, so reloads do not rebuild them and two hosts never share one.
/// </summary>
public sealed class GameAssets : IFrameSystem
{
    private readonly Dictionary<string, Material> _materials = new(StringComparer.Ordinal);

    public ShapeMeshes Shapes { get; } = new();

    public GameSounds Sounds { get; } = new();

    public GameIcons Icons { get; } = new();

    public AnimatorController MouseController { get; } = Animations.CreateMouse();

    public AnimatorController PestController { get; } = Animations.CreatePest();

    public static GameAssets For(GameHost host)
    {
        var assets = host.GetSystem<GameAssets>();
        if (assets is not null) return assets;
        assets = new GameAssets();
        host.AddSystem(assets);
        return assets;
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
