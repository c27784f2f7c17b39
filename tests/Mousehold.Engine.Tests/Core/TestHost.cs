/*
 * Gives the engine tests a quick way to build a GameHost, load a scene and step it by a fixed
 * frame time, so results depend on frame counts and not on the wall clock. Recorder is the
 * matching probe: placed in a scene, it logs its lifecycle hooks and lets a test run code inside
 * some of them.
 */
using Mousehold.Engine;

namespace Mousehold.Engine.Tests.Core;

internal static class TestHost
{
    public const float Frame = 1f / 60f;

    public static GameHost WithScenes(params SceneDefinition[] scenes) => new(new GameHostOptions { Scenes = scenes, Seed = 1 });

    /// <summary>A host with one scene built by <paramref name="build"/>, already loaded.</summary>
    public static GameHost Load(Action<Scene> build)
    {
        var host = WithScenes(new SceneDefinition("Test", build));
        host.Scenes.LoadNow(0);
        return host;
    }

    /// <summary>
    /// Game time advances by about frames × frameTime at normal scale: 30 default frames make half
    /// a second.
    /// </summary>
    public static void Run(this GameHost host, int frames, float frameTime = Frame)
    {
        for (var i = 0; i < frames; i++) host.RunFrame(frameTime);
    }
}

/// <summary>Writes every lifecycle call into a shared list as "name:Hook".</summary>
internal class Recorder : Component
{
    public List<string> Events = new();
    /// <summary>
    /// These callbacks may stay null. One set in the scene's build action is in place before Awake,
    /// which runs after that action.
    /// </summary>
    public Action<Recorder>? OnAwake;
    public Action<Recorder>? OnStart;
    public Action<Recorder>? OnUpdate;
    public Action<Recorder>? OnFixed;

    private void Add(string hook) => Events.Add($"{GameObject.Name}:{hook}");

    /// <summary>
    /// The entry is logged before the callback runs, so whatever the callback logs comes after it.
    /// </summary>
    protected override void Awake() { Add("Awake"); OnAwake?.Invoke(this); }
    protected override void OnEnable() => Add("OnEnable");
    protected override void Start() { Add("Start"); OnStart?.Invoke(this); }
    protected override void FixedUpdate() { Add("FixedUpdate"); OnFixed?.Invoke(this); }
    protected override void Update() { Add("Update"); OnUpdate?.Invoke(this); }
    protected override void LateUpdate() => Add("LateUpdate");
    protected override void OnDisable() => Add("OnDisable");
    protected override void OnDestroy() => Add("OnDestroy");
    protected override void OnApplicationQuit() => Add("Quit");
    /// <summary>
    /// Not a lifecycle hook: tests schedule it by name through Invoke.
    /// </summary>
    public void Ping() => Add("Ping");
}
