using System.Numerics;
using Mousehold.Engine.Content;

namespace Mousehold.Game.ContentRecords;

/// <summary>The zone inside the mouse's house, where it walks and jumps at the house's own values.</summary>
public sealed record HomeZoneData
{
    /// <summary>Walking speed inside, units per second.</summary>
    [ValueRange(0, 50, MinExcluded = true)]
    public required float Speed { get; init; }

    /// <summary>Jump height inside; the jump rises about one and a half times this.</summary>
    [ValueRange(0, 20)]
    public required float JumpHeight { get; init; }

    /// <summary>The zone's box, centred on the house's floor centre.</summary>
    [ValueRange(0, 20, MinExcluded = true)]
    public required Vector3 Size { get; init; }
}
