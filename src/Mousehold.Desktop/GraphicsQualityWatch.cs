using Mousehold.Desktop.Rendering;
using Mousehold.Engine.Persistence;
using Mousehold.Engine.Rendering;

namespace Mousehold.Desktop;

/// <summary>
/// The graphics quality of this run: stored, or chosen from the renderer on the first start, with the command
/// line's overrides on top; and the settings screen's later choices, taken up from the store.
/// </summary>
internal sealed class GraphicsQualityWatch
{
    private readonly IKeyValueStore _store;
    private readonly int? _msaa;
    private readonly float? _renderScale;
    private readonly Action<string> _log;
    private GraphicsQuality? _stored;

    public GraphicsQualityWatch(IKeyValueStore store, int? msaa, float? renderScale, Action<string> log)
    {
        _store = store;
        _msaa = msaa;
        _renderScale = renderScale;
        _log = log;
    }

    /// <summary>The target the 3D view is drawn into, at the quality of this run.</summary>
    public SceneTarget OpenTarget()
    {
        var gl = GlFunctions.TryLoad(_log);
        var renderer = gl?.RendererName();
        var stored = GraphicsQuality.LoadOrChoose(_store, renderer, out var chosenNow);
        _stored = stored;
        var wanted = stored.With(_msaa, _renderScale);
        var target = new SceneTarget(wanted, gl, _log);
        _log($"Graphics: {target.Quality} on {(string.IsNullOrEmpty(renderer) ? "an unnamed renderer" : renderer)}" +
             (chosenNow ? " (chosen for this renderer and stored)" : wanted != stored ? " (from the command line)" : "") + ".");
        return target;
    }

    /// <summary>The quality to change to when the stored choice differs from the one in use, under any command-line override; else null.</summary>
    public GraphicsQuality? StoredChange()
    {
        if (!StoredQualityChanged() || GraphicsQuality.Stored(_store) is not { } stored)
            return null;
        _stored = stored;
        return stored.With(_msaa, _renderScale);
    }

    // Compares the raw keys, so the check every half second allocates nothing.
    private bool StoredQualityChanged()
    {
        if (_stored is not { } seen || !_store.HasKey(GraphicsQuality.MsaaKey) || !_store.HasKey(GraphicsQuality.RenderScaleKey))
            return false;
        return _store.GetInt(GraphicsQuality.MsaaKey) != seen.Msaa || _store.GetFloat(GraphicsQuality.RenderScaleKey) != seen.RenderScale;
    }
}
