namespace Mousehold.Game.Scenes.Areas;

/// <summary>
/// Wires the mouse's home corner of the flat: the house and what stands by it. Built after the spawners and
/// before the start-up, so the storage is ready for <see cref="BootStrapScript"/>. The sleep and home zones,
/// the drinker's and the wheel's behaviour belong here.
/// </summary>
internal static class MouseHouseArea
{
    public static MouseHouseHandles Build(SceneKit kit, FlatLayout flat, InterfaceHandles ui)
    {
        var corner = flat.Handle("foodStorage");
        var storage = FoodPlaces.Storage(kit, corner, flat.Handle("bowl"));
        var props = HomeCornerProps.Build(kit, flat, ui);
        var sleep = HomeSleep.BuildSleepZone(kit, flat.Handle("nest"), flat.Handle("sleepZone"), ui.SleepBlank);
        return new MouseHouseHandles(
            Home: flat.Handle("mouseHome"),
            House: flat.Handle("mouseHouse"),
            Door: flat.Handle("door"),
            Drinker: flat.Handle("drinker"),
            Bottle: flat.Handle("bottle"),
            Wheel: flat.Handle("wheel"),
            FoodStorageCorner: corner,
            Bowl: flat.Handle("bowl"),
            FoodStorage: storage,
            Props: props)
        {
            SleepZone = sleep.Script,
            SleepPoint = sleep.SleepPoint,
        };
    }
}
