namespace Mousehold.Game.Scenes.Areas;

/// <summary>The kitchen's pieces the game's wiring needs: the food pack (cereal box) and the food mixture.</summary>
internal sealed record KitchenHandles(Transform Room, Transform Table, Transform FoodPack, Transform FoodMixture);
