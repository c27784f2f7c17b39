/*
 * Reads small JSON objects through ContentReader and checks that the ranges declared on a record's
 * properties are enforced. Each row of the first two theories sets one key of Ranged and leaves
 * the other properties at their initial values. An accepted row must give a record back, while a
 * refused one must throw a ContentException whose File, Key and Reason point at the failing number
 * or count. The last theory works on raw bytes in a temporary folder and checks where ReadText
 * says the text stops being UTF-8.
 */
using System.Numerics;
using Mousehold.Engine.Content;

namespace Mousehold.Engine.Tests.Content;

/// <summary>Ranges a record declares on its keys: every number of the value held to them, bounds included unless excluded.</summary>
public class ContentRangeTests
{
    /// <summary>
    /// Every initial value lies inside its own range, so a row can fail only on the key it sets.
    /// Wide starts at 15 because a double's own default of 0 would lie below 10.
    /// </summary>
    public sealed record Ranged
    {
        [ValueRange(0, 0.1)]
        public float Level { get; init; }

        /// <summary>
        /// The lower bound is open and the upper one closed, for each component by itself: 0.001
        /// and 5 pass, 0 does not.
        /// </summary>
        [ValueRange(0, 5, MinExcluded = true)]
        public Vector3 Size { get; init; } = Vector3.One;

        /// <summary>
        /// Two separate rules: the list's length must be 1 to 3, and each entry must lie in the
        /// value range.
        /// </summary>
        [ValueRange(1, 2000000000)]
        [EntryCount(1, 3)]
        public IReadOnlyList<int> Steps { get; init; } = [1];

        /// <summary>
        /// The range reaches through the list into each vector, so a bad Y in the second point is
        /// reported as points[1][1].
        /// </summary>
        [ValueRange(-1, 1)]
        public IReadOnlyList<Vector2> Points { get; init; } = [];

        /// <summary>
        /// Null passes, since there is no number to hold to the range.
        /// </summary>
        [ValueRange(0, 1)]
        public float? Optional { get; init; }

        [ValueRange(10, 20)]
        public double Wide { get; init; } = 15;
    }

    [Theory]
    [InlineData("""{ "level": 0.1 }""")]
    [InlineData("""{ "level": 0 }""")]
    [InlineData("""{ "size": [5, 0.001, 5] }""")]
    [InlineData("""{ "steps": [1, 1999999999, 2000000000] }""")]
    [InlineData("""{ "points": [[-1, 1], [0, 0]] }""")]
    [InlineData("""{ "optional": null }""")]
    [InlineData("""{ "wide": 20 }""")]
    public void A_value_on_or_inside_its_bounds_reads(string json)
    {
        Assert.NotNull(new ContentReader().Read<Ranged>("r.json", json));
    }

    [Theory]
    // A float just over a float bound: compared as floats, so the file's 0.1 meets the bound 0.1 but the next float does not.
    [InlineData("""{ "level": 0.10000001 }""", "level", "must be from 0 to 0.1, found 0.10000001")]
    [InlineData("""{ "level": -0.0001 }""", "level", "must be from 0 to 0.1")]
    [InlineData("""{ "size": [1, 0, 1] }""", "size[1]", "must be more than 0, at most 5, found 0")]
    [InlineData("""{ "size": [1, 1, 5.5] }""", "size[2]", "found 5.5")]
    [InlineData("""{ "steps": [1, 0] }""", "steps[1]", "must be from 1 to 2000000000, found 0")]
    [InlineData("""{ "steps": [] }""", "steps", "needs from 1 to 3 entries, found 0")]
    [InlineData("""{ "steps": [1, 2, 3, 4] }""", "steps", "needs from 1 to 3 entries, found 4")]
    [InlineData("""{ "points": [[0, 0], [0, -1.5]] }""", "points[1][1]", "found -1.5")]
    [InlineData("""{ "optional": 2 }""", "optional", "must be from 0 to 1, found 2")]
    [InlineData("""{ "wide": 9.5 }""", "wide", "must be from 10 to 20, found 9.5")]
    public void A_value_outside_its_range_names_the_key_the_range_and_the_value(string json, string key, string reason)
    {
        var error = Assert.Throws<ContentException>(() => new ContentReader().Read<Ranged>("r.json", json));

        Assert.Equal(("r.json", key), (error.File, error.Key));
        // Some rows give only a part of the message, so this looks for the text inside the reason.
        Assert.Contains(reason, error.Reason, StringComparison.Ordinal);
    }

    /// <summary>
    /// Offsets count from the start of the file, byte order mark included, so the second row's
    /// stray last byte is at 5. In the third row the sequence begun at 2 breaks at the byte after
    /// it, and the offset is that of its start.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0x7B, 0xFF, 0x7D }, 1)]
    [InlineData(new byte[] { 0xEF, 0xBB, 0xBF, 0x7B, 0x7D, 0xC3 }, 5)]
    [InlineData(new byte[] { 0x7B, 0x22, 0xE2, 0x28, 0xA1, 0x22, 0x7D }, 2)]
    public void A_file_that_is_not_utf8_names_the_offset_of_its_first_bad_byte(byte[] bytes, int offset)
    {
        var folder = Path.Combine(Path.GetTempPath(), "mousehold-utf8-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            File.WriteAllBytes(Path.Combine(folder, "bad.json"), bytes);

            var error = Assert.Throws<ContentException>(() => ContentReader.ReadText(folder, "bad.json"));

            // The key is empty because the fault belongs to the whole file, not to a value in it.
            Assert.Equal(("bad.json", ""), (error.File, error.Key));
            // The space after the number keeps an expected 5 from matching an offset such as 50.
            Assert.StartsWith($"not valid UTF-8 at byte offset {offset} ", error.Reason, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
