using System.Numerics;

namespace Mousehold.Engine.Rendering;

/// <summary>
/// One directional light and a two-tone ambient fill (sky colour on faces turned up, ground colour on
/// faces turned down), as linear intensities, plus an optional second, shadowless fill light (black for
/// none). <see cref="LightDirection"/> and <see cref="FillDirection"/> are the ways the lights travel.
/// A haze blends what lies far from the eye towards <see cref="HazeColor"/>: nothing nearer than
/// <see cref="HazeNear"/>, the colour's alpha of it at <see cref="HazeFar"/> and beyond (alpha 0, the
/// default, for none), a depth cue that sets far rooms back.
/// </summary>
public readonly record struct SceneLighting(Vector3 LightDirection, Color LightColor, Color SkyAmbient, Color GroundAmbient,
    Vector3 FillDirection = default, Color FillColor = default, Color HazeColor = default, float HazeNear = 0f, float HazeFar = 0f)
{
    /// <summary>A low warm sun from over the left shoulder of a camera looking along +Z, so faces towards that camera are lit.</summary>
    public static readonly SceneLighting WarmDaylight = new(
        Vector3.Normalize(new Vector3(0.5f, -0.6f, 0.62f)),
        new Color(0.72f, 0.62f, 0.48f),
        new Color(0.42f, 0.43f, 0.48f),
        new Color(0.30f, 0.26f, 0.23f));
}
