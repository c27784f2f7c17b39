using Mousehold.Game.Data;

namespace Mousehold.Game.Content;

/// <summary>What every builder of a scene works with: the scene, the part maker and the game's data.</summary>
internal sealed class SceneKit
{
    public SceneKit(Scene scene)
    {
        Scene = scene;
        Blockout = new Blockout(scene);
        Data = GameData.Of(scene.Host);
    }

    public Scene Scene { get; }

    public Blockout Blockout { get; }

    public GameData Data { get; }

    public GameAssets Assets => Blockout.Assets;
}
