using Mousehold.Engine;
using Mousehold.Engine.Persistence;
using Mousehold.Engine.UI;
using Mousehold.Game.Scenes;
using Mousehold.Game.ContentRecords;

namespace Mousehold.Game.Tests;

/// <summary>
/// The one host helper of the tests: a real host with the game's data, the scene built by the test (or the
/// game's own scenes), loaded but not yet run. Frames are one physics step long, so game time and steps line up exactly.
/// </summary>
internal static class GameTestHost
{
    public const float Step = 0.02f;

    /// <summary>A host whose first scene is built by <paramref name="build"/>, loaded; further scenes follow it in the list.</summary>
    public static GameHost Load(Action<Scene> build, params SceneDefinition[] more) => Load(build, 1, null, more);

    public static GameHost Load(Action<Scene> build, int seed, IKeyValueStore? store = null, params SceneDefinition[] more)
    {
        return (Builder with { Floor = build, Scenes = more, Seed = seed, Store = store, GameSetUp = false }).Start(0);
    }

    /// <summary>A host with the game's own scenes and set-up, with the scene at <paramref name="sceneIndex"/> loaded.</summary>
    public static GameHost RealGame(int sceneIndex, int seed = 1, GameData? data = null, IKeyValueStore? store = null)
    {
        return (Builder with { Seed = seed, Data = data ?? TestContent.Data, Store = store }).Start(sceneIndex);
    }

    /// <summary>The game's own host builder as the tests start from it: the game's data read once for all tests,
    /// a store in memory, no interface; a test changes what it needs with <c>with</c>.</summary>
    public static GameHostBuilder Builder { get; } = new() { Data = TestContent.Data, Interface = false };

    public static void Run(this GameHost host, int frames = 1) => host.RunFrames(frames);

    /// <summary>Frames of a length of the test's own, for what depends on the frame time itself.</summary>
    public static void Run(this GameHost host, int frames, float frameTime)
    {
        for (var i = 0; i < frames; i++) host.RunFrame(frameTime);
    }

    public static void RunFrames(this GameHost host, int frames)
    {
        for (var i = 0; i < frames; i++) host.RunFrame(Step);
    }

    public static void RunSeconds(this GameHost host, float seconds) => host.RunFrames((int)MathF.Round(seconds / Step));

    public static T Find<T>(this GameHost host) where T : class =>
        host.ActiveScene.FindObjectOfType<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} in '{host.ActiveScene.Name}'.");

    /// <summary>The object of this name, inactive ones included.</summary>
    public static GameObject Named(this GameHost host, string name) =>
        host.ActiveScene.FindByName(name) ?? throw new InvalidOperationException($"No object '{name}' in '{host.ActiveScene.Name}'.");

    public static IEnumerable<string> Errors(this GameHost host) =>
        host.Log.Entries.Where(e => e.Level == Engine.Diagnostics.LogLevel.Error).Select(e => e.Message);

    public static Transform CreateCanvas(Scene scene)
    {
        var go = scene.CreateObject("Canvas");
        go.AddComponent<Canvas>();
        // The canvas's own rect lays out by its anchors like any other; stretched, it is the whole canvas.
        go.AddComponent<RectTransform>().Stretch();
        return go.Transform;
    }
}
