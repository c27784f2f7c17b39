using Mousehold.Engine.Content;

namespace Mousehold.Game.ContentRecords;

/// <summary>The flat's background sound (file Data/sound.json): how loud each layer is at full volume, 0..1, and the room sounds.</summary>
public sealed record SoundData
{
    /// <summary>The music loop, before the player's music volume.</summary>
    [ValueRange(0, 1)]
    public required float Music { get; init; }

    /// <summary>One step of the mouse's feet.</summary>
    [ValueRange(0, 1)]
    public required float Footsteps { get; init; }

    /// <summary>Ground covered per step, in units: the patter's rate follows the mouse's speed through it.</summary>
    [ValueRange(0, 10, MinExcluded = true)]
    public required float StepLength { get; init; }

    /// <summary>The wheel's creak at a full run.</summary>
    [ValueRange(0, 1)]
    public required float WheelCreak { get; init; }

    /// <summary>The bottle's bubbles while the mouse drinks.</summary>
    [ValueRange(0, 1)]
    public required float Bubbles { get; init; }

    public required IReadOnlyList<AmbienceData> Ambience { get; init; }
}
