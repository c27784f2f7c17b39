namespace Mousehold.Game.ContentRecords;

/// <summary>The pest and food spawners (file Data/spawners.json).</summary>
public sealed record SpawnersData
{
    /// <summary>Where the pests start: spread over both rooms, away from the mouse's home corner.</summary>
    public required SpawnerData Enemies { get; init; }

    /// <summary>Where food turns up: mostly in the kitchen, a few in the living room.</summary>
    public required SpawnerData Food { get; init; }
}
