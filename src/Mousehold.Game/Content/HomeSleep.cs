using System.Numerics;
using Mousehold.Engine.Physics;
using Mousehold.Engine.UI;
using Mousehold.Game.Scripts.Zones;

namespace Mousehold.Game.Content;

/// <summary>
/// Sleeping and saving in the game scene: the nest and its sleep zone inside the mouse house, the stable
/// point that rides with the mouse, and the save machine wired to the parts it saves.
/// </summary>
internal static class HomeSleep
{
    /// <summary>The sleep zone fills the house's inside up to the ceiling beams; the mouse counts as at home anywhere in it.</summary>
    public static readonly Vector3 ZoneSize = new(2f, 1.4f, 2f);

    public sealed record Zone(SleepZoneScript Script, Transform SleepPoint);

    /// <summary>The nest on the house floor at <paramref name="nestLocal"/> and a trigger over the inside of the house.</summary>
    public static Zone BuildSleepZone(Blockout b, Transform house, Vector3 nestLocal, Vector3 zoneCentreLocal, Image blank)
    {
        var nest = NestModel.Build(b, house, nestLocal);
        var zoneObject = b.Group("SleepZone", house, zoneCentreLocal);
        var trigger = zoneObject.AddComponent<BoxCollider>();
        trigger.Size = ZoneSize;
        trigger.IsTrigger = true;
        var zone = zoneObject.AddComponent<SleepZoneScript>();
        zone.sleepBlank = blank;
        zone.questTextSleep = QuestTexts.SleepInHouse;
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
