/*
 * Checks the reading settings in the real scenes, by way of the key-value store that holds them.
 * Most tests start from Game, which writes the settings and loads the scene again before handing
 * over the host; the remaining one clicks through the menu and then loads the game scene in the
 * same host, so the choices have to travel through what the menu kept. Results are read from the
 * labels, rectangles and CaptionsScript of the running scene.
 */
using System.Numerics;
using Mousehold.Engine.UI;
using Mousehold.Game.Scenes;

namespace Mousehold.Game.Tests.Feedback;

/// <summary>The text size setting and the captions of the sounds that tell something.</summary>
public class ReadingTests
{
    private static GameHost Game(Action<Engine.Persistence.IKeyValueStore>? settings = null)
    {
        var host = GameTestHost.RealGame(GameContent.GameSceneIndex);
        if (settings is not null)
        {
            // RealGame has already loaded the scene by now, so the settings are stored and the
            // scene is loaded a second time to start with them in place.
            settings(host.Store);
            host.Scenes.LoadNow(GameContent.GameSceneIndex);
        }
        host.RunFrames(2);
        return host;
    }

    [Theory]
    [InlineData(null, 1f)]
    [InlineData(125, 1.25f)]
    [InlineData(150, 1.5f)]
    // A value written by hand out of the range is held to it.
    [InlineData(400, 1.5f)]
    [InlineData(50, 1f)]
    public void The_reading_texts_and_their_boxes_grow_with_the_stored_text_size(int? stored, float scale)
    {
        var host = Game(store =>
        {
            // A null case writes nothing, which tests the size used when no setting was ever
            // stored.
            if (stored is { } percent) store.SetInt(ReadingSettings.TextSizeKey, percent);
        });
        // At 125 the scale is 1.25, so the hint text is 37.5, the message text 47.5 and the panel
        // 105 high. A stored 400 counts as 150, giving 45, 57 and 126.
        Assert.Equal(30f * scale, host.Named("HintText").GetComponent<Label>()!.FontSize, 0.01f);
        Assert.Equal(38f * scale, host.Named("ScreenMessageText").GetComponent<Label>()!.FontSize, 0.01f);
        Assert.Equal(84f * scale, host.Named("HintPanel").GetComponent<RectTransform>()!.SizeDelta.Y, 0.01f);
        // The boxes keep their width, so they cover no more of the controls beside them.
        Assert.Equal(800f, host.Named("HintPanel").GetComponent<RectTransform>()!.SizeDelta.X, 0.01f);
    }

    [Theory]
    [InlineData("eating", CaptionsScript.Eating)]
    [InlineData("drinking", CaptionsScript.Drinking)]
    [InlineData("wheel", CaptionsScript.Wheel)]
    [InlineData("hostile pest near", CaptionsScript.PestNear)]
    [InlineData("calm pest near", null)]
    [InlineData("hostile pest far", null)]
    [InlineData("pest bites", CaptionsScript.PestBites)]
    [InlineData("nothing", null)]
    public void With_captions_on_each_telling_sound_is_captioned_while_it_goes_on(string sound, string? caption)
    {
        var host = Game(store => store.SetInt(ReadingSettings.CaptionsKey, 1));
        var player = host.Find<PlayerScript>();
        var pest = player.enemies.First(e => e is not null);
        // Every other pest well away, so only the one placed counts.
        foreach (var other in player.enemies) other.Transform.Position = player.Transform.Position + new Vector3(30f, 0f, 30f);
        switch (sound)
        {
            case "eating": player.GetComponent<PlayerAudioSource>()!.PlayEatingSound(); break;
            case "drinking": player.GetComponent<PlayerAudioSource>()!.PlayDrinkingSound(); break;
            case "wheel": player.GetComponent<PlayerController>()!.isRunningInTheWheel = true; break;
            // Dating the last attack to the current game time makes the bite count as having just
            // happened, without a fight being played.
            case "pest bites": pest.lastAttackTime = host.Time.GameTime; break;
        }
        // The loop above moved this pest away too, and only the near and far cases bring it back,
        // 2 or 6 units from the player. In the bite case it stays far off, so that caption can't
        // come from nearness.
        if (sound.Contains("pest near", StringComparison.Ordinal) || sound.Contains("pest far", StringComparison.Ordinal))
        {
            // Near and calm differ only in anger, 0 against AngerWhenHit, so the pair shows that
            // distance alone earns no caption.
            pest.anger = sound.StartsWith("hostile", StringComparison.Ordinal) ? EnemyScript.AngerWhenHit : 0;
            pest.Transform.Position = player.Transform.Position + new Vector3(sound.EndsWith("far", StringComparison.Ordinal) ? 6f : 2f, 0f, 0f);
        }
        host.RunFrames(2);
        Assert.Equal(caption, host.Find<CaptionsScript>().CurrentText);
    }

    [Fact]
    public void Captions_are_off_until_the_setting_turns_them_on_and_the_choices_are_remembered()
    {
        var menu = GameTestHost.RealGame(GameContent.MenuSceneIndex);
        menu.RunFrames(2);
        menu.Named("SettingsButton").GetComponent<Button>()!.Click();
        menu.RunFrames(2);
        Assert.Equal("Captions off", menu.Named("CaptionsOption").GetComponentInChildren<Label>()!.Text);
        menu.Named("TextSize150Option").GetComponent<Button>()!.Click();
        menu.Named("CaptionsOption").GetComponent<Button>()!.Click();
        menu.RunFrames(1);
        Assert.Equal("Captions on", menu.Named("CaptionsOption").GetComponentInChildren<Label>()!.Text);

        // The same host goes on into the game scene with no setting written by the test itself, so
        // the caption and the text size below can only come from the two clicks.
        menu.Scenes.LoadNow(GameContent.GameSceneIndex);
        menu.RunFrames(2);
        menu.Find<PlayerScript>().GetComponent<PlayerAudioSource>()!.PlayEatingSound();
        menu.RunFrames(2);
        Assert.Equal(CaptionsScript.Eating, menu.Find<CaptionsScript>().CurrentText);
        // 30 at the chosen 150 percent is 45.
        Assert.Equal(45f, menu.Named("HintText").GetComponent<Label>()!.FontSize, 0.01f);
    }

    // The caption line was first built over the pause button: the interface moves out of the banner's
    // strip before the captions are added.
    [Fact]
    public void The_caption_line_covers_no_control_or_meter()
    {
        var host = Game(store => store.SetInt(ReadingSettings.CaptionsKey, 1));
        UiRect Rect(string name) => host.Named(name).GetComponent<RectTransform>()!.CanvasRect;
        // The comparisons are strict, so rectangles that merely share an edge don't count as
        // overlapping. A box ending at Y 50 and another starting at Y 50 pass.
        static bool Overlap(UiRect a, UiRect b) => a.X < b.Max.X && b.X < a.Max.X && a.Y < b.Max.Y && b.Y < a.Max.Y;
        var captions = Rect("CaptionPanel");
        foreach (var name in new[] { "PauseButton", "Meters", "QuestButton", "LevelBadge", "XPBar", "NoAdsButton", "NoAdsContainer", "ScreenMessages", "HintPanel" })
            Assert.False(Overlap(captions, Rect(name)), $"captions at {captions} cover {name} at {Rect(name)}");
    }
}
