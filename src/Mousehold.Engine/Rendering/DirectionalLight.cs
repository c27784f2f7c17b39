using System.Numerics;

namespace Mousehold.Engine.Rendering;

/// <summary>
/// The scene's sun: light along its object's forward direction, plus a two-tone ambient fill (sky colour on
/// faces turned up, ground colour on faces turned down). The defaults are a warm indoor daylight; the
/// light colour times the intensity plus the ambient should stay near 1 so lit faces do not wash out.
/// </summary>
public sealed class DirectionalLight : Component
{
    public Color Color { get; set; } = SceneLighting.WarmDaylight.LightColor;

    public float Intensity { get; set; } = 1f;

    public Color Ambient { get; set; } = SceneLighting.WarmDaylight.SkyAmbient;

    public Color GroundAmbient { get; set; } = SceneLighting.WarmDaylight.GroundAmbient;

    public Vector3 Direction => Transform.Forward;

    /// <summary>A weaker light from another side that keeps faces turned from the sun apart; black (the default) for none.</summary>
    public Color FillColor { get; set; } = new(0f, 0f, 0f);

    /// <summary>The way the fill light travels, in world space.</summary>
    public Vector3 FillDirection { get; set; } = -Vector3.UnitY;

    /// <summary>The colour far things fade towards; its alpha is how far they fade (0, the default, for no haze).</summary>
    public Color HazeColor { get; set; } = new(0f, 0f, 0f, 0f);

    /// <summary>Distance from the eye where the haze begins.</summary>
    public float HazeNear { get; set; }

    /// <summary>Distance from the eye where the haze is at its full alpha.</summary>
    public float HazeFar { get; set; }

    public SceneLighting ToLighting() => new(
        Direction,
        new Color(Color.R * Intensity, Color.G * Intensity, Color.B * Intensity),
        Ambient,
        GroundAmbient,
        FillDirection,
        FillColor,
        HazeColor,
        HazeNear,
        HazeFar);
}
