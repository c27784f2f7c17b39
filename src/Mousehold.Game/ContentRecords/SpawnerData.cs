using System.Numerics;
using Mousehold.Engine.Content;

namespace Mousehold.Game.ContentRecords;

/// <summary>One spawner: how many it keeps, how far from a point it may place, and its points.</summary>
public sealed record SpawnerData
{
    [ValueRange(0, 1000)]
    public required int MinCount { get; init; }
    [ValueRange(0, 5)]
    public required float MaxOffset { get; init; }
    [ValueRange(-1000, 1000)]
    [EntryCount(1)]
    public required IReadOnlyList<Vector3> Points { get; init; }
}
