using System.Numerics;
using Mousehold.Engine.Physics;
using Mousehold.Engine.UI;
using Mousehold.Game.Scripts.Zones;

namespace Mousehold.Game.Scenes;

/// <summary>
/// Sleeping and saving in the game scene: the nest and its sleep zone inside the mouse house, the stable
/// point that rides with the mouse, and the save machine wired to the parts it saves.
/// </summary>
internal static class HomeSleep
{
    public sealed record Zone(SleepZoneScript Script, Transform SleepPoint);

    /// <summary>The nest at the house's <paramref name="nestPoint"/> and a trigger box of the data's size at <paramref name="zonePoint"/>.</summary>
    public static Zone BuildSleepZone(SceneKit kit, Transform nestPoint, Transform zonePoint, Image blank)
    {
        var data = kit.Data.Sleep;
        var nest = NestModel.Build(kit.Blockout, nestPoint, Vector3.Zero);
        var zoneObject = zonePoint.GameObject;
        var trigger = zoneObject.AddComponent<BoxCollider>();
        trigger.Size = data.ZoneSize;
        trigger.IsTrigger = true;
        var zone = zoneObject.AddComponent<SleepZoneScript>();
        zone.sleepBlank = blank;
        zone.questTextSleep = data.QuestTextSleep;
        return new Zone(zone, nest.SleepPoint);
    }

    /// <summary>
    /// The save machine. The stable point is the mouse's own place (a child of its root, which does not turn
    /// in free look): a mouse that drops asleep outside wakes where it lay down.
    /// </summary>
    public static SaveMachineScript BuildSaveMachine(Scene scene, PlayerScript player, Transform sleepPoint,
        FoodStorageScript storage, XPScript xp, CameraTouchLookScript cameraTouchLook)
    {
        var stable = scene.CreateObject("StablePoint", player.Transform);
        var machine = scene.CreateObject("SaveMachine").AddComponent<SaveMachineScript>();
        machine.player = player.Transform;
        machine.stablePlayerTransform = stable.Transform;
        machine.sleepZone = sleepPoint;
        machine.foodStorage = storage;
        machine.xp = xp;
        machine.healthSlider = player.healthSlider;
        machine.hungerSlider = player.hungerSlider;
        machine.drinkSlider = player.drinkSlider;
        machine.sleepSlider = player.sleepSlider;
        machine.happinessSlider = player.happinessSlider;
        machine.cameraTouchLook = cameraTouchLook;
        var controller = player.GetComponent<PlayerController>()!;
        machine.playerController = controller;
        // The controller asks for the saved position first thing in its own creation step.
        controller.saveMachine = machine;
        return machine;
    }
}
