namespace Mousehold.Game.Scenes.Areas;

/// <summary>Wires the living room of the flat; its furniture is all in its area file, its heaps of food come here.</summary>
internal static class LivingRoomArea
{
    public static LivingRoomHandles Build(SceneKit kit, FlatLayout flat)
    {
        var room = flat.Handle("livingRoom");
        FoodPlaces.Mixtures(kit, flat, room);
        return new(room, flat.Handle("sofa"));
    }
}
