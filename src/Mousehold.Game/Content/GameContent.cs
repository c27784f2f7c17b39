using Mousehold.Engine.Diagnostics;
using Mousehold.Game.Data;
using Mousehold.Game.Diagnostics;

namespace Mousehold.Game.Content;

/// <summary>What the app needs from the game: the scene list, the host set-up and the dump sections.</summary>
public static class GameContent
{
    public const int MenuSceneIndex = 0;
    public const int GameSceneIndex = 1;
    public const string MenuSceneName = "Menu";
    public const string GameSceneName = "Game";

    /// <summary>The scene list: the menu first, at build index 0, then the game.</summary>
    public static IReadOnlyList<SceneDefinition> Scenes { get; } =
    [
        new SceneDefinition(MenuSceneName, MenuScene.Build),
        new SceneDefinition(GameSceneName, GameScene.Build),
    ];

    /// <summary>Every part of the dump's "game" object.</summary>
    public static IReadOnlyList<IDumpSection> DumpSections => GameDump.Sections;

    /// <summary>
    /// Names the game's layers, reads the game's data (unless the app registered its own) and makes the shared
    /// assets; call once, before the first scene loads.
    /// </summary>
    /// <exception cref="Engine.Content.ContentException">A content file is missing or broken.</exception>
    public static void ConfigureHost(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (!host.Services.Contains<GameData>()) host.Services.Register(GameData.Load(GameData.DefaultFolder));
        GameLayers.Define(host.Layers);
        GameAssets.For(host);
        host.FocusChanged += hasFocus =>
        {
            if (!hasFocus) OnFocusLost(host);
        };
    }

    /// <summary>
    /// Reads the content files in <paramref name="folder"/> again and, if they are all sound, rebuilds the
    /// running scene from them, so a designer can tune values while playing. A broken file changes nothing:
    /// the running scene goes on, and the message naming the file and the key is returned (and logged).
    /// </summary>
    /// <returns>Null when the scene was rebuilt, else the reason it was not.</returns>
    public static string? ReloadContent(GameHost host, string folder)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(folder);
        GameData data;
        try
        {
            data = GameData.Load(folder);
        }
        catch (Engine.Content.ContentException e)
        {
            host.Log.Error($"Content not reloaded: {e.Message}");
            return e.Message;
        }
        host.Services.Register(data);
        if (host.Scenes.HasActiveScene)
        {
            var scene = host.ActiveScene;
            // By index where the scene is in the list, else (a scene loaded by definition) by its name.
            if (scene.BuildIndex >= 0) host.Scenes.LoadNow(scene.BuildIndex);
            else host.Scenes.LoadNow(scene.Name);
        }
        host.Log.Info($"Content reloaded from '{folder}'.");
        return null;
    }

    /// <summary>Losing the window's focus pauses a running game scene as the pause button would.</summary>
    public static void OnFocusLost(GameHost host)
    {
        if (!host.Scenes.HasActiveScene) return;
        host.ActiveScene.FindObjectOfType<PauseRequestScript>()?.PauseOnFocusLost();
    }
}
