using System.Globalization;
using Mousehold.Engine.Persistence;

namespace Mousehold.Engine.Rendering;

/// <summary>
/// How the 3D view is drawn: multisample anti-aliasing (<see cref="Msaa"/> samples a pixel: 0 for off, 2 or
/// 4) and the share of the window's pixels it is drawn at (<see cref="RenderScale"/>, 0.5..1; the interface
/// is always drawn at full size). Chosen from the renderer the first time the game starts, then kept in the
/// store with the other settings. A software rasteriser pays for every sample and pixel on the CPU, so it
/// starts without multisampling; a graphics card starts with 4x.
/// </summary>
public sealed record GraphicsQuality(int Msaa, float RenderScale)
{
    public const string MsaaKey = "GraphicsMsaa";
    public const string RenderScaleKey = "GraphicsRenderScale";
    public const float MinRenderScale = 0.5f;
    public const float MaxRenderScale = 1f;

    /// <summary>The sample counts offered, off first.</summary>
    public static IReadOnlyList<int> MsaaChoices { get; } = [0, 2, 4];

    /// <summary>The render scales offered in the settings, smallest first.</summary>
    public static IReadOnlyList<float> RenderScaleChoices { get; } = [0.5f, 0.75f, 1f];

    public static GraphicsQuality SoftwareDefault { get; } = new(0, 1f);

    public static GraphicsQuality HardwareDefault { get; } = new(4, 1f);

    /// <summary>Whether the OpenGL renderer string names a CPU rasteriser (Mesa's llvmpipe, softpipe or
    /// swrast, SwiftShader, Windows' basic renderer).</summary>
    public static bool IsSoftwareRenderer(string? renderer)
    {
        if (string.IsNullOrWhiteSpace(renderer)) return false;
        string[] names = ["llvmpipe", "softpipe", "swrast", "software", "swiftshader", "basic render"];
        foreach (var name in names)
            if (renderer.Contains(name, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    public static GraphicsQuality ForRenderer(string? renderer) => IsSoftwareRenderer(renderer) ? SoftwareDefault : HardwareDefault;

    /// <summary>
    /// The stored quality, or on the first start (nothing stored yet) the one for this renderer, which is then
    /// stored. Stored values from another version or edited by hand are brought into range: a sample count
    /// goes down to the nearest one offered, a scale is clamped and a non-number is read as full size.
    /// </summary>
    public static GraphicsQuality LoadOrChoose(IKeyValueStore store, string? renderer, out bool chosenNow)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (Stored(store) is { } stored)
        {
            chosenNow = false;
            return stored;
        }
        chosenNow = true;
        var chosen = ForRenderer(renderer);
        chosen.Save(store);
        return chosen;
    }

    /// <summary>The stored quality brought into range, or null while none is stored.</summary>
    public static GraphicsQuality? Stored(IKeyValueStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (!store.HasKey(MsaaKey) || !store.HasKey(RenderScaleKey)) return null;
        return new GraphicsQuality(SnapMsaa(store.GetInt(MsaaKey)), ClampScale(store.GetFloat(RenderScaleKey)));
    }

    /// <summary>Writes both keys and flushes the store.</summary>
    public void Save(IKeyValueStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        store.SetInt(MsaaKey, Msaa);
        store.SetFloat(RenderScaleKey, RenderScale);
        store.Flush();
    }

    /// <summary>This quality with the command line's overrides, when given.</summary>
    public GraphicsQuality With(int? msaa, float? renderScale) =>
        new(msaa is { } m ? SnapMsaa(m) : Msaa, renderScale is { } s ? ClampScale(s) : RenderScale);

    /// <summary>Reads a sample count from the command line: 0, 2 or 4.</summary>
    public static bool TryParseMsaa(string text, out int msaa)
    {
        msaa = 0;
        var trimmed = text.Trim().TrimEnd('x', 'X');
        if (string.Equals(text.Trim(), "off", StringComparison.OrdinalIgnoreCase)) return true;
        return int.TryParse(trimmed, NumberStyles.None, CultureInfo.InvariantCulture, out msaa) && MsaaChoices.Contains(msaa);
    }

    /// <summary>Reads a render scale from the command line: a number from 0.5 to 1, or a percentage.</summary>
    public static bool TryParseRenderScale(string text, out float scale)
    {
        var trimmed = text.Trim();
        var percent = trimmed.EndsWith('%');
        if (percent) trimmed = trimmed[..^1];
        if (!float.TryParse(trimmed, NumberStyles.Float, CultureInfo.InvariantCulture, out scale) || !float.IsFinite(scale)) return false;
        if (percent) scale /= 100f;
        return scale >= MinRenderScale && scale <= MaxRenderScale;
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"anti-aliasing {(Msaa == 0 ? "off" : $"{Msaa}x")}, render scale {RenderScale:0.##}");

    private static int SnapMsaa(int samples) => samples >= 4 ? 4 : samples >= 2 ? 2 : 0;

    private static float ClampScale(float scale) => float.IsFinite(scale) && scale > 0f ? Math.Clamp(scale, MinRenderScale, MaxRenderScale) : MaxRenderScale;
}
