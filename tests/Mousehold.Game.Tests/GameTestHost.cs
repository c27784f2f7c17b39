using Mousehold.Engine;
using Mousehold.Game.Content;

namespace Mousehold.Game.Tests;

/// <summary>Hosts for the tests. Frames are one physics step long, so game time and steps line up exactly.</summary>
internal static class GameTestHost
{
    public const float Step = 0.02f;

    /// <summary>A host whose first scene is built by <paramref name="build"/>, loaded; further scenes follow it in the list.</summary>
    public static GameHost Load(Action<Scene> build, params SceneDefinition[] more)
    {
        var host = new GameHost(new GameHostOptions { Scenes = [new SceneDefinition("Test", build), .. more], Seed = 1, Services = Services() });
        host.Scenes.LoadNow(0);
        return host;
    }

    /// <summary>A host with the game's own scenes and set-up, with the scene at <paramref name="sceneIndex"/> loaded.</summary>
    public static GameHost RealGame(int sceneIndex, int seed = 1)
    {
        var host = new GameHost(new GameHostOptions { Scenes = GameContent.Scenes, Seed = seed, Services = Services() });
        GameContent.ConfigureHost(host);
        host.Scenes.LoadNow(sceneIndex);
        return host;
    }

    /// <summary>The services a test host starts with: the game's data, read once for all tests.</summary>
    public static ServiceRegistry Services()
    {
        var services = new ServiceRegistry();
        services.Register(TestContent.Data);
        return services;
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
}
