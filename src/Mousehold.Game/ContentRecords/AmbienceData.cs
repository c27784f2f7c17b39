using System.Numerics;
using Mousehold.Engine.Content;

namespace Mousehold.Game.ContentRecords;

/// <summary>One room sound: what it is, where it comes from and how far it carries.</summary>
public sealed record AmbienceData
{
    public required string Name { get; init; }

    public required AmbienceSound Sound { get; init; }

    /// <summary>Where the sound comes from, in the flat's space.</summary>
    [ValueRange(-1000, 1000)]
    public required Vector3 Place { get; init; }

    /// <summary>Loudness right beside it, 0..1.</summary>
    [ValueRange(0, 1)]
    public required float Volume { get; init; }

    /// <summary>Units from the place at which it has faded to nothing; more than 0.</summary>
    [ValueRange(0, 100, MinExcluded = true)]
    public required float Reach { get; init; }
}
