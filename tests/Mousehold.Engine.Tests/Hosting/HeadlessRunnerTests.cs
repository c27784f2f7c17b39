/*
 * Runs scenes without a window through HeadlessRunner, which applies an InputScript's events to a
 * sink, advances the GameHost frame by frame and describes the result as JSON. Small nested
 * components, sinks and a dump section stand at its edges so that timing, errors and output can be
 * observed. Together the tests fix when events apply, how a run ends and what a dump holds,
 * including that equal seeds give equal dumps.
 */
using System.Numerics;
using System.Text.Json;
using Mousehold.Engine.Diagnostics;
using Mousehold.Engine.Hosting;
using Mousehold.Engine.Tests.Core;

namespace Mousehold.Engine.Tests.Hosting;

public class HeadlessRunnerTests
{
    /// <summary>
    /// Moves by a random step each frame, so its position depends on the seed and on the order and
    /// number of random draws.
    /// </summary>
    private sealed class Wanderer : Component
    {
        protected override void Update() =>
            Transform.Position += new Vector3(Random.Range(-1f, 1f), 0f, Random.Range(-1f, 1f)) * Time.DeltaTime;
    }

    /// <summary>
    /// Adds the number of root objects to the dump, where it appears under "game" with this Name as
    /// its key.
    /// </summary>
    private sealed class FrameSection : IDumpSection
    {
        public string Name => "probe";
        public void Write(Utf8JsonWriter writer, Scene scene) => writer.WriteNumberValue(scene.RootObjects.Count);
    }

    /// <summary>
    /// Notes each command with the frame count at the moment it is applied. Host must be set before
    /// the first command arrives, since Apply reads it without a null check.
    /// </summary>
    private sealed class NullSink : IScriptInputSink
    {
        public List<(int Frame, ScriptCommand Command)> Seen = new();
        public GameHost? Host;
        public void Apply(ScriptCommand command) => Seen.Add((Host!.Time.FrameCount, command));
    }

    /// <summary>
    /// Builds a fresh host per call so that no random state or position carries over, and loads the
    /// scene before the runner starts. Five wanderers over 120 frames make many draws, so a single
    /// one out of step changes the dump.
    /// </summary>
    private static string RunOnce(int seed, int frames)
    {
        var host = new GameHost(new GameHostOptions
        {
            Seed = seed,
            Scenes = [new SceneDefinition("W", s => { for (var i = 0; i < 5; i++) s.CreateObject($"W{i}").AddComponent<Wanderer>(); })],
        });
        host.Scenes.LoadNow(0);
        var runner = new HeadlessRunner(host, new NullSink { Host = host }, [new FrameSection()]);
        runner.Run(frames, InputScript.Empty);
        return runner.Dump();
    }

    [Fact]
    public void Two_runs_with_the_same_seed_give_identical_dumps()
    {
        Assert.Equal(RunOnce(7, 120), RunOnce(7, 120));
        Assert.NotEqual(RunOnce(7, 120), RunOnce(8, 120));
    }

    /// <summary>
    /// Refuses one name with an exception, standing for a scene that lacks the object a script
    /// refers to.
    /// </summary>
    private sealed class PickySink : IScriptInputSink
    {
        public List<ScriptCommand> Applied = new();
        public void Apply(ScriptCommand command)
        {
            if (command.Name == "Nowhere") throw new ArgumentException("ui: no scene object named 'Nowhere'");
            Applied.Add(command);
        }
    }

    [Fact]
    public void An_event_the_scene_cannot_take_is_logged_with_its_line_and_the_run_goes_on()
    {
        var host = TestHost.Load(s => s.CreateObject("A"));
        var sink = new PickySink();
        var runner = new HeadlessRunner(host, sink, []);
        var script = InputScript.Parse("# menu first\n1 ui down Nowhere\n2 key down w\n", "t");
        // False means that the run used up its frames without meeting a quit. The refused event
        // does not count as a quit, and all ten frames still run.
        Assert.False(runner.Run(10, script));
        Assert.Equal(10, host.Time.FrameCount);
        var applied = Assert.Single(sink.Applied);
        Assert.Equal((ScriptVerb.KeyDown, "w"), (applied.Verb, applied.Name));
        var error = Assert.Single(host.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("line 2", error.Message);
        Assert.Contains("Nowhere", error.Message);
    }

    [Fact]
    public void Events_apply_at_the_start_of_their_frame_and_quit_stops_the_run()
    {
        var host = TestHost.Load(s => s.CreateObject("A"));
        var sink = new NullSink { Host = host };
        var runner = new HeadlessRunner(host, sink, []);
        var script = InputScript.Parse("0 key down w\n3 key up w\n5 quit\n", "t");
        // True means that a quit ended the run. It takes effect before frame 5 is run, so five of
        // the hundred frames asked for are done, and the quit itself is not passed to the sink.
        Assert.True(runner.Run(100, script));
        // Frame counts seen before each frame runs: frame 0 is applied before the first frame.
        Assert.Equal(new[] { 0, 3 }, sink.Seen.Select(s => s.Frame).ToArray());
        Assert.Equal(5, host.Time.FrameCount);
    }

    [Fact]
    public void Dump_every_n_frames_writes_lines_without_objects_then_the_final_has_them()
    {
        var host = TestHost.Load(s => { s.CreateObject("A"); s.CreateObject("B", s.RootObjects[0].Transform); });
        var runner = new HeadlessRunner(host, new NullSink { Host = host }, [new FrameSection()]);
        var lines = new StringWriter();
        runner.Run(10, InputScript.Empty, lines, dumpEvery: 4);
        var docs = lines.ToString().Trim().Split('\n').Select(l => JsonDocument.Parse(l).RootElement).ToList();
        // With ten frames and a dump every four, lines come after frames 4 and 8; the next would
        // be due at 12.
        Assert.Equal(new[] { 4, 8 }, docs.Select(d => d.GetProperty("frame").GetInt32()).ToArray());
        Assert.All(docs, d => Assert.False(d.TryGetProperty("objects", out _)));

        var final = JsonDocument.Parse(runner.Dump()).RootElement;
        Assert.Equal(10, final.GetProperty("frame").GetInt32());
        Assert.Equal("Test", final.GetProperty("scene").GetProperty("name").GetString());
        Assert.Equal(0, final.GetProperty("scene").GetProperty("index").GetInt32());
        Assert.Equal(1, final.GetProperty("sceneLoads").GetInt32());
        // B is a child of A, so its path is "A/B" and the probe below counts one root object, not
        // two.
        Assert.Equal(new[] { "A", "A/B" }, final.GetProperty("objects").EnumerateArray().Select(o => o.GetProperty("path").GetString()).ToArray());
        Assert.Equal(1, final.GetProperty("game").GetProperty("probe").GetInt32());
        // Ten frames at a fixed 1/60 second give about 0.1667, compared to four decimals because
        // the time is a float.
        Assert.Equal(10f / 60f, final.GetProperty("gameTime").GetSingle(), 4);
    }
}
