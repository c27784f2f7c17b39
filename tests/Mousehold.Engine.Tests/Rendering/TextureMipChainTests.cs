using Mousehold.Engine.Rendering;

namespace Mousehold.Engine.Tests.Rendering;

/// <summary>
/// The window uploads a texture's smaller levels as the texture gives them, so a wrong size or offset shows
/// as garbage on a distant floor (or a crash in the driver reading past the block), and a wrong mean as a
/// floor that changes colour with distance.
/// </summary>
public class TextureMipChainTests
{
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(4, 4, 3)]
    [InlineData(512, 256, 10)]
    [InlineData(1, 8, 4)]
    [InlineData(5, 3, 3)]
    [InlineData(300, 300, 9)]
    public void TheChainHoldsEveryLevelDownToOnePixel(int width, int height, int levels)
    {
        var texture = new Texture("t", width, height, () => new byte[width * height * 4]);
        Assert.Equal(levels, texture.MipLevels);
        var bytes = 0;
        for (int i = 0, w = width, h = height; i < levels; i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            bytes += w * h * 4;
        Assert.Equal(bytes, texture.MipChain.Length);
        Assert.Equal(width * height * 4, texture.Pixels.Length);
    }

    [Fact]
    public void EachLevelIsTheRoundedMeanOfTheTwoByTwoItCovers()
    {
        // 4x2: two blocks, left a mix of values, right all one colour but alpha.
        byte[] top =
        [
            0, 10, 255, 255, 1, 10, 255, 255, /**/ 40, 40, 40, 0, 40, 40, 40, 0,
            0, 11, 0, 255, 2, 10, 0, 255, /**/ 40, 40, 40, 0, 40, 40, 40, 255,
        ];
        var texture = new Texture("t", 4, 2, () => top);
        var chain = texture.MipChain;
        Assert.Equal(top, texture.Pixels.ToArray());
        // 2x1, then 1x1 from the two of them.
        Assert.Equal(new byte[] { 1, 10, 128, 255, 40, 40, 40, 64 }, chain.Slice(32, 8).ToArray());
        Assert.Equal(new byte[] { 21, 25, 84, 160 }, chain.Slice(40, 4).ToArray());
    }

    [Fact]
    public void ASideAtOnePixelIsNotHalvedAgain()
    {
        // A 1x4 column: each level averages pairs down the column only.
        byte[] top = [0, 0, 0, 0, 100, 100, 100, 100, 200, 200, 200, 200, 50, 50, 50, 50];
        var chain = new Texture("t", 1, 4, () => top).MipChain;
        Assert.Equal(new byte[] { 50, 50, 50, 50, 125, 125, 125, 125, 88, 88, 88, 88 }, chain.Slice(16).ToArray());
    }

    [Fact]
    public void TheTextureIsPaintedOnceWhenManyThreadsAskAtOnce()
    {
        var paints = 0;
        var texture = new Texture("t", 64, 64, () =>
        {
            Interlocked.Increment(ref paints);
            return new byte[64 * 64 * 4];
        });
        Parallel.For(0, 16, _ => _ = texture.MipChain.Length);
        Assert.Equal(1, paints);
        Assert.True(texture.IsPainted);
    }
}
