/*
 * Writes values with one store, flushes, and reads them through a second store on the same file,
 * which stands for the next start of the game. The second store shares only the file with the
 * first, so whatever it returns has been through the JSON text. The cases cover awkward keys and
 * texts, the limits of int and float, and the line between changes in memory and on disk.
 */
using Mousehold.Engine.Diagnostics;
using Mousehold.Engine.Persistence;

namespace Mousehold.Engine.Tests.Persistence;

// What the game writes must read back unchanged after the game is closed and started again.
public sealed class StoreRoundTripTests : IDisposable
{
    private readonly ScratchFolder _folder = new();
    private readonly GameLog _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _folder.Dispose();
    }

    private string StorePath => _folder.File("store.json");

    private JsonFileKeyValueStore Open() => new(StorePath, _log);

    /// <summary>
    /// The keys are those likely to break in JSON or UTF-8: empty or blank, outside ASCII, a
    /// surrogate pair, control characters, quotes and backslashes, and the separators U+2028 and
    /// U+2029.
    /// </summary>
    [Theory]
    [InlineData("XP")]
    [InlineData("")]
    [InlineData(" ")]
    [InlineData("Eat 3 cheese crumbs!")]
    [InlineData("Съешь кусочек сыра")]
    [InlineData("\U0001F42D runs in the wheel")]
    [InlineData("tab\there, new\nline, return\r")]
    [InlineData("quote \" backslash \\ slash / <b>&amp;</b>")]
    [InlineData("nul \0 and separators \u2028\u2029")]
    public void EveryTypeSurvivesReopenUnderAnyKey(string key)
    {
        var store = Open();
        // The endings keep the four entries apart, even for the empty key. The key is also stored
        // as a string, so each text is tested both as a name and as a value.
        store.SetInt(key + "#int", -42);
        store.SetFloat(key + "#float", 0.1f);
        store.SetString(key + "#string", key);
        store.SetInt(key, 7);
        store.Flush();

        var reopened = Open();
        Assert.Equal(-42, reopened.GetInt(key + "#int"));
        Assert.Equal(0.1f, reopened.GetFloat(key + "#float"));
        Assert.Equal(key, reopened.GetString(key + "#string"));
        Assert.Equal(7, reopened.GetInt(key));
        Assert.DoesNotContain(_log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void FloatsAndIntsSurviveReopenBitExactly()
    {
        // Edge cases of the format: both zeros, the smallest subnormal and normal numbers, the
        // largest ones and the infinities. 16777217 does not fit into a float and is already
        // 16777216 when it is set.
        float[] special =
        [
            0f, -0f, 0.1f, 1f / 3f, 12.5f, -1e-7f, 16777217f, float.Epsilon, -float.Epsilon,
            1.17549435e-38f, float.MaxValue, float.MinValue, float.PositiveInfinity, float.NegativeInfinity,
        ];
        // Next gives 31 bits and never sets the top one. The second number is shifted by one to
        // reach it, as 0x40000000 becomes 0x80000000, so negative floats turn up too. The fixed
        // seed keeps a failing index repeatable.
        var random = new System.Random(20250314);
        var floats = special
            .Concat(Enumerable.Range(0, 20_000).Select(_ => BitConverter.Int32BitsToSingle(random.Next() ^ (random.Next() << 1))))
            .Where(f => !float.IsNaN(f))
            .ToArray();
        int[] ints = [0, 1, -1, int.MaxValue, int.MinValue];

        var store = Open();
        for (var i = 0; i < floats.Length; i++)
        {
            store.SetFloat($"f{i}", floats[i]);
        }

        for (var i = 0; i < ints.Length; i++)
        {
            store.SetInt($"i{i}", ints[i]);
        }

        // Kept out of the array because a NaN may come back with other bits, so it is checked with
        // IsNaN alone.
        store.SetFloat("nan", float.NaN);
        store.Flush();

        var reopened = Open();
        for (var i = 0; i < floats.Length; i++)
        {
            var read = reopened.GetFloat($"f{i}");
            // Compares bits, because == takes 0 and -0 for equal and would miss a lost sign.
            Assert.True(
                BitConverter.SingleToInt32Bits(floats[i]) == BitConverter.SingleToInt32Bits(read),
                $"f{i}: wrote {floats[i]:R} (0x{BitConverter.SingleToInt32Bits(floats[i]):X8}), read {read:R} (0x{BitConverter.SingleToInt32Bits(read):X8})");
        }

        for (var i = 0; i < ints.Length; i++)
        {
            Assert.Equal(ints[i], reopened.GetInt($"i{i}"));
        }

        // JSON has no NaN; it is kept as the text "NaN", which reads back as a NaN.
        Assert.True(float.IsNaN(reopened.GetFloat("nan")));
    }

    [Fact]
    public void SetsAndDeletesReachTheFileOnlyOnFlush()
    {
        var store = Open();
        store.SetInt("Level", 3);
        store.SetString("LastTime", "638000000000000000");
        store.Flush();

        store.SetInt("Level", 4);
        store.DeleteKey("LastTime");
        // Opened while the first store still holds unflushed changes, so it sees Level 3 and the
        // deleted key from the last flush.
        var beforeFlush = Open();
        Assert.Equal(3, beforeFlush.GetInt("Level"));
        Assert.True(beforeFlush.HasKey("LastTime"));

        store.Flush();
        var afterFlush = Open();
        Assert.Equal(4, afterFlush.GetInt("Level"));
        Assert.False(afterFlush.HasKey("LastTime"));
    }
}
