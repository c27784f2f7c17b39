namespace Mousehold.Game.ContentRecords;

/// <summary>Named colours the other content files may use by name (file Data/palette.json).</summary>
public sealed record PaletteData
{
    public required IReadOnlyDictionary<string, Color> Colours { get; init; }
}
