using System.Numerics;

namespace Mousehold.Game.Data;

/// <summary>One kind of food item: a single shape.</summary>
public sealed record FoodKindData
{
    public required string Name { get; init; }

    /// <summary>Name of the visible part.</summary>
    public required string Part { get; init; }
    public required PieceKind Shape { get; init; }

    /// <summary>Centre of the part above the item's origin.</summary>
    public required System.Numerics.Vector3 Place { get; init; }
    public required Vector3 Size { get; init; }
    public required Color Colour { get; init; }
}
