using Mousehold.Game.Data;
using Mousehold.Game.Ui;

namespace Mousehold.Game.Content.Areas;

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

        // The action buttons bottom right and the quest corner top right; the pause panel comes last so it
        // covers everything else of the interface.
        var messages = ShortcutsHud.CreateMessages(hud.Canvas.Transform);
        ShortcutsHud.CreateHintCatchers(hud.Canvas.Transform, messages);
        var buttons = ActionButtonsHud.CreateAll(hud.Canvas.Transform);
        var stick = OnScreenControlsHud.CreateMoveStick(hud.Canvas.Transform);
        var jump = OnScreenControlsHud.CreateJumpButton(hud.Canvas.Transform);
        var attack = OnScreenControlsHud.CreateAttackButton(hud.Canvas.Transform);
        hud.ProcessSlider.stick = stick;
        // Moving, jumping or biting breaks off eating and drinking.
        hud.ProcessSlider.screenButtons.AddRange([jump, attack]);
        var progress = ProgressHud.CreateAll(hud.Canvas.Transform);
        ShortcutsHud.CreateShortcuts(hud.Canvas.Transform, buttons, progress.QuestButton, jump, attack, messages);
        var loading = LoadingScreen.Build(hud.Ui, kit.Scene, hud.Canvas);
        hud.BuildPause(loading);
        loading.GameObject.AddComponent<PauseRequestScript>().pauseScript = hud.Pause;

        return new InterfaceHandles(hud, new NeedsMeters(health, hunger, drink, sleep, happiness), buttons, stick, progress, loading)
        {
            Messages = messages,
        };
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
