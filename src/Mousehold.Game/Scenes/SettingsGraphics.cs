/*
 * Adds the anti-aliasing and render-scale choices to the settings screen and ties each button to
 * one GraphicsSettingsScript on the screen's root. Build takes a row from AddRow, which places it
 * below the rows already there, so the order of calls decides where it appears. A running x lays
 * the buttons out from left to right, and the script keeps their fills.
 */
using System.Globalization;
using System.Numerics;
using Mousehold.Engine.Rendering;
using Mousehold.Engine.UI;

namespace Mousehold.Game.Scenes;

/// <summary>The settings screen's graphics row: three anti-aliasing choices and three render scales.</summary>
internal static class SettingsGraphics
{
    public static GraphicsSettingsScript Build(UiBuilder ui, SettingsScreen screen)
    {
        var script = screen.Root.AddComponent<GraphicsSettingsScript>();
        var row = screen.AddRow("GraphicsRow", "Graphics", 110f);
        // Each group says what it sets: "No AA" and "50%" alone meant nothing to most players.
        Heading(ui, row.Transform, "MsaaHeading", "Edge smoothing", 20f);
        // This repeats the layout sum below: three buttons at a 112 step plus the 24 gap give 380,
        // where x stands for the first scale. Changing the number of MSAA choices means changing
        // the 3.
        Heading(ui, row.Transform, "RenderScaleHeading", "3D detail", 20f + 3 * 112f + 24f);
        var x = 20f;
        foreach (var samples in GraphicsQuality.MsaaChoices)
        {
            var caption = samples == 0 ? "No AA" : $"{samples}x AA";
            var (button, fill, _) = Choice(screen, row.Transform, $"Msaa{samples}Option", caption, x);
            // Fills go in by choice order, so index i in the list belongs to MsaaChoices[i].
            script.msaaFills.Add(fill);
            button.Clicked += () => script.SetMsaa(samples);
            x += 112f;
        }
        x += 24f;
        foreach (var scale in GraphicsQuality.RenderScaleChoices)
        {
            // Rounded before the cast, which would otherwise cut a product just under a whole
            // number down to the percent below.
            var percent = (int)MathF.Round(scale * 100f);
            var (button, fill, _) = Choice(screen, row.Transform, $"RenderScale{percent}Option", percent.ToString(CultureInfo.InvariantCulture) + "%", x);
            script.renderScaleFills.Add(fill);
            button.Clicked += () => script.SetRenderScale(scale);
            x += 112f;
        }
        return script;
    }

    private static void Heading(UiBuilder ui, Transform parent, string name, string text, float x) =>
        ui.Label(ui.Element(name, parent, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(x, 0f), new Vector2(330f, 34f)),
            text, 26f, SettingsScreen.CardHint, TextAlignment.Left);

    /// <summary>
    /// In the 110 high row a choice is centred 18 below the middle, so it spans 4 to 70 from the
    /// bottom and clears the heading, which starts at 76.
    /// </summary>
    private static (Button Button, Image Fill, Label Text) Choice(SettingsScreen screen, Transform parent, string name, string caption, float x) =>
        screen.Choice(parent, name, caption, new Vector2(0f, 0.5f), new Vector2(x, -18f), new Vector2(104f, 66f), cornerRadius: 20f, textSize: 28f);
}
