using Mousehold.Game.ContentRecords;

namespace Mousehold.Game.Scenes;

/// <summary>What every builder of a scene works with: the scene, the part maker and the game's data.</summary>
internal sealed class SceneKit
{
    public SceneKit(Scene scene)
        : this(scene, GameData.Of(scene.Host))
    {
    }

    /// <summary>Builds from <paramref name="data"/> instead of the host's own (a test's variation of it).</summary>
    public SceneKit(Scene scene, GameData data)
    {
        Scene = scene;
        Blockout = new Blockout(scene);
        Data = data;
    }

    public Scene Scene { get; }

    public Blockout Blockout { get; }

    public GameData Data { get; }

    public GameAssets Assets => Blockout.Assets;
}
