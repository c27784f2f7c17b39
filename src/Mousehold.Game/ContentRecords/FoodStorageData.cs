using System.Numerics;
using Mousehold.Engine.Content;

namespace Mousehold.Game.ContentRecords;

/// <summary>The food storage in the mouse's house.</summary>
public sealed record FoodStorageData
{
    /// <summary>Room figure: food is taken in while fewer than this plus one portions are stored.</summary>
    [ValueRange(0, 1000)]
    public required int StorageSpace { get; init; }

    /// <summary>Size of the zone around the bowl in which food is taken in and eaten from.</summary>
    [ValueRange(0, 20, MinExcluded = true)]
    public required Vector3 ZoneSize { get; init; }

    /// <summary>Where the count of stored portions stands, from the bowl.</summary>
    [ValueRange(-10, 10)]
    public required Vector3 CountPlace { get; init; }
}
