using Mousehold.Engine.Content;

namespace Mousehold.Game.ContentRecords;

/// <summary>The food of the flat (file Data/food.json): the items the food spawner places, the heaps of
/// mixture, the food pack and the storage.</summary>
public sealed record FoodData
{
    /// <summary>The kinds, in the order the spawner draws from.</summary>
    [EntryCount(1)]
    public required IReadOnlyList<FoodKindData> Kinds { get; init; }

    public required IReadOnlyList<FoodMixtureData> Mixtures { get; init; }
    public required FoodPackData Pack { get; init; }
    public required FoodStorageData Storage { get; init; }
}
