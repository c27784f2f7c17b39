namespace Mousehold.Game.Scenes.Areas;

/// <summary>Wires the kitchen of the flat: the food pack and the food mixture belong here.</summary>
internal static class KitchenArea
{
    public static KitchenHandles Build(SceneKit kit, FlatLayout flat)
    {
        var room = flat.Handle("kitchen");
        FoodPlaces.Pack(kit, flat.Handle("foodPack"));
        FoodPlaces.Mixtures(kit, flat, room);
        return new(room, flat.Handle("kitchenTable"), flat.Handle("foodPack"), flat.Handle("foodMixture"));
    }
}
