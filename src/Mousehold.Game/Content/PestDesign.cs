namespace Mousehold.Game.Content;

/// <summary>
/// The designer values of one kind of pest. Health and damage are in points (the mouse bites for 25 and has
/// 100 health); speeds in units per second (the mouse walks at 2); reaches in units from the pest's origin
/// between its feet; delays in seconds.
/// </summary>
internal sealed record PestDesign
{
    public float Health { get; init; } = 100f;
    public float PatrolSpeed { get; init; } = 0.3f;
    public float ChaseSpeed { get; init; } = 0.5f;
    public float ExtraRotationSpeed { get; init; } = 6f;
    public float WalkPointRange { get; init; } = 4f;
    public float AttackDamage { get; init; } = 5f;
    public float AttackRange { get; init; } = 0.45f;
    public float AttackDelay { get; init; } = 1f;
    public float Acceleration { get; init; } = 4f;

    /// <summary>Half-width of the solid body and the agent, and its height.</summary>
    public float BodyRadius { get; init; } = 0.25f;
    public float BodyHeight { get; init; } = 0.25f;

    public Color HitColor { get; init; } = new(1f, 0.3f, 0.3f);
    public float HitFlashSeconds { get; init; } = 0.2f;
}
