/*
 * Folds points into a running minimum and maximum, and refits a moved box by the same fold over
 * its eight transformed corners, so a rotated box comes back axis-aligned and often larger than
 * the shape inside.
 */
using System.Numerics;

namespace Mousehold.Engine.Rendering;

/// <summary>Axis-aligned box in the space of whoever holds it (a mesh's local space, or world space).</summary>
public readonly record struct Bounds(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) * 0.5f;

    public Vector3 Size => Max - Min;

    public static Bounds FromPoints(ReadOnlySpan<Vector3> points)
    {
        // No points give the zero box at the origin, which Union counts as a real box and
        // stretches to reach.
        if (points.IsEmpty)
            return default;
        var min = points[0];
        var max = points[0];
        foreach (var p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return new Bounds(min, max);
    }

    /// <summary>
    /// Points on a face count as inside; a NaN coordinate fails the comparisons and gives false.
    /// </summary>
    public bool Contains(Vector3 point, float tolerance = 0f) =>
        point.X >= Min.X - tolerance && point.Y >= Min.Y - tolerance && point.Z >= Min.Z - tolerance &&
        point.X <= Max.X + tolerance && point.Y <= Max.Y + tolerance && point.Z <= Max.Z + tolerance;

    public Bounds Union(Bounds other) => new(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    /// <summary>The box that encloses this box after <paramref name="transform"/> (row-vector convention).</summary>
    public Bounds Transform(Matrix4x4 transform)
    {
        Span<Vector3> corners = stackalloc Vector3[8];
        for (var i = 0; i < 8; i++)
        {
            // Bits 0, 1 and 2 of i choose Max for X, Y and Z: i = 5 gives (Max.X, Min.Y, Max.Z).
            var corner = new Vector3((i & 1) == 0 ? Min.X : Max.X, (i & 2) == 0 ? Min.Y : Max.Y, (i & 4) == 0 ? Min.Z : Max.Z);
            corners[i] = Vector3.Transform(corner, transform);
        }
        return FromPoints(corners);
    }
}
