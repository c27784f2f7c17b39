namespace Mousehold.Game.ContentRecords;

/// <summary>One of the two meters that hide while comfortable.</summary>
public enum HiddenMeterKind
{
    Drink,
    Happiness,
}
