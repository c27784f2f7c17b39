namespace Mousehold.Game.Content.Areas;

/// <summary>Wires the kitchen of the flat: the food pack and the food mixture belong here.</summary>
internal static class KitchenArea
{
    public static KitchenHandles Build(SceneKit kit, FlatLayout flat) => new(
        flat.Handle("kitchen", "the kitchen"),
        flat.Handle("kitchenTable", "the kitchen table"),
        flat.Handle("foodPack", "the food pack"),
        flat.Handle("foodMixture", "the food mixture"));
}
