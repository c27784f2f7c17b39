using Mousehold.Engine.UI;

namespace Mousehold.Engine.Tests.UI;

public class UiCoverageTests
{
    private static byte[] Picture(int width, int height, Func<int, int, byte> alpha)
    {
        var rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
                rgba[(y * width + x) * 4 + 3] = alpha(x, y);
        return rgba;
    }

    // A smoothed disc in the middle of a sprite's box with its margin, as the atlas holds a round button.
    private static byte Disc(int x, int y)
    {
        var dx = x + 0.5f - 40f;
        var dy = y + 0.5f - 40f;
        var r = MathF.Sqrt(dx * dx + dy * dy);
        return r < 30f ? (byte)255 : r < 31.5f ? (byte)90 : (byte)0;
    }

    public static TheoryData<string, int, int, int, int, UiPixelBox> Cases => new()
    {
        // Margins of 8 or 9 pixels round a disc 63 across: trimmed to it plus the reach, out to even pixels.
        { "disc", 80, 80, 2, 1, new UiPixelBox(8, 8, 64, 64) },
        { "disc, no reach, no alignment", 80, 80, 1, 0, new UiPixelBox(9, 9, 62, 62) },
        { "full", 61, 45, 2, 1, new UiPixelBox(0, 0, 61, 45) },     // never grown past the picture
        { "speck", 64, 64, 2, 1, new UiPixelBox(36, 4, 4, 4) },     // one pixel at (37, 5), grown to 36..38, then out to even edges
        { "speck", 64, 64, 1, 1, new UiPixelBox(36, 4, 3, 3) },
        { "empty", 64, 64, 2, 1, default },
        { "two specks", 64, 64, 1, 0, new UiPixelBox(3, 10, 58, 41) }, // (3, 50) and (60, 10): the box spans both
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_shown_box_is_the_drawn_pixels_grown_by_the_reach_and_aligned(string picture, int width, int height, int align, int reach, UiPixelBox expected)
    {
        Func<int, int, byte> alpha = picture switch
        {
            "disc" or "disc, no reach, no alignment" => Disc,
            "full" => (_, _) => 255,
            "speck" => (x, y) => x == 37 && y == 5 ? (byte)1 : (byte)0,
            "two specks" => (x, y) => (x, y) is (3, 50) or (60, 10) ? (byte)200 : (byte)0,
            _ => (_, _) => 0,
        };

        var box = UiCoverage.Shown(Picture(width, height, alpha), width, height, align, reach);

        Assert.Equal(expected, box);
        Assert.Equal(picture == "empty", box.IsEmpty);
    }

    [Fact]
    public void A_picture_shorter_than_its_size_is_refused()
    {
        Assert.Throws<ArgumentException>(() => UiCoverage.Shown(new byte[10], 4, 4, 1, 0));
    }
}
