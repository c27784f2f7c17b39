using System.Numerics;
using Mousehold.Engine.Rendering;

namespace Mousehold.Game.Scenes;

/// <summary>
/// The soft shadow a piece of furniture leaves on the floor around its foot: its footprint (a rectangle, or
/// an ellipse for round pieces) darkened evenly, fading to nothing over <c>reach</c> units outside it. Drawn
/// unlit and see-through, a little above the floor so it also shows on a rug.
/// </summary>
internal static class ContactShadow
{
    public const float Opacity = 0.38f;

    /// <summary>Height over the piece's bottom: above the floor's depth and over a rug 0.04 thick.</summary>
    public const float Lift = 0.045f;

    private const int EllipseSegments = 20;
    private static readonly Color Tint = new(0.12f, 0.09f, 0.07f);

    /// <summary>The shadow mesh, centred on the origin and facing +Y, for a footprint of <paramref name="width"/> × <paramref name="depth"/>.</summary>
    public static Mesh Build(string name, float width, float depth, bool round, float reach)
    {
        var inner = new List<Vector2>();
        var outer = new List<Vector2>();
        var (hx, hz) = (width * 0.5f, depth * 0.5f);
        if (round)
        {
            for (var i = 0; i < EllipseSegments; i++)
            {
                var a = MathF.Tau * i / EllipseSegments;
                inner.Add(new Vector2(MathF.Sin(a) * hx, MathF.Cos(a) * hz));
                outer.Add(new Vector2(MathF.Sin(a) * (hx + reach), MathF.Cos(a) * (hz + reach)));
            }
        }
        else
        {
            // Corners in the turning order of the round one (from +Z towards +X), so both wind upwards.
            (float X, float Z)[] corners = [(1f, 1f), (1f, -1f), (-1f, -1f), (-1f, 1f)];
            foreach (var (x, z) in corners)
            {
                inner.Add(new Vector2(x * hx, z * hz));
                outer.Add(new Vector2(x * (hx + reach), z * (hz + reach)));
            }
        }

        var n = inner.Count;
        var positions = new List<Vector3> { Vector3.Zero };
        var colors = new List<Color> { Dark };
        foreach (var p in inner) { positions.Add(new Vector3(p.X, 0f, p.Y)); colors.Add(Dark); }
        foreach (var p in outer) { positions.Add(new Vector3(p.X, 0f, p.Y)); colors.Add(Clear); }
        var indices = new List<int>();
        for (var i = 0; i < n; i++)
        {
            int a = 1 + i, b = 1 + (i + 1) % n, oa = 1 + n + i, ob = 1 + n + (i + 1) % n;
            indices.AddRange([0, a, b]);
            indices.AddRange([a, oa, ob]);
            indices.AddRange([a, ob, b]);
        }
        return MeshFactory.FromTriangles(name, positions, indices, colors);
    }

    private static Color Dark => new(Tint.R, Tint.G, Tint.B, Opacity);

    private static Color Clear => new(Tint.R, Tint.G, Tint.B, 0f);
}
