using System.Numerics;

namespace Mousehold.Game.ContentRecords;

/// <summary>One room sound: what it is, where it comes from and how far it carries.</summary>
public sealed record AmbienceData
{
    public required string Name { get; init; }

    public required AmbienceSound Sound { get; init; }

    /// <summary>Where the sound comes from, in the flat's space.</summary>
    public required Vector3 Place { get; init; }

    /// <summary>Loudness right beside it, 0..1.</summary>
    public required float Volume { get; init; }

    /// <summary>Units from the place at which it has faded to nothing; more than 0.</summary>
    public required float Reach { get; init; }
}
