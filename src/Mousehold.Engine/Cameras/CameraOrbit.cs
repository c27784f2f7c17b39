namespace Mousehold.Engine.Cameras;

/// <summary>One ring a free-look camera can sit on: its height above the target and its radius around it, in world units.</summary>
public readonly record struct CameraOrbit(float Height, float Radius)
{
    /// <summary>
    /// The orbit at vertical position <paramref name="v"/> (0 bottom, 0.5 middle, 1 top) on a smooth curve
    /// through all three orbits (a Catmull-Rom spline with its ends doubled), so dragging the camera up and
    /// down has no corner at the middle orbit.
    /// </summary>
    public static CameraOrbit Blend(CameraOrbit bottom, CameraOrbit middle, CameraOrbit top, float v)
    {
        v = float.IsNaN(v) ? 0.5f : Math.Clamp(v, 0f, 1f);
        return v <= 0.5f
            ? new CameraOrbit(Spline(bottom.Height, bottom.Height, middle.Height, top.Height, v * 2f), Spline(bottom.Radius, bottom.Radius, middle.Radius, top.Radius, v * 2f))
            : new CameraOrbit(Spline(bottom.Height, middle.Height, top.Height, top.Height, v * 2f - 1f), Spline(bottom.Radius, middle.Radius, top.Radius, top.Radius, v * 2f - 1f));
    }

    private static float Spline(float p0, float p1, float p2, float p3, float t)
    {
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }
}
