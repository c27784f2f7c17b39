using System.Numerics;

namespace Mousehold.Engine;

/// <summary>Linear RGBA colour with float channels in 0..1 (alpha 1 is opaque).</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1f, 1f, 1f, 1f);
    public static readonly Color Black = new(0f, 0f, 0f, 1f);
    public static readonly Color Red = new(1f, 0f, 0f, 1f);
    public static readonly Color Clear = new(0f, 0f, 0f, 0f);

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) =>
        new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Per-channel a + (b − a) × t, alpha included; t is not clamped.</summary>
    public static Color LerpUnclamped(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    public Color WithAlpha(float alpha) => new(R, G, B, alpha);

    public Vector4 ToVector4() => new(R, G, B, A);
}
