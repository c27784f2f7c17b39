namespace Mousehold.Game.Content.Areas;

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
    FoodStorageScript FoodStorage);
