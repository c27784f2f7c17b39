using System.Numerics;
using Mousehold.Engine.Content;

namespace Mousehold.Game.ContentRecords;

/// <summary>One area of the flat (a file under Data/Flat/): a group of pieces.</summary>
public sealed record AreaLayoutData
{
    public required string Name { get; init; }
    public string? Handle { get; init; }
    [ValueRange(-1000, 1000)]
    public Vector3 Place { get; init; }
    public required IReadOnlyList<PieceData> Pieces { get; init; }
}
