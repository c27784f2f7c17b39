using Mousehold.Engine.Content;

namespace Mousehold.Game.ContentRecords;

/// <summary>A heap of food mixture lying in the flat, eaten a portion at a time.</summary>
public sealed record FoodMixtureData
{
    public required string Name { get; init; }

    /// <summary>The handle of the flat's piece (a point) where the heap lies.</summary>
    public required string Handle { get; init; }
    public required MixtureLook Look { get; init; }
    [ValueRange(1, 1000)]
    public required int Portions { get; init; }

    /// <summary>Hunger given by one portion, in points.</summary>
    [ValueRange(0, 100)]
    public required float Nutrition { get; init; }

    /// <summary>The heap's size as a uniform scale of its look; eating shrinks it from this.</summary>
    [ValueRange(0, 10, MinExcluded = true)]
    public float Scale { get; init; } = 1f;
}
