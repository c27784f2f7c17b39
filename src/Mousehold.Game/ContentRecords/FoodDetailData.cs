using System.Numerics;
using Mousehold.Engine.Content;

namespace Mousehold.Game.ContentRecords;

/// <summary>A small shape on a food item that tells it apart (the holes in a cheese, the stripes of a seed); it only shows.</summary>
public sealed record FoodDetailData
{
    public required string Name { get; init; }
    public required PieceKind Shape { get; init; }

    /// <summary>Centre above the item's origin (its bottom), in the item's own space.</summary>
    [ValueRange(-5, 5)]
    public required Vector3 Place { get; init; }
    [ValueRange(0, 5, MinExcluded = true)]
    public required Vector3 Size { get; init; }
    public required Color Colour { get; init; }

    /// <summary>Turns in degrees about X, Y and Z.</summary>
    [ValueRange(-360, 360)]
    public Vector3 Turn { get; init; }
}
