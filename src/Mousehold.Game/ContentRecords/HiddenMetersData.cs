using Mousehold.Engine.Content;

namespace Mousehold.Game.ContentRecords;

/// <summary>
/// The drink and happiness meters, which show only when low or at their source (file Data/hidden-meters.json).
/// Both share one row of the meter column; when both are in view the one that is not important moves to the
/// second row. Rows are vertical places in the meter column, in canvas units from its top (0, −64, ...).
/// </summary>
public sealed record HiddenMetersData
{
    /// <summary>At or below this level a hidden meter shows.</summary>
    [ValueRange(0, 1)]
    public required float CriticalValue { get; init; }

    [ValueRange(-2000, 2000)]
    public required float Place { get; init; }

    [ValueRange(-2000, 2000)]
    public required float SecondPlace { get; init; }

    /// <summary>Added to both places unless a no-ads spell runs when the scene starts (room for the banner).</summary>
    [ValueRange(-2000, 2000)]
    public required float OffsetY { get; init; }

    /// <summary>The meter that keeps the shared row when both are in view.</summary>
    public required HiddenMeterKind Important { get; init; }
}
