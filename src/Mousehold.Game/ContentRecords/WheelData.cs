using Mousehold.Engine.Content;

namespace Mousehold.Game.ContentRecords;

/// <summary>The running wheel: its turn, its quest and when its marker shows.</summary>
public sealed record WheelData
{
    /// <summary>Degrees the wheel turns each physics step at full drive (50 steps a second).</summary>
    [ValueRange(0, 90)]
    public required float WheelSpeed { get; init; }

    /// <summary>Reported every physics step in the wheel while happiness is full; must be the wheel quest's text.</summary>
    public required string QuestText { get; init; }

    /// <summary>The star over the wheel shows at or below this happiness level.</summary>
    [ValueRange(0, 1)]
    public required float CueAtOrBelow { get; init; }
}
