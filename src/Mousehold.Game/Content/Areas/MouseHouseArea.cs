namespace Mousehold.Game.Content.Areas;

/// <summary>
/// Wires the mouse's home corner of the flat: the house and what stands by it. Built after the spawners and
/// before the start-up, so the storage is ready for <see cref="BootStrapScript"/>. The sleep and home zones,
/// the drinker's and the wheel's behaviour belong here.
/// </summary>
internal static class MouseHouseArea
{
    public static MouseHouseHandles Build(SceneKit kit, FlatLayout flat)
    {
        var corner = flat.Handle("foodStorage");
        var storage = corner.GameObject.AddComponent<FoodStorageScript>();
        return new MouseHouseHandles(
            Home: flat.Handle("mouseHome"),
            House: flat.Handle("mouseHouse"),
            Door: flat.Handle("door"),
            Drinker: flat.Handle("drinker"),
            Bottle: flat.Handle("bottle"),
            Wheel: flat.Handle("wheel"),
            FoodStorageCorner: corner,
            Bowl: flat.Handle("bowl"),
            FoodStorage: storage);
    }
}
