namespace Mousehold.Game.Scenes.Areas;

/// <summary>The mouse's home corner: its house (with the door), the water drinker, the wheel and the food storage.</summary>
internal sealed record MouseHouseHandles(
    Transform Home,
    Transform House,
    Transform Door,
    Transform Drinker,
    Transform Bottle,
    Transform Wheel,
    Transform FoodStorageCorner,
    Transform Bowl,
    FoodStorageScript FoodStorage,
    HomeCornerHandles Props)
{
    public required Scripts.Zones.SleepZoneScript SleepZone { get; init; }

    /// <summary>Where a mouse that falls asleep at home lies down, and wakes.</summary>
    public required Transform SleepPoint { get; init; }
}
