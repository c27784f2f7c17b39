using Mousehold.Engine.Diagnostics;
using Mousehold.Engine.Navigation;
using Mousehold.Engine.Persistence;
using Mousehold.Engine.UI;
using Mousehold.Game.ContentRecords;
using Mousehold.Game.Scenes;

namespace Mousehold.Game.Hosting;

/// <summary>
/// Puts a game host together, the one way the launcher, the soak, the benches and the tests do it: the
/// scenes, the game's data, the store, log, seed and clock, the game's own set-up, the platform, any extra
/// systems, each in its stage of <see cref="SystemOrder"/>; then the first scene and the interface.
/// Everything a test changes is a property: a small floor instead of the flat, a memory store, a fixed clock.
/// </summary>
public sealed record GameHostBuilder
{
    /// <summary>
    /// The order the host's systems run in every frame: the platform's (a full-screen advert takes the devices,
    /// and one shown in a frame is settled before the interface is laid out, so it is painted in that frame),
    /// the game's own, the recorders of what the frame played, and the interface last.
    /// </summary>
    public static IReadOnlyList<FrameStage> SystemOrder { get; } = [FrameStage.Platform, FrameStage.Game, FrameStage.Recording, FrameStage.Interface];

    /// <summary>The scenes; the game's own (the menu, then the game) unless set.</summary>
    public IReadOnlyList<SceneDefinition>? Scenes { get; init; }

    /// <summary>A small floor of the caller's own, built as the first scene ("Test") in place of the game's scenes; <see cref="Scenes"/> follow it.</summary>
    public Action<Scene>? Floor { get; init; }

    /// <summary>The game's content, read once; else read from <see cref="ContentFolder"/>.</summary>
    public GameData? Data { get; init; }

    /// <summary>Where to read the content files from when <see cref="Data"/> is not given.</summary>
    public string ContentFolder { get; init; } = GameData.DefaultFolder;

    public GameLog? Log { get; init; }

    /// <summary>The saved game and settings; a store in memory unless set.</summary>
    public IKeyValueStore? Store { get; init; }

    public int Seed { get; init; }

    /// <summary>The wall clock (the advert-free time, log stamps); the system's unless set, a fixed one in tests.</summary>
    public IWallClock? Clock { get; init; }

    public float? FixedDeltaTime { get; init; }

    /// <summary>Walkable grids shared with other hosts of the process (see <see cref="GameHostOptions.NavigationLayouts"/>); the host's own unless set.</summary>
    public NavigationLayoutCache? NavigationLayouts { get; init; }

    /// <summary>The game's layers, shared assets, saved preferences and the pause on focus loss; a test's own floor may go without.</summary>
    public bool GameSetUp { get; init; } = true;

    /// <summary>Registers the platform's services (ad network, analytics) once the game is set up.</summary>
    public Action<GameHost>? Platform { get; init; }

    /// <summary>More systems, each added in its own stage (an audio recorder, say).</summary>
    public IReadOnlyList<IFrameSystem> Systems { get; init; } = [];

    /// <summary>Runs last, before any scene loads: what a caller adds to the host (event handlers, a crowd's set-up).</summary>
    public Action<GameHost>? Configure { get; init; }

    /// <summary>Whether the first scene gets the user interface's event system (pointers, on-screen controls, the draw list).</summary>
    public bool Interface { get; init; } = true;

    /// <summary>The host, set up, with no scene loaded yet.</summary>
    /// <exception cref="Engine.Content.ContentException">A content file is missing or broken.</exception>
    public GameHost Build()
    {
        IReadOnlyList<SceneDefinition> scenes = Floor is { } floor
            ? [new SceneDefinition("Test", floor), .. Scenes ?? []]
            : Scenes ?? GameContent.Scenes;
        var services = new ServiceRegistry();
        services.Register(Data ?? GameData.Load(ContentFolder));
        var host = new GameHost(new GameHostOptions
        {
            Scenes = scenes,
            Log = Log,
            Store = Store ?? new MemoryKeyValueStore(),
            Seed = Seed,
            Clock = Clock,
            FixedDeltaTime = FixedDeltaTime,
            Services = services,
            SystemOrder = SystemOrder,
            NavigationLayouts = NavigationLayouts,
        });
        if (GameSetUp) GameContent.ConfigureHost(host);
        Platform?.Invoke(host);
        foreach (var system in Systems) host.AddSystem(system);
        Configure?.Invoke(host);
        return host;
    }

    /// <summary>The host with the scene at <paramref name="sceneIndex"/> loaded, not yet run.</summary>
    public GameHost Start(int sceneIndex = 0)
    {
        var host = Build();
        Load(host, sceneIndex);
        return host;
    }

    /// <summary>Loads the first scene into a built host, then adds the interface (which picks up the scene's canvases).</summary>
    public void Load(GameHost host, int sceneIndex)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.Scenes.LoadNow(sceneIndex);
        if (Interface) UiEventSystem.Install(host);
    }
}
