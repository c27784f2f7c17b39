/*
 * Adds the text-size choices and the captions switch to the settings screen as one row, with a
 * ReadingSettingsScript on the screen's root handling their clicks. The script is given the fills
 * and the captions label, so it can reach what the buttons show.
 */
using System.Globalization;
using System.Numerics;
using Mousehold.Engine.UI;

namespace Mousehold.Game.Scenes;

/// <summary>The settings screen's reading row: three text sizes and the captions switch.</summary>
internal static class SettingsReading
{
    public static ReadingSettingsScript Build(SettingsScreen screen)
    {
        var script = screen.Root.AddComponent<ReadingSettingsScript>();
        var row = screen.AddRow("ReadingRow", "Text", 80f);
        var x = 20f;
        foreach (var percent in ReadingSettings.TextSizeChoices)
        {
            var (button, fill, _) = Choice(screen, row.Transform, $"TextSize{percent}Option", percent.ToString(CultureInfo.InvariantCulture) + "%", x, 104f);
            script.textSizeFills.Add(fill);
            // The loop variable is new on each pass, so each handler keeps its own percent.
            button.Clicked += () => script.SetTextSize(percent);
            x += 112f;
        }
        // After three sizes x is 356, so the switch runs from 380 to 700, inside the 720 wide
        // controls area.
        var (captions, captionsFill, captionsText) = Choice(screen, row.Transform, "CaptionsOption", "Captions off", x + 24f, 320f);
        script.captionsFill = captionsFill;
        script.captionsText = captionsText;
        captions.Clicked += script.ToggleCaptions;
        return script;
    }

    private static (Button Button, Image Fill, Label Text) Choice(SettingsScreen screen, Transform parent, string name, string caption, float x, float width) =>
        screen.Choice(parent, name, caption, new Vector2(0f, 0.5f), new Vector2(x, 0f), new Vector2(width, 66f), cornerRadius: 20f, textSize: 28f);
}
