using Mousehold.Engine.UI;

namespace Mousehold.Game.Scripts;

/// <summary>
/// The settings screen's reading row: the interface's text size (100, 125 or 150 %) and the captions of the
/// sounds that tell something, on or off. Each choice is stored at once; the game's texts take it up from
/// the next scene on.
/// </summary>
public class ReadingSettingsScript : Component
{
    private static readonly Color Chosen = new(1f, 0.72f, 0.2f);
    private static readonly Color NotChosen = new(0f, 0f, 0f, 0f);

    /// <summary>Highlights in the order of <see cref="ReadingSettings.TextSizeChoices"/>.</summary>
    public List<Image> textSizeFills = new();
    public Image? captionsFill;
    public Label? captionsText;

    protected override void OnEnable() => Show();

    public void SetTextSize(int percent)
    {
        Store.SetInt(ReadingSettings.TextSizeKey, Math.Clamp(percent, ReadingSettings.SmallestText, ReadingSettings.LargestText));
        Show();
    }

    public void ToggleCaptions()
    {
        Store.SetInt(ReadingSettings.CaptionsKey, ReadingSettings.CaptionsOn(Store) ? 0 : 1);
        Show();
    }

    private void Show()
    {
        var percent = (int)MathF.Round(ReadingSettings.TextScale(Store) * 100f);
        for (var i = 0; i < textSizeFills.Count && i < ReadingSettings.TextSizeChoices.Count; i++)
            textSizeFills[i].Color = ReadingSettings.TextSizeChoices[i] == percent ? Chosen : NotChosen;
        var on = ReadingSettings.CaptionsOn(Store);
        if (captionsFill is not null) captionsFill.Color = on ? Chosen : NotChosen;
        if (captionsText is not null) captionsText.Text = on ? "Captions on" : "Captions off";
    }
}
