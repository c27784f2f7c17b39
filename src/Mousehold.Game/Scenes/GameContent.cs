using Mousehold.Engine.Diagnostics;
using Mousehold.Game.ContentRecords;
using Mousehold.Game.Diagnostics;

namespace Mousehold.Game.Scenes;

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

    /// <summary>
    /// Starts making the assets every run needs and no content file changes (the synthesised music and room
    /// sounds) on a worker, so they are ready or nearly so when the first scene is built.
    /// </summary>
    public static void PrepareAssetsInBackground() => _ = AmbientSounds.PrepareInBackground();

    /// <summary>Every part of the dump's "game" object.</summary>
    public static IReadOnlyList<IDumpSection> DumpSections => GameDump.Sections;

    /// <summary>
    /// Names the game's layers, walks the pests on the ground layer, reads the game's data (unless the app
    /// registered its own) and makes the shared assets; call once, before the first scene loads.
    /// </summary>
    /// <exception cref="Engine.Content.ContentException">A content file is missing or broken.</exception>
    public static void ConfigureHost(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (!host.Services.Contains<GameData>()) host.Services.Register(GameData.Load(GameData.DefaultFolder));
        GameLayers.Define(host.Layers);
        // Pests walk the floors only: furniture tops are not floor, so paths and walk points keep to the rooms.
        host.PhysicsSettings.Navigation.GroundLayers = LayerMask.FromLayers(GameLayers.Ground);
        GameAssets.For(host);
        PlayerPreferences.Apply(host);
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
        var previous = host.Services.TryGet<GameData>(out var current) ? current : null;
        host.Services.Register(data);
        InputBindingOverrides.Install(host);
        if (host.Scenes.HasActiveScene)
        {
            // Pausing is the time scale alone; the rebuilt scene starts with its pause panel hidden, so it must run.
            host.Time.TimeScale = 1f;
            var scene = host.ActiveScene;
            try
            {
                Rebuild(host, scene.BuildIndex, scene.Name);
            }
            catch (Engine.Content.ContentException e) when (previous is not null)
            {
                // Only the scene's build could tell (a piece a builder asks for by a handle the load does not
                // check): go back to the data the scene was built from, so the game never runs half-built.
                host.Services.Register(previous);
                Rebuild(host, scene.BuildIndex, scene.Name);
                host.Log.Error($"Content not reloaded: {e.Message}");
                return e.Message;
            }
        }
        host.Log.Info($"Content reloaded from '{folder}'.");
        return null;
    }

    // By index where the scene is in the list, else (a scene loaded by definition) by its name.
    private static void Rebuild(GameHost host, int buildIndex, string name)
    {
        if (buildIndex >= 0) host.Scenes.LoadNow(buildIndex);
        else host.Scenes.LoadNow(name);
    }

    /// <summary>Losing the window's focus pauses a running game scene as the pause button would.</summary>
    public static void OnFocusLost(GameHost host)
    {
        if (!host.Scenes.HasActiveScene) return;
        host.ActiveScene.FindObjectOfType<PauseRequestScript>()?.PauseOnFocusLost();
    }
}
