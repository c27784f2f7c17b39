using Mousehold.Engine.Content;

namespace Mousehold.Game.ContentRecords;

/// <summary>The water drinker: its doses (it refills with every new scene), its quest and when its marker shows.</summary>
public sealed record DrinkerData
{
    [ValueRange(0, 1000)]
    public required int WaterDose { get; init; }

    /// <summary>Reported for each completed drink; must be the drink quest's text.</summary>
    public required string QuestText { get; init; }

    /// <summary>The drop over the drinker shows at or below this drink level (while water is left).</summary>
    [ValueRange(0, 1)]
    public required float CueAtOrBelow { get; init; }
}
