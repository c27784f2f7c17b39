using Mousehold.Engine.Content;

namespace Mousehold.Game.ContentRecords;

/// <summary>The closed food pack (a cereal box at the flat's foodPack point) and the heap it holds, which
/// spills where the box stood once the mouse tears it open.</summary>
public sealed record FoodPackData
{
    public required string Name { get; init; }
    public required string MixtureName { get; init; }
    public required MixtureLook Look { get; init; }
    [ValueRange(1, 1000)]
    public required int Portions { get; init; }

    /// <summary>Hunger given by one portion, in points.</summary>
    [ValueRange(0, 100)]
    public required float Nutrition { get; init; }
}
