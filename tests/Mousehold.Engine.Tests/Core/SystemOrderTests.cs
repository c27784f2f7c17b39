/*
 * Adds probe systems to a host, runs one frame and compares the calls they logged with the
 * expected order. The probes share one list, so it shows the order across systems as well as
 * within each. Further tests pass a SystemOrder to the host's options, either a full one that must
 * be obeyed or a faulty one that must be refused.
 */
namespace Mousehold.Engine.Tests.Core;

/// <summary>The host runs its systems stage by stage in the declared order, whatever order they were added in.</summary>
public sealed class SystemOrderTests
{
    /// <summary>
    /// Logs its name with each call, so two probes in the same stage can still be told apart.
    /// </summary>
    private sealed class Probe(string name, FrameStage stage, List<string> seen) : IFrameSystem
    {
        public FrameStage Stage => stage;
        public void BeginFrame(GameHost host) => seen.Add($"{name}:begin");
        public void EndFrame(GameHost host) => seen.Add($"{name}:end");
    }

    /// <summary>
    /// The second row adds game2 before game and expects them to stay that way round, while
    /// platform still moves ahead of both: the stage decides first, then the order of adding.
    /// </summary>
    [Theory]
    [InlineData("interface,platform,game", "platform,game,interface")]
    [InlineData("recording,game2,platform,game", "platform,game2,game,recording")]
    [InlineData("game,interface,game2", "game,game2,interface")]
    public void Systems_begin_and_end_in_stage_order_and_in_the_order_added_within_a_stage(string added, string expected)
    {
        var seen = new List<string>();
        var host = TestHost.Load(_ => { });
        foreach (var name in added.Split(','))
            host.AddSystem(new Probe(name, StageOf(name), seen));

        host.RunFrame(TestHost.Frame);

        var order = expected.Split(',');
        // All begins come before all ends, and the ends run in the same order as the begins, not
        // in reverse.
        Assert.Equal([.. order.Select(n => n + ":begin"), .. order.Select(n => n + ":end")], seen);
    }

    [Fact]
    public void A_declared_order_reverses_the_default()
    {
        var seen = new List<string>();
        var host = new GameHost(new GameHostOptions
        {
            Scenes = [new SceneDefinition("T", _ => { })],
            SystemOrder = [FrameStage.Interface, FrameStage.Recording, FrameStage.Game, FrameStage.Platform],
        });
        host.Scenes.LoadNow(0);
        // Added in the default order, platform before interface, so only the declared order can
        // turn them round.
        host.AddSystem(new Probe("platform", FrameStage.Platform, seen));
        host.AddSystem(new Probe("interface", FrameStage.Interface, seen));

        host.RunFrame(TestHost.Frame);

        Assert.Equal(["interface:begin", "platform:begin", "interface:end", "platform:end"], seen);
    }

    /// <summary>
    /// The second row holds all four stages and the third holds them plus an undefined value, so a
    /// check for missing stages alone would let both through.
    /// </summary>
    [Theory]
    [InlineData(new[] { FrameStage.Platform, FrameStage.Game, FrameStage.Interface }, "leaves out the stage Recording")]
    [InlineData(new[] { FrameStage.Platform, FrameStage.Game, FrameStage.Game, FrameStage.Recording, FrameStage.Interface }, "names the stage Game twice")]
    [InlineData(new[] { FrameStage.Platform, FrameStage.Game, FrameStage.Recording, FrameStage.Interface, (FrameStage)9 }, "unknown stage 9")]
    public void An_order_that_misses_repeats_or_invents_a_stage_is_refused(FrameStage[] order, string reason)
    {
        // The refusal comes from the constructor, so no host is ever made with a faulty order.
        var e = Assert.Throws<ArgumentException>(() => new GameHost(new GameHostOptions { SystemOrder = order }));
        Assert.Contains(reason, e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// A trailing 2 is dropped to find the stage, so game2 is a second system in the stage of game.
    /// Names not listed also count as Game.
    /// </summary>
    private static FrameStage StageOf(string name) => name.TrimEnd('2') switch
    {
        "platform" => FrameStage.Platform,
        "recording" => FrameStage.Recording,
        "interface" => FrameStage.Interface,
        _ => FrameStage.Game,
    };
}
