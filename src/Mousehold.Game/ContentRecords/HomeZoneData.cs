using System.Numerics;

namespace Mousehold.Game.ContentRecords;

/// <summary>The zone inside the mouse's house, where it walks and jumps at the house's own values.</summary>
public sealed record HomeZoneData
{
    /// <summary>Walking speed inside, units per second.</summary>
    public required float Speed { get; init; }

    /// <summary>Jump height inside; the jump rises about one and a half times this.</summary>
    public required float JumpHeight { get; init; }

    /// <summary>The zone's box, centred on the house's floor centre.</summary>
    public required Vector3 Size { get; init; }
}
