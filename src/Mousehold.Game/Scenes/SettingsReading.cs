using System.Globalization;
using System.Numerics;
using Mousehold.Engine.UI;

namespace Mousehold.Game.Scenes;

/// <summary>The settings screen's reading row: three text sizes and the captions switch.</summary>
internal static class SettingsReading
{
    private static readonly Color RowFace = new(0.33f, 0.27f, 0.23f);

    public static ReadingSettingsScript Build(UiBuilder ui, SettingsScreen screen)
    {
        var script = screen.Root.AddComponent<ReadingSettingsScript>();
        var row = screen.AddRow("ReadingRow", "Text", 80f);
        var x = 20f;
        foreach (var percent in ReadingSettings.TextSizeChoices)
        {
            var (button, fill, _) = Choice(ui, row.Transform, $"TextSize{percent}Option", percent.ToString(CultureInfo.InvariantCulture) + "%", x, 104f);
            script.textSizeFills.Add(fill);
            button.Clicked += () => script.SetTextSize(percent);
            x += 112f;
        }
        var (captions, captionsFill, captionsText) = Choice(ui, row.Transform, "CaptionsOption", "Captions off", x + 24f, 320f);
        script.captionsFill = captionsFill;
        script.captionsText = captionsText;
        captions.Clicked += script.ToggleCaptions;
        return script;
    }

    private static (Button Button, Image Fill, Label Text) Choice(UiBuilder ui, Transform parent, string name, string caption, float x, float width)
    {
        var rect = ui.Element(name, parent, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(x, 0f), new Vector2(width, 66f));
        var fill = ui.Image(rect, new Color(0f, 0f, 0f, 0f), cornerRadius: 20f, raycastTarget: true);
        var face = ui.Stretched("Face", rect.Transform);
        face.SizeDelta = new Vector2(-10f, -10f);
        ui.Image(face, RowFace, cornerRadius: 16f);
        var text = ui.Label(ui.Stretched("Text", face.Transform), caption, 28f, Palette.Text);
        return (rect.GameObject.AddComponent<Button>(), fill, text);
    }
}
