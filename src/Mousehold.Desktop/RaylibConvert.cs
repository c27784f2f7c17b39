using System.Numerics;

namespace Mousehold.Desktop;

/// <summary>Engine values to raylib values.</summary>
internal static class RaylibConvert
{
    public static Raylib_cs.Color ToRaylib(this Mousehold.Engine.Color color) => new(
        ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));

    /// <summary>
    /// System.Numerics multiplies row vectors (translation in the fourth row); raylib multiplies column
    /// vectors with the same memory order, so a matrix crosses over transposed.
    /// </summary>
    public static Matrix4x4 ToRaylib(this Matrix4x4 matrix) => Matrix4x4.Transpose(matrix);

    private static byte ToByte(float channel) => (byte)Math.Clamp(MathF.Round(channel * 255f), 0f, 255f);
}
