using System.Globalization;

namespace Mousehold.Desktop;

/// <summary>
/// What the window's frame-rate bench measured (medians over its rounds): the whole game frame, the same
/// without painting the interface, and a bare raylib loop drawing the same 3D picture and painting the same
/// interface; plus the host's share.
/// </summary>
public sealed record FrameRateReport(string Scene, int Width, int Height, int GameDraws, int BareDraws,
    double GameFps, double NoInterfaceFps, double BareFps, double HostMilliseconds)
{
    /// <summary>How many bare frames' time one whole game frame costs: the game's own overhead; 1.05 or less is the goal.</summary>
    public double CostRatio => Ratio(GameFps);

    /// <summary>The same for the game frame without its interface, against the bare loop that paints it: below 1 by the interface's share.</summary>
    public double SceneCostRatio => Ratio(NoInterfaceFps);

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"Bench '{Scene}' at {Width}x{Height}, cap off: game {GameFps:F1} fps ({1000 / GameFps:F2} ms, {GameDraws} draws, " +
        $"{HostMilliseconds:F2} ms of it the host's frame); without the interface {NoInterfaceFps:F1} fps ({1000 / NoInterfaceFps:F2} ms); " +
        $"bare raylib loop {BareFps:F1} fps ({1000 / BareFps:F2} ms, {BareDraws} draws). " +
        $"Cost against the bare frame: {CostRatio:F2}x whole, {SceneCostRatio:F2}x without the game's interface (the bare loop paints it).");

    private double Ratio(double fps) => fps > 0 ? BareFps / fps : double.PositiveInfinity;
}
