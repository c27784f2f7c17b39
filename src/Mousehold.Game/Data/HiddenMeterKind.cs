namespace Mousehold.Game.Data;

/// <summary>One of the two meters that hide while comfortable.</summary>
public enum HiddenMeterKind
{
    Drink,
    Happiness,
}
