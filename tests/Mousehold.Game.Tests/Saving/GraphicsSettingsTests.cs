/*
 * Opens the settings screen on an in-memory store and compares the highlighted options with what
 * the store holds. Menu starts the menu scene and clicks its way to the screen, Lit reads a
 * highlight from the image's alpha, and the stored side is read back through
 * GraphicsQuality.Stored. What is in the store must be there before Menu is called, and each click
 * is given two frames before its effect is checked.
 */
using Mousehold.Engine.Persistence;
using Mousehold.Engine.Rendering;
using Mousehold.Engine.UI;
using Mousehold.Game.Scenes;

namespace Mousehold.Game.Tests.Saving;

/// <summary>The graphics row of the settings screen shows the stored quality and stores a choice at once.</summary>
public class GraphicsSettingsTests
{
    private static GameHost Menu(IKeyValueStore store)
    {
        var host = (GameTestHost.Builder with { Seed = 1, Store = store }).Start(GameContent.MenuSceneIndex);
        host.RunFrames(2);
        host.Named("SettingsButton").GetComponent<Button>()!.Click();
        host.RunFrames(2);
        return host;
    }

    private static bool Lit(GameHost host, string option) => host.Named(option).GetComponent<Image>()!.Color.A > 0.5f;

    [Fact]
    public void The_stored_quality_is_shown_and_each_choice_is_stored_at_once_keeping_the_other()
    {
        var store = new MemoryKeyValueStore();
        GraphicsQuality.SoftwareDefault.Save(store);
        var host = Menu(store);
        Assert.True(Lit(host, "Msaa0Option"));
        Assert.True(Lit(host, "RenderScale100Option"));
        Assert.False(Lit(host, "Msaa4Option"));

        host.Named("Msaa2Option").GetComponent<Button>()!.Click();
        host.RunFrames(2);
        // The scale is still the 1 of the default saved above: a click on one row must not rewrite
        // the other.
        Assert.Equal(new GraphicsQuality(2, 1f), GraphicsQuality.Stored(store));
        Assert.True(Lit(host, "Msaa2Option"));
        Assert.False(Lit(host, "Msaa0Option"));

        host.Named("RenderScale75Option").GetComponent<Button>()!.Click();
        host.RunFrames(2);
        Assert.Equal(new GraphicsQuality(2, 0.75f), GraphicsQuality.Stored(store));
        Assert.True(Lit(host, "RenderScale75Option"));
        Assert.False(Lit(host, "RenderScale100Option"));
    }

    [Fact]
    public void Before_any_window_has_chosen_nothing_is_shown_as_chosen_and_nothing_is_stored()
    {
        var store = new MemoryKeyValueStore();
        var host = Menu(store);
        // The option's name doubles as the failure message, so a failing pass of the loop says
        // which one was lit.
        foreach (var option in new[] { "Msaa0Option", "Msaa2Option", "Msaa4Option", "RenderScale50Option", "RenderScale75Option", "RenderScale100Option" })
            Assert.False(Lit(host, option), option);
        Assert.False(store.HasKey(GraphicsQuality.MsaaKey));
    }
}
