using Mousehold.Engine.UI;
using System.Diagnostics;
using Mousehold.Engine;
using Raylib_cs;

namespace Mousehold.Desktop.Ui;

/// <summary>
/// The window's own small print over the game's interface: a frame-rate readout that a key turns on and
/// off, and short confirmations of what the window did ("Screenshot saved"), which fade after a few seconds.
/// </summary>
public sealed class StatusPainter : IOverlayPainter
{
    private const int FontSize = 20;
    private const double ToastSeconds = 2.5;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private string? _toast;
    private double _toastUntil;
    private double _lastSample;
    private int _framesSinceSample;
    // The readout's text as raylib takes it (UTF-8, zero-terminated), rewritten in place twice a second, so
    // the window's frame allocates nothing for it.
    private readonly byte[] _rate = new byte[48];

    public bool ShowFrameRate { get; set; }

    /// <summary>The confirmation on screen now, or null.</summary>
    public string? Toast => _toast is not null && _clock.Elapsed.TotalSeconds < _toastUntil ? _toast : null;

    public void ShowToast(string text)
    {
        _toast = text;
        _toastUntil = _clock.Elapsed.TotalSeconds + ToastSeconds;
    }

    public void Paint(UiPaintList frameInterface, int screenWidth, int screenHeight)
    {
        var now = _clock.Elapsed.TotalSeconds;
        _framesSinceSample++;
        // Averaged over half a second, so the digits can be read.
        if (now - _lastSample >= 0.5)
        {
            var fps = _framesSinceSample / (now - _lastSample);
            WriteRate(fps);
            _lastSample = now;
            _framesSinceSample = 0;
        }
        if (ShowFrameRate)
            PaintRate(screenHeight);
        if (Toast is { } toast)
        {
            var left = _toastUntil - now;
            var alpha = (byte)(255 * Math.Clamp(left / 0.4, 0.0, 1.0));
            var width = Raylib.MeasureText(toast, FontSize);
            var x = (screenWidth - width) / 2;
            // Below the top row of the interface (the banner, the pause button), clear of the mouse.
            var y = screenHeight * 27 / 100;
            Raylib.DrawRectangle(x - 14, y - 8, width + 28, FontSize + 16, new Raylib_cs.Color((byte)20, (byte)16, (byte)14, (byte)(alpha * 0.85)));
            Raylib.DrawText(toast, x, y, FontSize, new Raylib_cs.Color((byte)255, (byte)250, (byte)240, alpha));
        }
    }

    public void Dispose()
    {
    }

    private void WriteRate(double fps)
    {
        var culture = System.Globalization.CultureInfo.InvariantCulture;
        var text = _rate.AsSpan(0, _rate.Length - 1);
        if (!System.Text.Unicode.Utf8.TryWrite(text, culture, $"{fps:0} fps  {1000.0 / Math.Max(fps, 0.001):0.0} ms", out var written))
            written = 0;
        _rate[written] = 0;
    }

    private unsafe void PaintRate(int screenHeight)
    {
        fixed (byte* text = _rate)
        {
            var width = Raylib.MeasureText((sbyte*)text, FontSize);
            Raylib.DrawRectangle(6, screenHeight - FontSize - 14, width + 12, FontSize + 8, new Raylib_cs.Color(0, 0, 0, 170));
            Raylib.DrawText((sbyte*)text, 12, screenHeight - FontSize - 10, FontSize, new Raylib_cs.Color(255, 255, 255, 255));
        }
    }
}
