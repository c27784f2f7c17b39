namespace Mousehold.Game.Data;

/// <summary>The food items the food spawner places (file Data/food.json).</summary>
public sealed record FoodData
{
    /// <summary>The kinds, in the order the spawner draws from.</summary>
    public required IReadOnlyList<FoodKindData> Kinds { get; init; }
}
