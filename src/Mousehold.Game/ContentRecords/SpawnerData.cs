using System.Numerics;

namespace Mousehold.Game.ContentRecords;

/// <summary>One spawner: how many it keeps, how far from a point it may place, and its points.</summary>
public sealed record SpawnerData
{
    public required int MinCount { get; init; }
    public required float MaxOffset { get; init; }
    public required IReadOnlyList<Vector3> Points { get; init; }
}
