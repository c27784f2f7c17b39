/*
 * Checks what the menu and game scenes hold that other code finds by name, index or child order,
 * and how a few of their buttons and meters respond. Apart from the test of the scene list, each
 * test builds its own host with GameTestHost.RealGame, picking the scene by index. It then runs
 * frames where needed, acts through a button's Click or a script's method, and reads the result
 * from the scene objects. The two dump tests read it from JSON instead, through the Dump helper at
 * the end.
 */
using System.Text.Json;
using Mousehold.Engine.Animation;
using Mousehold.Engine.Hosting;
using Mousehold.Engine.Rendering;
using Mousehold.Engine.UI;
using Mousehold.Game.Scenes;
using Mousehold.Game.Diagnostics;

namespace Mousehold.Game.Tests.Content;

/// <summary>What the scenes hold for the other parts of the game: names, the mouse's make-up, the menu's way in, the dump.</summary>
public class SceneContentTests
{
    [Fact]
    public void The_menu_is_scene_zero_and_the_game_follows()
    {
        Assert.Equal(GameContent.MenuSceneName, GameContent.Scenes[GameContent.MenuSceneIndex].Name);
        Assert.Equal(GameContent.GameSceneName, GameContent.Scenes[GameContent.GameSceneIndex].Name);
        // The checks above hold for any indexes that match the names; this one pins the menu to
        // the number 0.
        Assert.Equal(0, GameContent.MenuSceneIndex);
    }

    [Fact]
    public void The_mouse_body_is_the_first_child_and_its_animator_knows_the_parameters_and_the_attack_clip()
    {
        var host = GameTestHost.RealGame(GameContent.GameSceneIndex);
        host.RunFrames(1);
        var player = host.Find<PlayerScript>();
        // Child order matters here: a child put in front of the body would be picked up instead,
        // and the lookup of its Animator would fail.
        var body = player.Transform.GetChild(0).GameObject;
        var animator = body.GetComponent<Animator>()!;
        Assert.Same(animator, player.animator);
        // These calls give no result worth checking. A parameter name the controller lacks has to
        // show up as a logged error, which the Errors check below looks for.
        foreach (var name in new[] { "Forward", "Turn" }) animator.SetFloat(name, 0f);
        foreach (var name in new[] { "IsGrounded", "IsEating", "IsSleeping" }) animator.GetBool(name);
        foreach (var name in new[] { "Attack", "Die", "Hit" }) animator.ResetTrigger(name);
        Assert.Empty(host.Errors());
        Assert.Contains(animator.Controller!.States, s => s.Clip.Name == "Attack");

        animator.SetTrigger("Attack");
        // The trigger takes effect when the animator next updates, hence one frame before the clip
        // is read. The second that follows outlasts the attack, so the state is back at Idle.
        host.RunFrames(1);
        Assert.Equal("Attack", animator.CurrentClipName);
        host.RunSeconds(1f);
        Assert.Equal("Idle", animator.CurrentStateName);
    }

    [Fact]
    public void The_game_scene_has_the_named_controls_and_the_five_labelled_meters()
    {
        var host = GameTestHost.RealGame(GameContent.GameSceneIndex);
        foreach (var name in new[] { "PauseButton", "ResumeButton", "QuitButton" })
            Assert.NotNull(host.Named(name).GetComponent<Button>());
        Assert.False(host.Named("PausePanel").ActiveSelf);
        var player = host.Find<PlayerScript>();
        NeedsSliderScript[] meters = [player.healthSlider!, player.hungerSlider!, player.drinkSlider!, player.sleepSlider!, player.happinessSlider!];
        // Paired with meters by index, so both arrays must keep the same order.
        string[] labels = ["Health", "Hunger", "Drink", "Sleep", "Happiness"];
        for (var i = 0; i < meters.Length; i++)
        {
            // The meter sits inside its row, and Label and Icon are found by name from that
            // parent; renaming or reparenting them breaks the lookup.
            var row = meters[i].Transform.Parent!;
            Assert.Equal(labels[i], row.Find("Label")!.GameObject.GetComponent<Label>()!.Text);
            Assert.NotNull(row.Find("Icon")!.GameObject.GetComponent<Image>()!.Sprite);
        }
        Assert.NotEqual(player.hungerSlider!.processName, player.drinkSlider!.processName);
        // Hunger and drink share one process slider and differ by processName. No frame has run
        // yet, so the zero width below is how the scene is built.
        Assert.Same(player.hungerSlider.processSlider, player.drinkSlider.processSlider);
        Assert.Equal(0f, host.Named("ProcessSlider").Transform.LocalScale.X);
    }

    [Fact]
    public void Only_the_hit_body_flashes_its_own_material()
    {
        var host = GameTestHost.RealGame(GameContent.GameSceneIndex);
        host.RunFrames(1);
        var flash = host.Find<PlayerScript>().damageEffect!;
        // The colour is read before the effect plays, since the flash must tint the body's own
        // Material and leave the shared one as it was.
        var shared = flash.bodyMeshRenderer!.SharedMaterial;
        var before = shared.Color;
        flash.PlayEffect();
        Assert.Equal(flash.hitColor, flash.bodyMeshRenderer.Material.Color);
        // The query runs only when NotEmpty walks it, after the flash, so it finds other renderers
        // that still show the old colour.
        var sameColour = host.ActiveScene.FindObjectsOfType<MeshRenderer>().Where(r => r != flash.bodyMeshRenderer && r.SharedMaterial.Color == before);
        Assert.NotEmpty(sameColour);
    }

    [Fact]
    public void Play_in_the_menu_enters_the_game_behind_the_loading_screen()
    {
        var host = GameTestHost.RealGame(GameContent.MenuSceneIndex);
        host.RunFrames(1);
        var animator = host.Named("MenuMouse").GetComponentInChildren<Animator>()!;
        Assert.True(animator.GetBool("IsEating"));
        host.Named("PlayButton").GetComponent<Button>()!.Click();
        // No frame runs between the click and these two checks, so the canvases must swap within
        // the click itself. The scene change may take up to the second that follows.
        Assert.True(host.Named("LoadingCanvas").ActiveSelf);
        Assert.False(host.Named("MainCanvas").ActiveSelf);
        host.RunSeconds(1f);
        Assert.Equal(GameContent.GameSceneName, host.ActiveScene.Name);
        // Gives the newly loaded scene's scripts time to run, so that their errors would be logged
        // before the check.
        host.RunFrames(2);
        Assert.Empty(host.Errors());
    }

    [Fact]
    public void Quit_in_the_menu_asks_the_host_to_stop()
    {
        var host = GameTestHost.RealGame(GameContent.MenuSceneIndex);
        host.RunFrames(1);
        host.Named("QuitButton").GetComponent<Button>()!.Click();
        Assert.True(host.QuitRequested);
    }

    [Fact]
    public void The_dump_shows_the_needs_the_stored_levels_death_and_the_pause_panel()
    {
        var host = GameTestHost.RealGame(GameContent.GameSceneIndex);
        host.RunFrames(1);
        var player = host.Find<PlayerScript>();
        // Sleep stands at 0.1, so adding 1 stores 1.1 while the shown need stops at 1. Hunger goes
        // the other way: the stored level falls below zero and the shown one stops at 0.
        player.sleepSlider!.AddValue(1f);
        player.hungerSlider!.ReduceValue(2f);

        var game = Dump(host);
        Assert.Equal(1f, game.GetProperty("needs").GetProperty("sleep").GetSingle());
        Assert.Equal(1.1f, game.GetProperty("needsStored").GetProperty("sleep").GetSingle(), 5);
        Assert.Equal(0f, game.GetProperty("needs").GetProperty("hunger").GetSingle());
        Assert.True(game.GetProperty("needsStored").GetProperty("hunger").GetSingle() < 0f);
        Assert.Equal(player.drinkSlider!.GetValue(), game.GetProperty("needs").GetProperty("drink").GetSingle(), 5);
        foreach (var name in new[] { "health", "happiness" }) Assert.True(game.GetProperty("needs").TryGetProperty(name, out _));
        Assert.False(game.GetProperty("player").GetProperty("dead").GetBoolean());
        Assert.False(game.GetProperty("pausePanel").GetProperty("shown").GetBoolean());

        host.Named("PauseButton").GetComponent<Button>()!.Click();
        player.TakeDamage(500f);
        // The earlier element is a snapshot, so a fresh dump is needed to see the pause and the
        // death.
        game = Dump(host);
        Assert.True(game.GetProperty("player").GetProperty("dead").GetBoolean());
        Assert.True(game.GetProperty("pausePanel").GetProperty("shown").GetBoolean());
    }

    [Fact]
    public void The_menu_dump_has_no_player_or_pause_panel()
    {
        var host = GameTestHost.RealGame(GameContent.MenuSceneIndex);
        host.RunFrames(1);
        var game = Dump(host);
        // GetProperty throws on a missing key, so each section must be written as null rather than
        // left out.
        foreach (var name in new[] { "needs", "needsStored", "player", "pausePanel" })
            Assert.Equal(JsonValueKind.Null, game.GetProperty(name).ValueKind);
    }

    private static JsonElement Dump(GameHost host)
    {
        var json = DumpWriter.ToJson(host, GameContent.DumpSections, includeObjects: false);
        // Clone detaches the element from its JsonDocument, so a test can keep reading it after
        // this method returns.
        return JsonDocument.Parse(json).RootElement.GetProperty("game").Clone();
    }
}
