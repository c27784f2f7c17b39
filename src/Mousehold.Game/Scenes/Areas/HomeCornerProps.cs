using Mousehold.Engine.Physics;

namespace Mousehold.Game.Scenes.Areas;

/// <summary>
/// The working parts of the mouse's home corner, built into the flat's drinker, wheel and house pieces: the
/// drinker with its sinking water and the zone in front of its spout, the turning wheel with its zone, the
/// zone filling the inside of the house, and the markers that show where to drink and where to play.
/// </summary>
internal static class HomeCornerProps
{
    public static HomeCornerHandles Build(SceneKit kit, FlatLayout flat, InterfaceHandles ui)
    {
        var data = kit.Data.HomeCorner;
        var b = kit.Blockout;
        var drinkMeter = HiddenMetersLayout.HiddenPart(ui.Meters.Drink);
        var happinessMeter = HiddenMetersLayout.HiddenPart(ui.Meters.Happiness);

        var drinkerParts = DrinkerModel.Build(b, flat.Handle("drinker"), flat.Handle("bottle"));
        var drinker = drinkerParts.Root.AddComponent<DrinkerScript>();
        drinker.waterDose = data.Drinker.WaterDose;
        drinker.water = drinkerParts.Water;
        drinkerParts.Zone.GameObject.Layer = GameLayers.Zones;
        var drinkZone = drinkerParts.Zone.GameObject.AddComponent<DrinkZoneScript>();
        drinkZone.drinker = drinker;
        drinkZone.drinkSlider = drinkMeter;
        drinkZone.questTextDrink = data.Drinker.QuestText;
        var drinkCue = Cue(drinkerParts.CueAnchor, NeedCueModel.Drop(b, drinkerParts.CueAnchor), ui.Meters.Drink, data.Drinker.CueAtOrBelow, drinkMeter);
        drinkCue.drinker = drinker;

        var wheelParts = WheelModel.Build(b, flat.Handle("wheel"));
        wheelParts.Zone.GameObject.Layer = GameLayers.Zones;
        var wheel = wheelParts.Zone.GameObject.AddComponent<HamsterWheelScript>();
        wheel.wheel = wheelParts.Rotor;
        wheel.wheelSpeed = data.Wheel.WheelSpeed;
        wheel.happinesSlider = happinessMeter;
        wheel.questText = data.Wheel.QuestText;
        var playCue = Cue(wheelParts.CueAnchor, NeedCueModel.Star(b, wheelParts.CueAnchor), ui.Meters.Happiness, data.Wheel.CueAtOrBelow, happinessMeter);

        var homeObject = kit.Scene.CreateObject("HomeZone", flat.Handle("mouseHouse"));
        homeObject.Layer = GameLayers.Zones;
        var box = homeObject.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = data.HomeZone.Size;
        box.Center = new System.Numerics.Vector3(0f, data.HomeZone.Size.Y * 0.5f, 0f);
        var home = homeObject.AddComponent<HomeZoneScript>();
        home.homeZonePlayerSpeed = data.HomeZone.Speed;
        home.homeZoneJumpHeight = data.HomeZone.JumpHeight;

        return new HomeCornerHandles(drinker, drinkZone, wheel, home, drinkCue, playCue);
    }

    private static NeedCueScript Cue(Transform anchor, Transform marker, NeedsSliderScript meter, float atOrBelow, HiddenSliderScript hidden)
    {
        var cue = anchor.GameObject.AddComponent<NeedCueScript>();
        cue.meter = meter;
        cue.showAtOrBelow = atOrBelow;
        cue.hiddenSlider = hidden;
        cue.marker = marker;
        return cue;
    }
}
