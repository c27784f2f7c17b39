using Mousehold.Engine.Animation;
using Mousehold.Game.Showcase;

namespace Mousehold.Game.Tests.Showcase;

/// <summary>The showcase room runs headless: the game's own mouse goes through every pose and starts again.</summary>
public class ShowcaseSceneTests
{
    [Fact]
    public void The_mouse_goes_through_every_state_of_the_games_animator_and_gets_up_after_dying()
    {
        var host = GameTestHost.Load(ShowcaseScene.Definition.Build);
        var animator = host.Named("Mouse").GetComponentInChildren<Animator>()!;
        var seen = new List<string>();
        var cycle = ShowcaseDirectorSeconds() + 2f;
        for (var t = 0f; t < cycle; t += GameTestHost.Step)
        {
            host.RunFrames(1);
            if (seen.Count == 0 || seen[^1] != animator.CurrentStateName) seen.Add(animator.CurrentStateName);
        }

        Assert.Empty(host.Errors());
        foreach (var state in new[] { "Idle", "Walk", "Run", "Eat", "Sleep", "Attack", "Hit", "Air", "Die" })
            Assert.Contains(state, seen);
        // After death the cycle begins again on its feet.
        Assert.Equal("Die", seen[^2]);
        Assert.Equal("Idle", seen[^1]);
    }

    private static float ShowcaseDirectorSeconds() => ShowcaseDirector.Timeline.Sum(s => s.Seconds);
}
