using System.Numerics;
using Mousehold.Engine;
using Mousehold.Game.Hosting;
using Mousehold.Game.Scenes;
using Mousehold.Game.ContentRecords;
using Mousehold.Game.Diagnostics;

namespace Mousehold.Bench.Game;

/// <summary>
/// The real game scene, built from the game's own content files, with the mouse walking about (the gamepad's
/// stick held) so its controller, the cameras and the physics all work; optionally with extra pests from the
/// game's own pest kinds, for a crowded flat.
/// </summary>
internal sealed class GameSceneRig
{
    public const float Frame = 1f / 60f;

    private static readonly GameData Data = GameData.Load(GameData.DefaultFolder);

    public GameSceneRig(int extraPests = 0)
    {
        Host = new GameHostBuilder { Data = Data, Seed = 7, Interface = false }.Start(GameContent.GameSceneIndex);
        var scene = Host.ActiveScene;
        // A hundred hunting pests would bite the mouse to death and the scene reload without them.
        BenchCrowd.KeepMouseAlive(scene);
        var pests = Data.Pests;
        for (var i = 0; i < extraPests; i++)
        {
            // Spread over both rooms on a loose grid, away from the walls.
            var at = new Vector3(2f + i % 17 * 2f, 0f, 2f + i / 17 % 7 * 2f);
            scene.Instantiate(Mousehold.Game.Scenes.Pests.Template(pests, pests.Kinds[i % pests.Kinds.Count]), at, Quaternion.Identity);
        }
        Host.Input.SetVirtualControl("<Gamepad>/leftStick", new Vector2(0.3f, 1f));
    }

    public GameHost Host { get; }

    public Scene Scene => Host.ActiveScene;

    public void RunFrames(int frames)
    {
        for (var i = 0; i < frames; i++) Host.RunFrame(Frame);
    }
}
