using Mousehold.Engine.Rendering;

namespace Mousehold.Engine.Tests.Rendering;

/// <summary>
/// The edge light is a strength the shader multiplies straight in: anything outside 0..1 (a NaN from a bad
/// sum above all) would paint a body white or black, and a hurt body's own copy of its material must keep it.
/// </summary>
public class MaterialRimTests
{
    [Theory]
    [InlineData(0.7f, 0.7f)]
    [InlineData(0f, 0f)]
    [InlineData(-0.3f, 0f)]
    [InlineData(1.5f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 0f)]
    public void TheRimIsKeptWithinZeroAndOne(float asked, float kept)
    {
        var material = new Material("fur", Color.White) { Rim = asked };
        Assert.Equal(kept, material.Rim);
    }

    [Fact]
    public void AMaterialsOwnCopyKeepsItsRim()
    {
        // A hit flash tints the body's own copy; the fur must not go flat while it flashes.
        var shared = new Material("fur", Color.White) { Rim = 0.7f };
        var own = shared.Clone();
        own.Color = new Color(1f, 0.2f, 0.2f);
        Assert.Equal(0.7f, own.Rim);
    }
}
