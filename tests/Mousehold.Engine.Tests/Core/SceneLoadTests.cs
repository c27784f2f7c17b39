/*
 * Covers switching between the scenes of a host's build list, by index or name, at once or over
 * several frames. Def builds scenes whose one object records its lifecycle hooks into a log the
 * scenes share, so a test can read the order of teardown and start-up across a switch. LoadNow
 * makes the first scene active straight away; LoadScene and LoadSceneAsync only ask, and the
 * switch happens while later frames run.
 */
using Mousehold.Engine;

namespace Mousehold.Engine.Tests.Core;

public class SceneLoadTests
{
    /// <summary>
    /// The log is handed over after AddComponent, yet "Game:Awake" is expected in it: objects awake
    /// once the build action has returned. Were Awake to run inside AddComponent, the entry would
    /// land in the recorder's own list.
    /// </summary>
    private static SceneDefinition Def(string name, List<string> log) => new(name, scene =>
    {
        var r = scene.CreateObject(name).AddComponent<Recorder>();
        r.Events = log;
    });

    [Fact]
    public void Immediate_load_switches_at_the_end_of_the_frame_destroying_the_old_scene_first()
    {
        var log = new List<string>();
        var host = TestHost.WithScenes(Def("Menu", log), Def("Game", log));
        host.Scenes.LoadNow(0);
        host.RunFrame(0.02f);
        // Drops the Menu's start-up entries, leaving what the switch itself causes.
        log.Clear();

        host.Scenes.LoadScene("Game");
        Assert.Equal("Menu", host.ActiveScene.Name);
        host.RunFrame(0.02f);
        Assert.Equal("Game", host.ActiveScene.Name);
        Assert.Equal(1, host.ActiveScene.BuildIndex);
        // The Menu still gets its normal update hooks in its last frame; skipping to its OnDisable
        // leaves the switch alone. The exact match also shows that Game has not run Start in that
        // frame.
        var tail = log.SkipWhile(e => !e.StartsWith("Menu:OnDisable")).ToArray();
        Assert.Equal(new[] { "Menu:OnDisable", "Menu:OnDestroy", "Game:Awake", "Game:OnEnable" }, tail);
        // LoadNow counts as a load too, so this is Menu plus Game.
        Assert.Equal(2, host.Scenes.SceneLoads);
    }

    /// <summary>Asks for the menu as its scene goes away, the way a stale "back to menu" hook would.</summary>
    private sealed class MenuOnTeardown : Component
    {
        public bool Async;

        /// <summary>
        /// Runs while the old scene is being torn down, so the request arrives in the middle of a
        /// switch already under way.
        /// </summary>
        protected override void OnDisable()
        {
            if (Async) Host.Scenes.LoadSceneAsync("Menu");
            else Host.Scenes.LoadScene("Menu");
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Loads_asked_for_by_the_teardown_of_the_old_scene_are_dropped(bool async)
    {
        var log = new List<string>();
        var host = TestHost.WithScenes(Def("Menu", log), new SceneDefinition("Game", scene =>
            scene.CreateObject("Hook").AddComponent<MenuOnTeardown>().Async = async), Def("Other", log));
        host.Scenes.LoadNow("Game");
        host.RunFrame(0.02f);

        host.Scenes.LoadScene("Other");
        host.Run(30);

        // Had the hook's request been honoured, Menu would be active and the count would be three:
        // Game, Other, Menu.
        Assert.Equal("Other", host.ActiveScene.Name);
        Assert.Equal(2, host.Scenes.SceneLoads);
    }

    [Fact]
    public void Switch_drops_delayed_calls_and_routines_of_the_old_scene()
    {
        var log = new List<string>();
        var host = TestHost.WithScenes(Def("A", log), Def("B", log));
        host.Scenes.LoadNow(0);
        host.RunFrame(0.02f);
        var old = host.ActiveScene.FindObjectOfType<Recorder>()!;
        // Due after 0.1 s, about six frames of 1/60 s, while the switch comes at the end of the
        // first. The 20 frames run below last well past the due time, so a surviving call would be
        // logged.
        old.Invoke(nameof(Recorder.Ping), 0.1f);
        host.Scenes.LoadScene(1);
        host.Run(20);
        Assert.DoesNotContain("A:Ping", log);
        Assert.True(old.IsDestroyed);
    }

    [Fact]
    public void Async_load_reports_progress_up_to_point_nine_then_activates()
    {
        var log = new List<string>();
        var host = TestHost.WithScenes(Def("Menu", log), Def("Game", log));
        host.Scenes.AsyncLoadFrames = 4;
        host.Scenes.LoadNow(0);
        host.RunFrame(0.02f);

        var op = host.Scenes.LoadSceneAsync(1);
        Assert.Equal(0f, op.Progress);
        var seen = new List<float>();
        // The count of 20 keeps a load that never finishes from hanging the test.
        while (!op.IsDone && seen.Count < 20)
        {
            host.RunFrame(0.02f);
            seen.Add(op.Progress);
        }
        // Progress grows by 0.9 / 4 = 0.225 a frame. The fourth frame would reach 0.9, but
        // activation follows in the same frame, so 1 is read instead.
        Assert.Equal(new[] { 0.225f, 0.45f, 0.675f, 1f }, seen.Select(p => MathF.Round(p, 3)).ToArray());
        Assert.Equal("Game", host.ActiveScene.Name);
    }

    [Fact]
    public void Async_load_waits_at_point_nine_while_activation_is_held()
    {
        var host = TestHost.WithScenes(Def("Menu", new()), Def("Game", new()));
        host.Scenes.AsyncLoadFrames = 2;
        host.Scenes.LoadNow(0);
        var op = host.Scenes.LoadSceneAsync(1);
        op.AllowSceneActivation = false;
        // Two frames are enough to load; the other eight show that the operation holds at 0.9 and
        // does not finish by itself.
        host.Run(10);
        Assert.Equal(0.9f, op.Progress, 5);
        Assert.False(op.IsDone);
        op.AllowSceneActivation = true;
        host.RunFrame(0.02f);
        Assert.True(op.IsDone);
        Assert.Equal("Game", host.ActiveScene.Name);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    public void Loading_an_index_outside_the_list_is_an_error(int index)
    {
        var host = TestHost.WithScenes(Def("Menu", new()), Def("Game", new()));
        // The indexes lie just outside the valid 0 and 1. The error comes from the call itself,
        // not from a later frame.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => host.Scenes.LoadScene(index));
        Assert.Contains("2 scenes", e.Message);
        // Assert.Throws wants the exact type, so an unknown name must not raise the derived
        // ArgumentOutOfRangeException.
        Assert.Throws<ArgumentException>(() => host.Scenes.LoadScene("Nowhere"));
    }
}
