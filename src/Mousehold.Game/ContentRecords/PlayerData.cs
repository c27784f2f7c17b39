using System.Numerics;

namespace Mousehold.Game.ContentRecords;

/// <summary>The mouse: where it starts, how it moves, its body and its bite (file Data/player.json).</summary>
public sealed record PlayerData
{
    public required Vector3 Start { get; init; }
    public required float Speed { get; init; }
    public required float JumpHeight { get; init; }

    /// <summary>Radius of the upright capsule; its height is twice this.</summary>
    public required float Radius { get; init; }
    public required float StepOffset { get; init; }
    public required float SkinWidth { get; init; }
    public required float AttackDamage { get; init; }
    public required float AttackRange { get; init; }
    public required float AttackDelay { get; init; }
    public required float SoundVolume { get; init; }
    public required Color HitColour { get; init; }
    public required float HitFlashSeconds { get; init; }
}
