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
        var corner = flat.Handle("foodStorage", "the food storage");
        var storage = corner.GameObject.AddComponent<FoodStorageScript>();
        return new MouseHouseHandles(
            Home: flat.Handle("mouseHome", "the mouse's home corner"),
            House: flat.Handle("mouseHouse", "the mouse's house"),
            Door: flat.Handle("door", "the house's door"),
            Drinker: flat.Handle("drinker", "the water drinker"),
            Bottle: flat.Handle("bottle", "the water bottle"),
            Wheel: flat.Handle("wheel", "the running wheel"),
            FoodStorageCorner: corner,
            Bowl: flat.Handle("bowl", "the food storage's bowl"),
            FoodStorage: storage);
    }
}
