using Mousehold.Engine.Content;

namespace Mousehold.Game.ContentRecords;

/// <summary>One need meter: its level in a fresh game and, for the meters that drain, how fast.</summary>
public sealed record MeterData
{
    /// <summary>Level of a fresh game (no save yet), 0..1.</summary>
    [ValueRange(0, 1)]
    public required float Start { get; init; }

    /// <summary>Thousandths of a full meter lost per second of game time; left out, the meter does not drain by itself.</summary>
    [ValueRange(0, 1000)]
    public float? ReduceSpeed { get; init; }

    /// <summary>Seconds between drain steps; 0 drains on every physics step.</summary>
    [ValueRange(0, 3600)]
    public float ReduceDelay { get; init; }
}
