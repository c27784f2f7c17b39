/*
 * Covers how the sample count and render scale are picked, stored, repaired and overridden.
 * LoadOrChoose reads both values from a key-value store, or picks them from the renderer's name
 * and writes them back, reporting through its out parameter which of the two happened. The parsers
 * and With handle command line values and do not touch the store. Each test makes its own
 * in-memory store, so no setting leaks between cases.
 */
using Mousehold.Engine.Persistence;
using Mousehold.Engine.Rendering;

namespace Mousehold.Engine.Tests.Rendering;

/// <summary>The graphics quality is chosen from the renderer on the first start, kept in the store, and
/// overridden from the command line without being stored.</summary>
public class GraphicsQualityTests
{
    /// <summary>
    /// Names of software renderers get 0 samples; others, even an empty name, get 4. The AMD row
    /// contains "LLVM" too, so matching on that word alone would wrongly turn multisampling off for
    /// a hardware driver.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.7, 256 bits)", 0)]
    [InlineData("softpipe", 0)]
    [InlineData("Software Rasterizer", 0)]
    [InlineData("Google SwiftShader", 0)]
    [InlineData("Microsoft Basic Render Driver", 0)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", 4)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", 4)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.7, DRM 3.49)", 4)]
    [InlineData("", 4)]
    public void The_first_start_picks_multisampling_by_renderer_and_stores_it(string renderer, int msaa)
    {
        var store = new MemoryKeyValueStore();
        var quality = GraphicsQuality.LoadOrChoose(store, renderer, out var chosen);
        Assert.True(chosen);
        Assert.Equal(new GraphicsQuality(msaa, 1f), quality);
        Assert.Equal(msaa, store.GetInt(GraphicsQuality.MsaaKey));
        Assert.Equal(1f, store.GetFloat(GraphicsQuality.RenderScaleKey));

        // Later starts keep what is stored, whatever the renderer says then.
        var again = GraphicsQuality.LoadOrChoose(store, "NVIDIA GeForce", out chosen);
        // The rows that stored 0 show that the saved value wins, because the hardware name passed
        // here would otherwise give 4.
        Assert.False(chosen);
        Assert.Equal(quality, again);
    }

    /// <summary>
    /// A stored sample count drops to the nearest one offered: 3 becomes 2, 16 becomes 4, 1 becomes
    /// 0. A positive scale is clamped to 0.5 to 1, so 0.2 becomes 0.5, but NaN or a negative scale
    /// gives full size, not the lower limit.
    /// </summary>
    [Theory]
    [InlineData(2, 0.75f, 2, 0.75f)]
    [InlineData(0, 1f, 0, 1f)]
    [InlineData(3, 0.2f, 2, 0.5f)]
    [InlineData(16, 3f, 4, 1f)]
    [InlineData(-1, float.NaN, 0, 1f)]
    [InlineData(1, -0.5f, 0, 1f)]
    public void Stored_values_out_of_range_are_brought_into_it(int storedMsaa, float storedScale, int msaa, float scale)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(GraphicsQuality.MsaaKey, storedMsaa);
        store.SetFloat(GraphicsQuality.RenderScaleKey, storedScale);
        Assert.Equal(new GraphicsQuality(msaa, scale), GraphicsQuality.LoadOrChoose(store, "llvmpipe", out var chosen));
        Assert.False(chosen);
    }

    [Fact]
    public void Half_a_stored_setting_counts_as_none_and_the_choice_is_made_again()
    {
        var store = new MemoryKeyValueStore();
        // The render scale key is left unset. The stored 2 is then replaced by the software choice
        // of 0, not kept beside a new scale.
        store.SetInt(GraphicsQuality.MsaaKey, 2);
        Assert.Equal(GraphicsQuality.SoftwareDefault, GraphicsQuality.LoadOrChoose(store, "llvmpipe", out var chosen));
        Assert.True(chosen);
        Assert.Equal(0, store.GetInt(GraphicsQuality.MsaaKey));
    }

    /// <summary>
    /// Typed values are refused, not repaired: 3 fails here, though a stored 3 is brought down to
    /// 2.
    /// </summary>
    [Theory]
    [InlineData("0", true, 0)]
    [InlineData("off", true, 0)]
    [InlineData("2", true, 2)]
    [InlineData("4x", true, 4)]
    [InlineData("3", false, 0)]
    [InlineData("8", false, 0)]
    [InlineData("-2", false, 0)]
    [InlineData("many", false, 0)]
    public void The_command_line_sample_count_is_one_of_those_offered(string text, bool valid, int msaa)
    {
        Assert.Equal(valid, GraphicsQuality.TryParseMsaa(text, out var parsed));
        // The numbers in the refused rows are not compared; for those the return value is the
        // whole result.
        if (valid) Assert.Equal(msaa, parsed);
    }

    /// <summary>
    /// A percent sign divides by a hundred, so 50% is 0.5, the lowest scale accepted.
    /// </summary>
    [Theory]
    [InlineData("1", true, 1f)]
    [InlineData("0.75", true, 0.75f)]
    [InlineData("50%", true, 0.5f)]
    [InlineData("0.4", false, 0f)]
    [InlineData("1.5", false, 0f)]
    [InlineData("NaN", false, 0f)]
    [InlineData("big", false, 0f)]
    public void The_command_line_render_scale_is_half_to_full(string text, bool valid, float scale)
    {
        Assert.Equal(valid, GraphicsQuality.TryParseRenderScale(text, out var parsed));
        if (valid) Assert.Equal(scale, parsed);
    }

    [Fact]
    public void Overrides_replace_only_what_is_given_and_leave_the_store_alone()
    {
        var store = new MemoryKeyValueStore();
        var stored = GraphicsQuality.LoadOrChoose(store, "llvmpipe", out _);
        // The software choice is 0 samples at scale 1. A null argument keeps the current value, so
        // With(4, null) gives 4 samples and still scale 1.
        Assert.Equal(new GraphicsQuality(4, 1f), stored.With(4, null));
        Assert.Equal(new GraphicsQuality(0, 0.5f), stored.With(null, 0.5f));
        Assert.Equal(0, store.GetInt(GraphicsQuality.MsaaKey));
    }
}
