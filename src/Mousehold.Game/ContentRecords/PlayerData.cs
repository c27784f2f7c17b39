using System.Numerics;
using Mousehold.Engine.Content;

namespace Mousehold.Game.ContentRecords;

/// <summary>The mouse: where it starts, how it moves, its body and its bite (file Data/player.json).</summary>
public sealed record PlayerData
{
    [ValueRange(-1000, 1000)]
    public required Vector3 Start { get; init; }
    [ValueRange(0, 50, MinExcluded = true)]
    public required float Speed { get; init; }
    [ValueRange(0, 20)]
    public required float JumpHeight { get; init; }

    /// <summary>Radius of the upright capsule; its height is twice this.</summary>
    [ValueRange(0, 2, MinExcluded = true)]
    public required float Radius { get; init; }
    [ValueRange(0, 2)]
    public required float StepOffset { get; init; }
    [ValueRange(0, 0.5, MinExcluded = true)]
    public required float SkinWidth { get; init; }
    [ValueRange(0, 1000)]
    public required float AttackDamage { get; init; }
    [ValueRange(0, 10)]
    public required float AttackRange { get; init; }
    [ValueRange(0, 60)]
    public required float AttackDelay { get; init; }
    [ValueRange(0, 1)]
    public required float SoundVolume { get; init; }
    public required Color HitColour { get; init; }
    [ValueRange(0, 10)]
    public required float HitFlashSeconds { get; init; }
}
