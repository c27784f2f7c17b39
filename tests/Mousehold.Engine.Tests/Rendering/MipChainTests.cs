using Mousehold.Engine.Rendering;

namespace Mousehold.Engine.Tests.Rendering;

/// <summary>
/// A texture's mip chain made from its pixels: the levels must come in the sizes and order an upload of a
/// whole chain reads them in (each half the last, rounded down, at least one pixel), or every smaller level
/// would show a slice of the wrong one.
/// </summary>
public class MipChainTests
{
    [Theory]
    [InlineData(1, 1, new[] { 1, 1 })]
    [InlineData(2, 2, new[] { 2, 2, 1, 1 })]
    [InlineData(8, 2, new[] { 8, 2, 4, 1, 2, 1, 1, 1 })]
    [InlineData(5, 3, new[] { 5, 3, 2, 1, 1, 1 })]
    [InlineData(1, 7, new[] { 1, 7, 1, 3, 1, 1 })]
    [InlineData(512, 512, new[] { 512, 512, 256, 256, 128, 128, 64, 64, 32, 32, 16, 16, 8, 8, 4, 4, 2, 2, 1, 1 })]
    public void Levels_halve_down_to_one_pixel(int width, int height, int[] sizes)
    {
        var levels = sizes.Length / 2;
        var pixels = new byte[width * height * 4];
        new System.Random(width * 31 + height).NextBytes(pixels);

        var chain = MipChain.Build(pixels, width, height);

        Assert.Equal(levels, MipChain.LevelCount(width, height));
        var bytes = 0;
        for (var l = 0; l < levels; l++)
            bytes += sizes[2 * l] * sizes[2 * l + 1] * 4;
        Assert.Equal(bytes, chain.Length);
        Assert.Equal(pixels, chain[..pixels.Length]);
    }

    [Fact]
    public void Each_pixel_is_the_rounded_mean_of_its_block_channel_by_channel()
    {
        // 4x2: two 2x2 blocks side by side; red, green, blue and alpha each get their own numbers.
        byte[] pixels =
        [
            0, 10, 200, 255,   4, 10, 100, 255,   255, 0, 1, 0,   255, 0, 2, 0,
            0, 20, 0, 255,     1, 20, 0, 253,     255, 0, 1, 0,   255, 0, 2, 1,
        ];

        var chain = MipChain.Build(pixels, 4, 2);

        var level1 = chain[32..40];
        Assert.Equal(new byte[] { 1, 15, 75, 255, 255, 0, 2, 0 }, level1);
        var level2 = chain[40..];
        Assert.Equal(new byte[] { 128, 8, 39, 128 }, level2);
    }

    [Fact]
    public void A_picture_of_the_wrong_length_is_refused() =>
        Assert.Throws<ArgumentException>(() => MipChain.Build(new byte[15], 2, 2));
}
