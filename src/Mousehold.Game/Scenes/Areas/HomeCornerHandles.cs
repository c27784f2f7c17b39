namespace Mousehold.Game.Scenes.Areas;

/// <summary>What the mouse's home corner does: the water and its zone, the wheel, the house's zone and the two markers.</summary>
internal sealed record HomeCornerHandles(
    DrinkerScript Drinker,
    DrinkZoneScript DrinkZone,
    HamsterWheelScript Wheel,
    HomeZoneScript HomeZone,
    NeedCueScript DrinkCue,
    NeedCueScript PlayCue);
