using Mousehold.Engine.Content;

namespace Mousehold.Game.ContentRecords;

/// <summary>
/// One kind of pest: its body and the values of its behaviour. Health and damage are in points (the mouse
/// bites for its own attackDamage and has 100 health), speeds in units per second, reaches in units from the
/// pest's origin between its feet (sight is 1), delays in seconds.
/// </summary>
public sealed record PestKindData
{
    public required string Name { get; init; }
    public required PestModel Model { get; init; }

    /// <summary>The shell's colour (the legs and head are darker shades of the model's own).</summary>
    public required Color Colour { get; init; }
    [ValueRange(0, 10000, MinExcluded = true)]
    public required float Health { get; init; }
    [ValueRange(0, 50)]
    public required float PatrolSpeed { get; init; }
    [ValueRange(0, 50)]
    public required float ChaseSpeed { get; init; }

    /// <summary>How fast it turns to face a mouse in sight (fraction of the turn per second).</summary>
    [ValueRange(0, 100)]
    public required float ExtraRotationSpeed { get; init; }

    /// <summary>Half-width of the square round the pest in which its walk points are drawn, 0 to 10.</summary>
    [ValueRange(0, 10)]
    public required float WalkPointRange { get; init; }
    [ValueRange(0, 1000)]
    public required float AttackDamage { get; init; }
    [ValueRange(0, 10)]
    public required float AttackRange { get; init; }
    [ValueRange(0, 60)]
    public required float AttackDelay { get; init; }

    /// <summary>Units per second squared, speeding up and braking.</summary>
    [ValueRange(0, 1000, MinExcluded = true)]
    public required float Acceleration { get; init; }

    /// <summary>Half-width of the solid body and of the agent that walks it; the height of the body.</summary>
    [ValueRange(0, 2, MinExcluded = true)]
    public required float BodyRadius { get; init; }
    [ValueRange(0, 2, MinExcluded = true)]
    public required float BodyHeight { get; init; }
}
