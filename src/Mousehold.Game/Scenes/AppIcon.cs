using System.Numerics;
using Mousehold.Engine.Imaging;

namespace Mousehold.Game.Scenes;

/// <summary>
/// The game's icon, the mouse's face on a warm rounded tile, drawn from circles, ellipses and strokes at any
/// size. The window, the release folders (PNG, .ico, .icns) and the desktop entry all take it from here;
/// `dotnet run --project tools/Mousehold.IconTool` writes the shipped files again after a change.
/// </summary>
public static class AppIcon
{
    /// <summary>The sizes a Linux desktop looks for; the window gets the smaller ones.</summary>
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256, 512];

    public static readonly int[] WindowSizes = [16, 32, 48, 64, 128];

    public static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 128, 256];

    public static readonly int[] IcnsSizes = [16, 32, 64, 128, 256, 512];

    // Samples per pixel side: edges stay smooth at 16 pixels without blurring the eyes away.
    private const int Samples = 4;

    private static readonly Vector4 Tile = Rgb(0.98f, 0.80f, 0.45f);
    private static readonly Vector4 TileEdge = Rgb(0.85f, 0.55f, 0.30f);
    private static readonly Vector4 Fur = Rgb(0.74f, 0.74f, 0.78f);
    private static readonly Vector4 FurShade = Rgb(0.55f, 0.55f, 0.60f);
    private static readonly Vector4 Muzzle = Rgb(0.90f, 0.89f, 0.91f);
    private static readonly Vector4 Pink = Rgb(0.95f, 0.58f, 0.66f);
    private static readonly Vector4 Eye = Rgb(0.08f, 0.08f, 0.10f);
    private static readonly Vector4 Shine = Rgb(1f, 1f, 1f);
    private static readonly Vector4 Whisker = Rgb(0.35f, 0.30f, 0.30f);

    public static RgbaImage Draw(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 8);
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            // Premultiplied sums, so a half-covered edge pixel fades instead of darkening.
            var sum = Vector4.Zero;
            for (var sy = 0; sy < Samples; sy++)
            for (var sx = 0; sx < Samples; sx++)
            {
                var p = new Vector2((x + (sx + 0.5f) / Samples) / size, (y + (sy + 0.5f) / Samples) / size);
                var c = ColourAt(p, size);
                sum += new Vector4(c.X * c.W, c.Y * c.W, c.Z * c.W, c.W);
            }
            sum /= Samples * Samples;
            var at = (y * size + x) * 4;
            var alpha = sum.W;
            pixels[at] = ToByte(alpha > 0 ? sum.X / alpha : 0);
            pixels[at + 1] = ToByte(alpha > 0 ? sum.Y / alpha : 0);
            pixels[at + 2] = ToByte(alpha > 0 ? sum.Z / alpha : 0);
            pixels[at + 3] = ToByte(alpha);
        }
        return new RgbaImage(size, size, pixels);
    }

    public static IReadOnlyList<RgbaImage> DrawAll(IEnumerable<int> sizes) => sizes.Select(Draw).ToList();

    // p in 0..1, y down. Later shapes paint over earlier ones.
    private static readonly float[] Sides = [-1f, 1f];

    private static Vector4 ColourAt(Vector2 p, int size)
    {
        var colour = Vector4.Zero;
        // Lines thinner than a pixel vanish in small icons: whiskers keep at least about one pixel.
        var line = MathF.Max(0.018f, 1.1f / size);

        if (RoundedSquare(p, 0.04f, 0.2f)) colour = TileEdge;
        if (RoundedSquare(p, 0.07f, 0.17f)) colour = Tile;

        foreach (var side in Sides)
        {
            var ear = new Vector2(0.5f + side * 0.25f, 0.31f);
            if (Circle(p, ear, 0.185f)) colour = FurShade;
            if (Circle(p, ear, 0.165f)) colour = Fur;
            if (Circle(p, ear + new Vector2(side * 0.01f, 0.01f), 0.11f)) colour = Pink;
        }

        if (Ellipse(p, new Vector2(0.5f, 0.58f), new Vector2(0.30f, 0.27f))) colour = FurShade;
        if (Ellipse(p, new Vector2(0.5f, 0.575f), new Vector2(0.285f, 0.255f))) colour = Fur;
        if (Ellipse(p, new Vector2(0.5f, 0.71f), new Vector2(0.15f, 0.11f))) colour = Muzzle;

        foreach (var side in Sides)
        {
            var eye = new Vector2(0.5f + side * 0.115f, 0.54f);
            if (Circle(p, eye, 0.052f)) colour = Eye;
            if (Circle(p, eye + new Vector2(-0.016f, -0.018f), 0.017f)) colour = Shine;
            // At the smallest sizes whiskers would only smudge the cheeks.
            for (var k = -1; k <= 1 && size >= 24; k++)
            {
                var from = new Vector2(0.5f + side * 0.09f, 0.72f + k * 0.03f);
                var to = new Vector2(0.5f + side * 0.36f, 0.70f + k * 0.075f);
                if (Segment(p, from, to, line)) colour = Whisker;
            }
        }
        if (Ellipse(p, new Vector2(0.5f, 0.665f), new Vector2(0.055f, 0.042f))) colour = Pink;
        return colour;
    }

    private static bool Circle(Vector2 p, Vector2 centre, float radius) => Vector2.DistanceSquared(p, centre) <= radius * radius;

    private static bool Ellipse(Vector2 p, Vector2 centre, Vector2 radii)
    {
        var d = (p - centre) / radii;
        return d.LengthSquared() <= 1f;
    }

    private static bool Segment(Vector2 p, Vector2 a, Vector2 b, float width)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.DistanceSquared(p, a + t * ab) <= width * width / 4f;
    }

    private static bool RoundedSquare(Vector2 p, float inset, float radius)
    {
        var half = 0.5f - inset - radius;
        var q = Vector2.Abs(p - new Vector2(0.5f)) - new Vector2(half);
        return Vector2.Max(q, Vector2.Zero).Length() <= radius;
    }

    private static Vector4 Rgb(float r, float g, float b) => new(r, g, b, 1f);

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}
