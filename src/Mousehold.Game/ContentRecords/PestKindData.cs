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
    public required float Health { get; init; }
    public required float PatrolSpeed { get; init; }
    public required float ChaseSpeed { get; init; }

    /// <summary>How fast it turns to face a mouse in sight (fraction of the turn per second).</summary>
    public required float ExtraRotationSpeed { get; init; }

    /// <summary>Half-width of the square round the pest in which its walk points are drawn, 0 to 10.</summary>
    public required float WalkPointRange { get; init; }
    public required float AttackDamage { get; init; }
    public required float AttackRange { get; init; }
    public required float AttackDelay { get; init; }

    /// <summary>Units per second squared, speeding up and braking.</summary>
    public required float Acceleration { get; init; }

    /// <summary>Half-width of the solid body and of the agent that walks it; the height of the body.</summary>
    public required float BodyRadius { get; init; }
    public required float BodyHeight { get; init; }
}
