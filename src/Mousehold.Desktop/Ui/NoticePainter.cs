using Mousehold.Engine.UI;
using Mousehold.Engine;
using Raylib_cs;

namespace Mousehold.Desktop.Ui;

/// <summary>
/// A developer's notice along the top of the window (a content file that would not reload), over the game's
/// own interface, until it is replaced or cleared.
/// </summary>
public sealed class NoticePainter : IOverlayPainter
{
    private const int FontSize = 20;
    private const int Margin = 12;
    private List<string> _lines = [];

    public string? Text { get; private set; }

    /// <summary>Shows <paramref name="text"/>, or clears the notice when it is null.</summary>
    public void Show(string? text)
    {
        Text = text;
        _lines = text is null ? [] : Wrap(text, 100);
    }

    public void Paint(UiPaintList frameInterface, int screenWidth, int screenHeight)
    {
        if (_lines.Count == 0) return;
        var height = Margin * 2 + _lines.Count * (FontSize + 4);
        Raylib.DrawRectangle(0, 0, screenWidth, height, new Raylib_cs.Color(120, 20, 20, 230));
        for (var i = 0; i < _lines.Count; i++)
            Raylib.DrawText(_lines[i], Margin, Margin + i * (FontSize + 4), FontSize, new Raylib_cs.Color(255, 245, 235, 255));
    }

    public void Dispose()
    {
    }

    // Breaks at spaces so a long file path or reason stays on screen.
    private static List<string> Wrap(string text, int width)
    {
        var lines = new List<string>();
        var line = string.Empty;
        foreach (var word in text.Split(' '))
        {
            if (line.Length > 0 && line.Length + 1 + word.Length > width)
            {
                lines.Add(line);
                line = word;
            }
            else line = line.Length == 0 ? word : line + " " + word;
        }
        if (line.Length > 0) lines.Add(line);
        return lines;
    }
}
