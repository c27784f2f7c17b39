namespace Mousehold.Game.ContentRecords;

/// <summary>The room sounds a place in the flat can give off.</summary>
public enum AmbienceSound
{
    Clock,
    FridgeHum,
}
