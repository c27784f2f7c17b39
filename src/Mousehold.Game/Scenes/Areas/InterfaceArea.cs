using Mousehold.Engine.UI;
using Mousehold.Game.ContentRecords;
using Mousehold.Game.Scripts.Buttons;
using Mousehold.Game.Scripts.Pause;
using Mousehold.Game.Ui;

namespace Mousehold.Game.Scenes.Areas;

/// <summary>
/// The game scene's interface: the five meters top left, the action progress bar, the action buttons bottom
/// right, the on-screen controls, the quest corner, the loading screen and the pause panel over everything.
/// </summary>
internal static class InterfaceArea
{
    public static InterfaceHandles Build(SceneKit kit)
    {
        var data = kit.Data.Meters;
        var hud = new Hud(kit.Scene);
        var icons = kit.Assets.Icons;
        var health = hud.Meter<NeedsSliderScript>("Health", icons.Heart, Palette.Health, data.Health.Start);
        var hunger = hud.Meter<NeedsSliderWithProcessScript>("Hunger", icons.Cheese, Palette.Hunger, data.Hunger.Start);
        var drink = hud.Meter<NeedsSliderWithProcessScript>("Drink", icons.Drop, Palette.Drink, data.Drink.Start);
        var sleep = hud.Meter<NeedsSliderScript>("Sleep", icons.Moon, Palette.Sleep, data.Sleep.Start);
        var happiness = hud.Meter<NeedsSliderScript>("Happiness", icons.Smile, Palette.Happiness, data.Happiness.Start);
        Drains(health, data.Health);
        Drains(hunger, data.Hunger);
        Drains(drink, data.Drink);
        Drains(sleep, data.Sleep);
        Drains(happiness, data.Happiness);
        Process(hunger, hud, Hud.EatingProcess);
        Process(drink, hud, Hud.DrinkingProcess);
        var meters = new NeedsMeters(health, hunger, drink, sleep, happiness);
        HiddenMetersLayout.Apply(kit.Data.HiddenMeters, meters);

        // The action buttons bottom right and the quest corner top right; the pause panel comes last so it
        // covers everything else of the interface.
        var messages = ShortcutsHud.CreateMessages(hud.Canvas.Transform);
        var catchers = ShortcutsHud.CreateHintCatchers(hud.Canvas.Transform, messages);
        var buttons = ActionButtonsHud.CreateAll(hud.Canvas.Transform);
        ShortcutsHud.LinkHintCatchers(catchers, buttons);
        var stick = OnScreenControlsHud.CreateMoveStick(hud.Canvas.Transform);
        var jump = OnScreenControlsHud.CreateJumpButton(hud.Canvas.Transform);
        var attack = OnScreenControlsHud.CreateAttackButton(hud.Canvas.Transform);
        hud.ProcessSlider.stick = stick;
        // Moving, jumping or biting breaks off eating and drinking.
        hud.ProcessSlider.screenButtons.AddRange([jump, attack]);
        var progress = ProgressHud.CreateAll(hud.Canvas.Transform);
        var shortcuts = ShortcutsHud.CreateShortcuts(hud.Canvas.Transform, buttons, progress.QuestButton, jump, attack, messages);
        var loading = LoadingScreen.Build(hud.Ui, kit.Scene, hud.Canvas);
        // Under the meters, and under the pause panel, which covers it like the rest.
        var ads = AdsInterface.Build(kit.Scene, hud.Ui, hud.Canvas.Transform, loading, kit.Data.Ads);
        AdsInterface.AddShortcut(shortcuts, ads);
        // The sleep fade's blank covers every control; the pause panel and button lie over it, so a pause
        // while falling asleep can still be resumed with a click.
        Image? sleepBlank = null;
        var requests = BuildPause(hud, loading, () => sleepBlank = SleepHud.CreateBlank(hud.Ui, hud.Canvas.Transform, kit.Data.Sleep.BlankStartOpacity));
        requests.quests = progress.Quests;
        AdsInterface.KeepBannerStripFree(hud.Canvas.Transform);
        shortcuts.shortcuts.Add(new ButtonShortcut
        {
            actionName = $"{PauseControls.MapName}/{PauseControls.ToggleAction}",
            displayName = "Pause",
            button = hud.Canvas.Transform.Find("PauseButton")!.GameObject.GetComponent<RectTransform>(),
            keyLabel = hud.PauseKeyCaption,
            captionOnly = true,
        });

        return new InterfaceHandles(hud, meters, buttons, stick, progress, loading, ads)
        {
            Messages = messages,
            SleepBlank = sleepBlank!,
        };
    }

    /// <summary>The loading screen, then the pause button and panel over everything, with the pause requests (Escape, Start, focus loss).</summary>
    public static (LoadingScene Loading, PauseRequestScript Requests) BuildPause(Scene scene, Hud hud)
    {
        var loading = LoadingScreen.Build(hud.Ui, scene, hud.Canvas);
        return (loading, BuildPause(hud, loading));
    }

    /// <summary>The pause button and panel over everything, with the pause requests, for a loading screen already built.</summary>
    /// <param name="belowPanel">Builds what must cover the interface but stay under the pause panel and button.</param>
    public static PauseRequestScript BuildPause(Hud hud, LoadingScene loading, Action? belowPanel = null)
    {
        hud.BuildPause(loading, belowPanel);
        var requests = loading.GameObject.AddComponent<PauseRequestScript>();
        requests.pauseScript = hud.Pause;
        requests.settingsMenu = hud.PauseSettings;
        return requests;
    }

    /// <summary>
    /// Puts the sleep fade's blank over everything the areas have added to the canvas since (the hints, the
    /// death screen), and the pause panel and button back over the blank. Call once every area is built.
    /// </summary>
    public static void RaiseSleepBlankAndPause(InterfaceHandles ui)
    {
        ui.SleepBlank.Transform.SetAsLastSibling();
        ui.Pause.Transform.SetAsLastSibling();
        ui.Hud.Canvas.Transform.Find("PauseButton")?.SetAsLastSibling();
    }

    private static void Drains(NeedsSliderScript meter, MeterData data)
    {
        if (data.ReduceSpeed is not { } speed) return;
        meter.autoReduce = true;
        meter.reduceSpeed = speed;
        meter.reduceDelay = data.ReduceDelay;
    }

    private static void Process(NeedsSliderWithProcessScript meter, Hud hud, string name)
    {
        meter.processSlider = hud.ProcessBar;
        meter.processText = hud.ProcessText;
        meter.processName = name;
    }
}
