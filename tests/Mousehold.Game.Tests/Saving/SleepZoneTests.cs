/*
 * Plays the sleep zone frame by frame in a SaveScene and checks the state of the zone, the player,
 * the black screen image and the store. A sleep starts from the button or from an empty sleep
 * meter, fades the screen to black in about 80 frames, saves, and then reloads the scene. The
 * properties of SaveScene look in the active scene, so after RunUntilReload they describe the new
 * scene, while the store carries the saved values across. Tests that act during the fade must do
 * so well before that reload.
 */
using System.Numerics;
using Mousehold.Engine.UI;

namespace Mousehold.Game.Tests.Saving;

/// <summary>The sleep zone: its buttons, the fade, the fill, save and reload, and what the fade blocks.</summary>
public class SleepZoneTests
{
    private const string MoveStick = "<Gamepad>/leftStick";

    private static SaveScene Started(float sleep = 0.4f, QuestUnitScript[]? quests = null, float blankOpacity = 0f)
    {
        var game = new SaveScene(levels: new Rigs.Levels { Sleep = sleep }, quests: quests, blankOpacity: blankOpacity);
        game.Run(2);
        return game;
    }

    /// <summary>
    /// The two levels sit on either side of the limit: exactly half still allows a sleep, 0.51 does
    /// not.
    /// </summary>
    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(0.51f, false)]
    public void The_buttons_are_shown_only_in_the_zone_and_sleep_is_usable_at_half_or_less_on_entry(float sleep, bool sleepUsable)
    {
        var game = Started(sleep);
        Assert.False(game.SleepButton.GameObject.ActiveSelf);
        Assert.False(game.SaveButton.GameObject.ActiveSelf);

        game.EnterZone();
        Assert.True(game.SleepButton.GameObject.ActiveSelf);
        Assert.True(game.SaveButton.GameObject.ActiveSelf);
        // A button that cannot be used is still shown; it only stops taking touches, which is what
        // RaycastTarget tells.
        Assert.Equal(sleepUsable, game.SleepButton.GetComponent<Image>()!.RaycastTarget);
        Assert.True(game.SaveButton.GetComponent<Image>()!.RaycastTarget);
        Assert.True(game.Zone.isPlayerInSleepZone);

        game.MoveTo(SaveScene.Outside);
        Assert.False(game.SleepButton.GameObject.ActiveSelf);
        Assert.False(game.SaveButton.GameObject.ActiveSelf);
        Assert.False(game.Zone.isPlayerInSleepZone);
    }

    [Fact]
    public void A_sleep_saves_in_a_scene_without_a_message_line()
    {
        var game = new SaveScene(levels: new Rigs.Levels { Sleep = 0.3f });
        // The message line is optional; gone before the zone looks for it, the zone finds none.
        game.Messages.GameObject.SetActive(false);
        game.Run(2);
        game.EnterZone();

        game.Ui.PressElement("SleepButton");
        game.Run(2);
        game.Ui.ReleaseElement("SleepButton");
        game.RunUntilReload();

        Assert.Equal(1, game.Store.GetInt("SavesComplete"));
        Assert.Equal(SaveScene.SleepPoint.X, game.Store.GetFloat("PlayerX"));
    }

    [Fact]
    public void A_sleep_press_fades_to_black_saves_and_wakes_the_mouse_at_the_sleep_point_with_full_sleep()
    {
        // Any level up to half would do here; above that the button would ignore the press.
        var game = Started(sleep: 0.3f);
        game.EnterZone();
        var loads = game.SceneLoads;

        game.Ui.PressElement("SleepButton");
        game.Run(2);
        Assert.True(game.Zone.isNeedToSleep);
        Assert.True(game.Player.isSleeping);
        // The finger is still down at this point, so the zone has used up the press itself and
        // does not wait for the release.
        Assert.False(game.SleepButton.isButtonPressed);
        Assert.InRange(game.Blank.Color.A, 0.01f, 0.5f);
        game.Ui.ReleaseElement("SleepButton");

        // Counting starts after the two frames already run, so 70 to 82 here means 72 to 84 frames
        // since the press.
        var frames = game.RunUntilReload();
        // About 1.3 s at 60 frames a second.
        Assert.InRange(frames, 70, 82);
        Assert.Equal(loads + 1, game.SceneLoads);
        Assert.Equal(1, game.Store.GetInt("SavesComplete"));
        Assert.Equal(1f, game.Store.GetFloat("PlayerSleep"));

        // The new scene: sleep full, the mouse at the sleep point, awake, and the fade going out.
        Assert.Equal(1f, game.Player.sleepSlider!.GetValue());
        Near.Position(SaveScene.SleepPoint, game.Position);
        game.Run(3);
        Assert.False(game.Zone.isNeedToSleep);
        Assert.False(game.Player.isSleeping);
        Near.Position(SaveScene.SleepPoint, game.Position);
        // It wakes inside the zone, so the buttons are there again; sleep is not usable when full.
        Assert.True(game.SaveButton.GameObject.ActiveSelf);
        Assert.False(game.SleepButton.GetComponent<Image>()!.RaycastTarget);
    }

    [Fact]
    public void An_empty_sleep_meter_puts_the_mouse_to_sleep_where_it_stands_and_saves_that_spot()
    {
        var game = Started(sleep: 0.2f);
        var spot = new Vector3(-3f, 0f, 2f);
        game.MoveTo(spot);
        // The meter is emptied only after the move, because an empty meter starts the sleep at
        // once and MoveTo runs three frames. The spot lies outside the zone, so the sleep point
        // plays no part.
        game.SetMeter(game.Player.sleepSlider!, 0f);

        var frames = game.RunUntilReload();

        // From a clear screen the opacity passes 0.999 on the 80th frame at 60 frames a second.
        Assert.InRange(frames, 79, 81);
        Near.Position(spot, game.Position);
        Assert.Equal(1f, game.Player.sleepSlider!.GetValue());
    }

    [Fact]
    public void Leaving_the_zone_while_falling_asleep_does_not_stop_it_and_still_saves_the_sleep_point()
    {
        var game = Started(sleep: 0.3f);
        game.EnterZone();
        game.Tap("SleepButton");
        // Tap has run four frames, so the sleep has begun. MoveTo sets the position directly,
        // which works although the controls no longer move the mouse.
        game.MoveTo(SaveScene.Outside);
        Assert.True(game.Zone.isNeedToSleep);
        // Leaving normally clears this flag, but during a sleep it stays set, and the sleep point
        // is saved instead of the place outside.
        Assert.True(game.Zone.isPlayerInSleepZone);

        game.RunUntilReload();

        Near.Position(SaveScene.SleepPoint, game.Position);
    }

    [Fact]
    public void While_the_screen_fades_in_no_on_screen_control_takes_a_press_and_the_mouse_stays_put()
    {
        var game = Started(sleep: 0.3f);
        game.EnterZone();
        game.Tap("SleepButton");
        // With the four frames of the tap this is 24 frames into the fade, far from the reload.
        game.Run(20);

        var saveRect = game.SaveButton.GetComponent<RectTransform>()!.CanvasRect;
        // The blank lies over the save button and takes the hit, so the press below never reaches
        // the button.
        Assert.Same(game.Blank, game.Ui.HitTest(game.Host.Find<Canvas>().CanvasToScreen(saveRect.Center)));
        game.Ui.PressElement("SaveButton");
        var before = game.Position;
        game.Host.Input.SetVirtualControl(MoveStick, new Vector2(0f, 1f));
        game.Run(10);
        Assert.False(game.SaveButton.isButtonPressed);
        var moved = game.Position - before;
        // Only movement along the floor counts; a change in height is left out.
        Assert.True(new Vector2(moved.X, moved.Z).Length() < 0.001f, $"The mouse moved by {moved}.");
        // Still asleep after 34 frames, so the checks above saw the same scene and not a reloaded
        // one.
        Assert.True(game.Zone.isNeedToSleep);
    }

    [Fact]
    public void A_pause_while_falling_asleep_shows_its_panel_above_the_blank_so_it_can_be_resumed_by_a_click()
    {
        var game = Started(sleep: 0.3f);
        game.EnterZone();
        game.Tap("SleepButton");
        game.Run(20);

        game.Host.Named("PausePanel").GetComponent<PauseScript>()!.PauseGame();
        game.Run(1);

        var canvas = game.Host.Find<Canvas>();
        foreach (var name in new[] { "ResumeButton", "PauseButton" })
        {
            var rect = game.Host.Named(name).GetComponent<RectTransform>()!.CanvasRect;
            var hit = game.Ui.HitTest(canvas.CanvasToScreen(rect.Center));
            Assert.NotSame(game.Blank, hit);
            // The hit may be a child of the button, such as its label, so the paths are compared
            // by their beginning.
            Assert.StartsWith(game.Host.Named(name).Path, hit!.GameObject.Path);
        }
    }

    public static TheoryData<bool, int> QuestCases => new()
    {
        // asleep in the zone, XP saved
        { true, 10 },
        { false, 0 },
    };

    [Theory]
    [MemberData(nameof(QuestCases))]
    public void A_sleep_in_the_house_counts_for_the_sleep_quest_before_the_save(bool inZone, int savedXP)
    {
        // One sleep completes the quest. Its 10 XP stay below the 30 the scene needs for the first
        // level.
        var game = Started(sleep: 0.3f, quests: [ProgressScene.Quest("Sleep in house", maxQuestCount: 1, questXP: 10, needs: true)]);
        // Makes sure the quest is active, so that 0 XP in the second case means the sleep outside
        // did not count, not that there was no quest.
        Assert.Equal("Sleep in house", game.Quests.actualQuest?.QuestText);
        if (inZone)
        {
            game.EnterZone();
            game.Tap("SleepButton");
        }
        else
        {
            game.SetMeter(game.Player.sleepSlider!, 0f);
        }

        game.RunUntilReload();

        // The store holds the XP only if the quest was counted before the save was written.
        Assert.Equal(savedXP, game.Store.GetFloat("XP"));
        Assert.Equal(savedXP, game.XP.GetXP());
    }

    [Fact]
    public void The_save_button_saves_at_the_sleep_point_says_so_and_does_not_reload()
    {
        // Above half, so sleeping is unavailable while saving still works.
        var game = Started(sleep: 0.8f);
        game.EnterZone();
        var loads = game.SceneLoads;

        game.Tap("SaveButton");

        Assert.Equal(1, game.Store.GetInt("SavesComplete"));
        Assert.Equal(SaveScene.SleepPoint.X, game.Store.GetFloat("PlayerX"));
        Assert.Equal(0.8f, game.Store.GetFloat("PlayerSleep"));
        Assert.Equal("Game saved", game.Messages.CurrentText);
        Assert.Single(game.Host.Log.Entries, e => e.Message == "Game saved");

        // That is 150 frames, well past the time a sleep needs to reload, so an unwanted reload
        // would have happened by now. The message has gone by then too.
        game.RunSeconds(2.5f);
        Assert.Equal(loads, game.SceneLoads);
        Assert.Null(game.Messages.CurrentText);
        Assert.False(game.Zone.isNeedToSleep);
    }

    [Fact]
    public void A_save_button_press_that_cannot_reach_the_disk_says_so()
    {
        using var folder = new TempFolder();
        // A plain file stands where the store's folder would have to be, so writing store.json
        // beneath it must fail.
        var blocker = folder.File("blocked");
        File.WriteAllText(blocker, "not a folder");
        using var log = new Engine.Diagnostics.GameLog();
        var game = new SaveScene(new Engine.Persistence.JsonFileKeyValueStore(Path.Combine(blocker, "store.json"), log), new Rigs.Levels { Sleep = 0.8f });
        game.Run(2);
        game.EnterZone();

        game.Tap("SaveButton");

        Assert.Equal("Could not save the game", game.Messages.CurrentText);
    }

    [Fact]
    public void The_wake_up_fades_out_from_the_blanks_opacity_at_scene_start_and_lets_touches_through()
    {
        var game = Started(sleep: 0.8f, blankOpacity: 1f);
        // Two frames have run, so the opacity has already dropped below its starting 1. Unlike the
        // fade to black, this one leaves touches alone.
        Assert.InRange(game.Blank.Color.A, 0.5f, 0.99f);
        Assert.False(game.Blank.RaycastTarget);
        game.RunSeconds(2f);
        Assert.True(game.Blank.Color.A < 0.001f);
    }

    [Fact]
    public void A_sleep_saves_once_even_when_no_reload_follows()
    {
        var game = Started(sleep: 0.3f);
        // Without it no reload ends the scene, so the zone keeps running after its save and could
        // save again.
        game.Zone.sceneManager = null;
        game.SetMeter(game.Player.sleepSlider!, 0f);

        // Nearly twice the 80 frames of a fade, which leaves time for a second save to show in the
        // log.
        game.Run(150);

        Assert.Single(game.Host.Log.Entries, e => e.Message == "Game saved");
    }

    [Fact]
    public void A_mouse_that_dies_while_falling_asleep_is_not_saved()
    {
        var game = Started(sleep: 0.3f);
        game.EnterZone();
        game.Tap("SleepButton");
        // The damage comes four frames into the fade, so the reload that follows belongs to the
        // death. The mouse then starts at Outside because nothing was stored.
        game.Player.TakeDamage(200f);

        game.RunUntilReload();

        Assert.False(game.Store.HasKey("SavesComplete"));
        Near.Position(SaveScene.Outside, game.Position);
    }
}
