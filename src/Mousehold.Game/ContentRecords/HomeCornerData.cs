namespace Mousehold.Game.ContentRecords;

/// <summary>What the mouse's home corner does: the water drinker, the running wheel and the house's own zone (file Data/home-corner.json).</summary>
public sealed record HomeCornerData
{
    public required DrinkerData Drinker { get; init; }
    public required WheelData Wheel { get; init; }
    public required HomeZoneData HomeZone { get; init; }
}
