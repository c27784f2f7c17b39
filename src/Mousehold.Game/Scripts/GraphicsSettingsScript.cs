using Mousehold.Engine.Rendering;
using Mousehold.Engine.UI;

namespace Mousehold.Game.Scripts;

/// <summary>
/// The settings screen's graphics row: anti-aliasing (off, 2x, 4x) and the render scale of the 3D view.
/// The window chose both for its graphics at the first start; a choice here is stored at once and the window
/// takes it up within half a second. Before any window has run (headless) nothing is shown as chosen.
/// </summary>
public class GraphicsSettingsScript : Component
{
    private static readonly Color Chosen = new(1f, 0.72f, 0.2f);
    private static readonly Color NotChosen = new(0f, 0f, 0f, 0f);

    /// <summary>Highlights in the order of <see cref="GraphicsQuality.MsaaChoices"/>.</summary>
    public List<Image> msaaFills = new();

    /// <summary>Highlights in the order of <see cref="GraphicsQuality.RenderScaleChoices"/>.</summary>
    public List<Image> renderScaleFills = new();

    protected override void OnEnable() => Show();

    public void SetMsaa(int samples)
    {
        var current = GraphicsQuality.Stored(Host.Store) ?? GraphicsQuality.HardwareDefault;
        current.With(samples, null).Save(Host.Store);
        Show();
    }

    public void SetRenderScale(float scale)
    {
        var current = GraphicsQuality.Stored(Host.Store) ?? GraphicsQuality.HardwareDefault;
        current.With(null, scale).Save(Host.Store);
        Show();
    }

    private void Show()
    {
        var stored = GraphicsQuality.Stored(Host.Store);
        for (var i = 0; i < msaaFills.Count && i < GraphicsQuality.MsaaChoices.Count; i++)
            msaaFills[i].Color = stored?.Msaa == GraphicsQuality.MsaaChoices[i] ? Chosen : NotChosen;
        for (var i = 0; i < renderScaleFills.Count && i < GraphicsQuality.RenderScaleChoices.Count; i++)
            renderScaleFills[i].Color = stored is { } s && MathF.Abs(s.RenderScale - GraphicsQuality.RenderScaleChoices[i]) < 0.01f ? Chosen : NotChosen;
    }
}
