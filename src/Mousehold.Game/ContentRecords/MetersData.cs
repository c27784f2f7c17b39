using Mousehold.Engine.Content;

namespace Mousehold.Game.ContentRecords;

/// <summary>The five need meters (file Data/meters.json).</summary>
public sealed record MetersData
{
    public required MeterData Health { get; init; }
    public required MeterData Hunger { get; init; }
    public required MeterData Drink { get; init; }
    public required MeterData Sleep { get; init; }
    public required MeterData Happiness { get; init; }

    /// <summary>After a death, play resumes from the save with every need at least this level, 0..1.</summary>
    [ValueRange(0, 1)]
    public required float FloorAfterDeath { get; init; }
}
