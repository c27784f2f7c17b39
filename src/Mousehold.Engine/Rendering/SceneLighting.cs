using System.Numerics;

namespace Mousehold.Engine.Rendering;

/// <summary>
/// One directional light and a two-tone ambient fill (sky colour on faces turned up, ground colour on
/// faces turned down). <see cref="LightDirection"/> is the way the light travels, from the sun into the room.
/// </summary>
public readonly record struct SceneLighting(Vector3 LightDirection, Color LightColor, Color SkyAmbient, Color GroundAmbient)
{
    /// <summary>Low warm sun from behind the left shoulder of a camera looking along +Z.</summary>
    public static readonly SceneLighting WarmDaylight = new(
        Vector3.Normalize(new Vector3(0.45f, -0.8f, 0.4f)),
        new Color(1.0f, 0.9f, 0.75f),
        new Color(0.46f, 0.46f, 0.52f),
        new Color(0.33f, 0.28f, 0.24f));
}
