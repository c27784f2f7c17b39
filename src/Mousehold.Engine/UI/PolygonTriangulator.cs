using System.Numerics;

namespace Mousehold.Engine.UI;

/// <summary>Splits a simple polygon (convex or not, either winding) into triangles, for painters that can
/// only fill triangles. Icons such as a heart or a crescent are concave, so a plain fan would spill.</summary>
public static class PolygonTriangulator
{
    /// <summary>Appends index triples into <paramref name="points"/>, counter-clockwise, to <paramref name="triangles"/>.
    /// A polygon that crosses itself still gets covered, though not exactly.</summary>
    public static void Triangulate(ReadOnlySpan<Vector2> points, List<int> triangles)
    {
        ArgumentNullException.ThrowIfNull(triangles);
        var n = points.Length;
        if (n < 3) return;

        var remaining = new List<int>(n);
        var clockwise = SignedArea(points) < 0f;
        for (var i = 0; i < n; i++) remaining.Add(clockwise ? n - 1 - i : i);

        // Ear clipping: cut off a convex corner whose triangle holds no other point, until three are left.
        var guard = 2 * n;
        while (remaining.Count > 3 && guard-- > 0)
        {
            var clipped = false;
            for (var i = 0; i < remaining.Count; i++)
            {
                var prev = remaining[(i + remaining.Count - 1) % remaining.Count];
                var cur = remaining[i];
                var next = remaining[(i + 1) % remaining.Count];
                if (!IsEar(points, remaining, prev, cur, next)) continue;
                triangles.Add(prev);
                triangles.Add(cur);
                triangles.Add(next);
                remaining.RemoveAt(i);
                clipped = true;
                break;
            }
            if (!clipped) break;
        }

        // Whatever is left (three points, or a self-crossing rest) is fanned.
        for (var i = 1; i + 1 < remaining.Count; i++)
        {
            triangles.Add(remaining[0]);
            triangles.Add(remaining[i]);
            triangles.Add(remaining[i + 1]);
        }
    }

    private static bool IsEar(ReadOnlySpan<Vector2> points, List<int> remaining, int prev, int cur, int next)
    {
        var a = points[prev];
        var b = points[cur];
        var c = points[next];
        if (Cross(b - a, c - b) <= 0f) return false; // reflex or flat corner
        foreach (var index in remaining)
        {
            if (index == prev || index == cur || index == next) continue;
            if (InTriangle(points[index], a, b, c)) return false;
        }
        return true;
    }

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c) =>
        Cross(b - a, p - a) >= 0f && Cross(c - b, p - b) >= 0f && Cross(a - c, p - c) >= 0f;

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    private static float SignedArea(ReadOnlySpan<Vector2> points)
    {
        var area = 0f;
        for (var i = 0; i < points.Length; i++)
        {
            var p = points[i];
            var q = points[(i + 1) % points.Length];
            area += p.X * q.Y - q.X * p.Y;
        }
        return area * 0.5f;
    }
}
