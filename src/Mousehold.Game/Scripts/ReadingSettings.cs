using Mousehold.Engine.Persistence;

namespace Mousehold.Game.Scripts;

/// <summary>
/// The reading settings kept in the store: the interface's text size and whether the sounds that tell
/// something are captioned. Both are read when a scene is built, so a change shows from the next scene on
/// (at once in the menu's own texts).
/// </summary>
public static class ReadingSettings
{
    /// <summary>Percent, 100..150; absent means 100.</summary>
    public const string TextSizeKey = "TextSize";

    /// <summary>1 with captions on; absent means off.</summary>
    public const string CaptionsKey = "Captions";

    public const int SmallestText = 100;
    public const int LargestText = 150;

    public static IReadOnlyList<int> TextSizeChoices { get; } = [100, 125, 150];

    /// <summary>The stored text size as a factor, 1..1.5; a value out of range is held to it.</summary>
    public static float TextScale(IKeyValueStore store)
    {
        var percent = store.HasKey(TextSizeKey) ? store.GetInt(TextSizeKey) : SmallestText;
        return Math.Clamp(percent, SmallestText, LargestText) / 100f;
    }

    public static bool CaptionsOn(IKeyValueStore store) => store.GetInt(CaptionsKey) == 1;
}
