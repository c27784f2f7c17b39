using Mousehold.Engine.Content;

namespace Mousehold.Game.ContentRecords;

/// <summary>The pests the enemy spawner places (file Data/pests.json).</summary>
public sealed record PestsData
{
    [ValueRange(0, 10)]
    public required float HitFlashSeconds { get; init; }
    public required Color HitColour { get; init; }

    /// <summary>The kinds, in the order the spawner draws from.</summary>
    [EntryCount(1)]
    public required IReadOnlyList<PestKindData> Kinds { get; init; }
}
