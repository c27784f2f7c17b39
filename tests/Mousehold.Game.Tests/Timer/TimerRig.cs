using Mousehold.Engine.Diagnostics;
using Mousehold.Engine.Persistence;
using Mousehold.Engine.UI;

namespace Mousehold.Game.Tests.Timer;

/// <summary>One launch of the game holding only a no-ads timer, on a wall clock the test moves by hand.</summary>
internal sealed class TimerRig
{
    public static readonly DateTime Noon = new(2026, 3, 14, 12, 0, 0);

    public GameHost Host = null!;
    public TimerScript Timer = null!;
    public Label Text = null!;
    public ManualWallClock Clock = null!;

    // Handlers subscribed by the builder, before the timer's creation step, so an end raised there is seen.
    public readonly List<string> Ends = new();

    public static TimerRig Launch(IKeyValueStore store, DateTime now, float designerMinutes = 0f)
    {
        var rig = new TimerRig { Clock = new ManualWallClock(now) };
        var scene = new SceneDefinition("Timer", s =>
        {
            var go = s.CreateObject("NoAdsTimer");
            rig.Text = go.AddComponent<Label>();
            rig.Timer = go.AddComponent<TimerScript>();
            rig.Timer.timerText = rig.Text;
            rig.Timer.remainingTime = designerMinutes;
            rig.Timer.OnTimerEnd += () => rig.Ends.Add("first");
            rig.Timer.OnTimerEnd += () => rig.Ends.Add("second");
        });
        rig.Host = (GameTestHost.Builder with { Scenes = [scene], Store = store, Clock = rig.Clock, Log = new GameLog(rig.Clock), GameSetUp = false }).Start(0);
        return rig;
    }

    /// <summary>The keys a reward at <paramref name="at"/> leaves behind: a fresh spell of 30 minutes, saved.</summary>
    public static MemoryKeyValueStore RewardSavedAt(DateTime at)
    {
        var store = new MemoryKeyValueStore();
        var rig = Launch(store, at);
        rig.Timer.StartTimer(30f);
        rig.Timer.SaveTime();
        return store;
    }

    /// <summary>Frames of real time; the game clock may be paused, the wall clock moves along. Frames of a
    /// power-of-two length keep the float countdown exact.</summary>
    public void RunRealSeconds(float seconds, float frame = 0.02f)
    {
        var frames = (int)MathF.Round(seconds / frame);
        for (var i = 0; i < frames; i++)
        {
            Clock.Advance(TimeSpan.FromSeconds(frame));
            Host.RunFrame(frame);
        }
    }
}
