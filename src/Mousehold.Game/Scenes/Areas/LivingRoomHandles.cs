namespace Mousehold.Game.Scenes.Areas;

/// <summary>The living room's pieces the game's wiring needs.</summary>
internal sealed record LivingRoomHandles(Transform Room, Transform Sofa);
