namespace Mousehold.Game.Content;

/// <summary>
/// The kinds of pest the enemy spawner places, each with its designer values. A calm pest (anger below 8)
/// only turns to watch the mouse go by. A hostile one is slower than the walking mouse, so the mouse can run,
/// and falls to a few bites (25 each), but bites hard enough that a fight costs the mouse health.
/// </summary>
internal static class PestKinds
{
    /// <summary>Quick and fragile: three bites kill it; it nips often for little.</summary>
    public static readonly PestDesign CockroachDesign = new()
    {
        Health = 60f,
        PatrolSpeed = 0.45f,
        ChaseSpeed = 1.3f,
        ExtraRotationSpeed = 8f,
        WalkPointRange = 4f,
        AttackDamage = 5f,
        AttackRange = 0.45f,
        AttackDelay = 0.8f,
        BodyRadius = 0.24f,
        BodyHeight = 0.22f,
    };

    /// <summary>Slow and tough: four bites kill it; each of its bites takes a tenth of the mouse's health.</summary>
    public static readonly PestDesign SpiderDesign = new()
    {
        Health = 100f,
        PatrolSpeed = 0.3f,
        ChaseSpeed = 1f,
        ExtraRotationSpeed = 5f,
        WalkPointRange = 3f,
        AttackDamage = 10f,
        AttackRange = 0.5f,
        AttackDelay = 1.4f,
        BodyRadius = 0.26f,
        BodyHeight = 0.4f,
    };

    /// <summary>Armoured and slow: four bites kill it, and its pincers nip hard but seldom.</summary>
    public static readonly PestDesign BeetleDesign = new()
    {
        Health = 90f,
        PatrolSpeed = 0.3f,
        ChaseSpeed = 0.8f,
        ExtraRotationSpeed = 4f,
        WalkPointRange = 3f,
        AttackDamage = 8f,
        AttackRange = 0.5f,
        AttackDelay = 1.2f,
        BodyRadius = 0.25f,
        BodyHeight = 0.3f,
    };

    public static ObjectTemplate Beetle { get; } = new("Beetle", scene =>
        PestBuilder.Build(scene, "Beetle", BeetleDesign, BeetleModel.Build, s => s.Clack));

    public static ObjectTemplate Cockroach { get; } = new("Cockroach", scene =>
        PestBuilder.Build(scene, "Cockroach", CockroachDesign, CockroachModel.Build, s => s.Hiss));

    public static ObjectTemplate Spider { get; } = new("Spider", scene =>
        PestBuilder.Build(scene, "Spider", SpiderDesign, SpiderModel.Build, s => s.Chitter));
}
