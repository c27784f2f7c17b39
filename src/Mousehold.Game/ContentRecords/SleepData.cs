using System.Numerics;
using Mousehold.Engine.Content;

namespace Mousehold.Game.ContentRecords;

/// <summary>Sleeping and saving (file Data/sleep.json).</summary>
public sealed record SleepData
{
    /// <summary>Size of the sleep zone's box, centred on the house's sleepZone point: the mouse counts as at home inside it.</summary>
    [ValueRange(0, 20, MinExcluded = true)]
    public required Vector3 ZoneSize { get; init; }

    /// <summary>Opacity of the black blank when a scene starts (1 = black); every scene fades in from it.</summary>
    [ValueRange(0, 1)]
    public required float BlankStartOpacity { get; init; }

    /// <summary>The quest text a sleep in the house reports; must match the sleep quest's file.</summary>
    public required string QuestTextSleep { get; init; }
}
