using System.Numerics;
using Mousehold.Engine.Rendering;

namespace Mousehold.Game.Scenes.Looks;

/// <summary>
/// The running wheel's blur: a see-through band over the rungs and the rims that fades in as the drum spins
/// faster, so a wheel at full speed reads as a whirr rather than a strobing cage. It watches how far the
/// drum it sits on turned since the last frame; it never turns anything itself.
/// </summary>
internal sealed class WheelBlur : Component
{
    /// <summary>Below this speed (radians a second) the rungs are easy to follow and nothing blurs.</summary>
    public const float StartSpeed = 2f;

    /// <summary>Speed at which the blur is at its strongest.</summary>
    public const float FullSpeed = 5f;

    public const float MaxOpacity = 0.8f;

    private MeshRenderer? _blur;
    private Quaternion _last;
    private float _opacity;

    public void Set(MeshRenderer blur)
    {
        _blur = blur;
        _blur.Enabled = false;
        _last = Transform.LocalRotation;
    }

    protected override void LateUpdate()
    {
        if (_blur is null)
            return;
        var dt = Time.DeltaTime;
        var now = Transform.LocalRotation;
        var dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(_last, now)));
        _last = now;
        if (dt <= 0f)
            return;
        var speed = 2f * MathF.Acos(dot) / dt;
        var target = MaxOpacity * Math.Clamp((speed - StartSpeed) / (FullSpeed - StartSpeed), 0f, 1f);
        // Eased, so a frame's hitch in the measured speed does not flicker it.
        _opacity += (target - _opacity) * Math.Clamp(dt * 6f, 0f, 1f);
        var on = _opacity > 0.02f;
        if (_blur.Enabled != on)
            _blur.Enabled = on;
        if (on)
            _blur.Material.Color = new Color(1f, 1f, 1f, MathF.Min(_opacity, 0.98f));
    }

    /// <summary>The band: a tube through the rungs and two rings over the rims, about the drum's z axis.</summary>
    public static Mesh BuildMesh(float radius, float width, Color rim, Color rung)
    {
        const int segments = 32;
        var builder = new MeshBuilder();
        var half = width * 0.5f;
        Ring(builder, radius - 0.05f, radius + 0.05f, -half, rim, segments);
        Ring(builder, radius - 0.05f, radius + 0.05f, half, rim, segments);
        var band = new Color(rung.R * 0.92f, rung.G * 0.94f, rung.B, 0.8f);
        for (var i = 0; i < segments; i++)
        {
            Vector3 At(int k, float z)
            {
                var a = MathF.Tau * k / segments;
                return new Vector3(MathF.Cos(a) * (radius - 0.02f), MathF.Sin(a) * (radius - 0.02f), z);
            }
            var n0 = Vector3.Normalize(At(i, 0f));
            var n1 = Vector3.Normalize(At(i + 1, 0f));
            var a0 = builder.AddVertex(At(i, -half), n0, band);
            var a1 = builder.AddVertex(At(i + 1, -half), n1, band);
            var b1 = builder.AddVertex(At(i + 1, half), n1, band);
            var b0 = builder.AddVertex(At(i, half), n0, band);
            builder.AddTriangle(a0, b1, a1);
            builder.AddTriangle(a0, b0, b1);
        }
        return builder.Build("wheel-blur");
    }

    private static void Ring(MeshBuilder builder, float inner, float outer, float z, Color colour, int segments)
    {
        var normal = new Vector3(0f, 0f, MathF.Sign(z));
        for (var i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            var p0 = builder.AddVertex(new Vector3(MathF.Cos(a0) * inner, MathF.Sin(a0) * inner, z), normal, colour);
            var p1 = builder.AddVertex(new Vector3(MathF.Cos(a0) * outer, MathF.Sin(a0) * outer, z), normal, colour);
            var p2 = builder.AddVertex(new Vector3(MathF.Cos(a1) * outer, MathF.Sin(a1) * outer, z), normal, colour);
            var p3 = builder.AddVertex(new Vector3(MathF.Cos(a1) * inner, MathF.Sin(a1) * inner, z), normal, colour);
            builder.AddTriangle(p0, p1, p2);
            builder.AddTriangle(p0, p2, p3);
        }
    }
}
