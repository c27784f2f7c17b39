using Mousehold.Game.Scenes.Areas;

namespace Mousehold.Game.Scenes;

/// <summary>Everything the game scene's builders hand out: the start-up and the save machine take their partners from here.</summary>
internal sealed record GameSceneHandles(
    FlatLayout Flat,
    InterfaceHandles Interface,
    PlayerHandles Player,
    SpawnerHandles Spawners,
    MouseHouseHandles MouseHouse,
    LivingRoomHandles LivingRoom,
    KitchenHandles Kitchen,
    BootStrapScript BootStrap);
