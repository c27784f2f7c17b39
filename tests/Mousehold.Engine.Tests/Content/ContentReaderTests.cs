/*
 * Checks how ContentReader turns JSON text into records, and how it reports what it refuses. The
 * nested records are the target types, chosen to cover required and optional keys, vectors,
 * colours, enums, lists and tables. One shared reader with a palette of a single colour serves
 * every test. Good text is compared value by value, while bad text must raise a ContentException
 * that carries the file, the path of the key and a reason.
 */
using System.Numerics;
using Mousehold.Engine.Content;

namespace Mousehold.Engine.Tests.Content;

/// <summary>The designer data reader: values of every kind it knows, and the key and reason of each refusal.</summary>
public class ContentReaderTests
{
    /// <summary>
    /// Content writes these names with a small first letter, so TallBox is read from "tallBox".
    /// </summary>
    public enum Shape { Box, TallBox }

    public sealed record Part
    {
        public required string Name { get; init; }
        public Vector3 Place { get; init; }
        public Color? Colour { get; init; }
        public Shape Shape { get; init; }
    }

    public sealed record Sample
    {
        /// <summary>
        /// Being required, this key has to be in the text; without it the read is refused as
        /// missing, even when other keys are good.
        /// </summary>
        public required float Speed { get; init; }
        /// <summary>
        /// The initial value differs from the int default of 0, which lets a test see that a key
        /// left out keeps 7 and is not reset.
        /// </summary>
        public int Count { get; init; } = 7;
        public bool Solid { get; init; }
        public float? Drain { get; init; }
        public IReadOnlyList<Part> Parts { get; init; } = [];
        public IReadOnlyDictionary<string, int> Table { get; init; } = new Dictionary<string, int>();
        public Vector2 Anchor { get; init; }
    }

    /// <summary>
    /// A colour given as text is looked up here, and the names held are also listed in the refusal
    /// of an unknown one.
    /// </summary>
    private static readonly ContentReader Reader = new() { Colours = new Dictionary<string, Color> { ["wood"] = new(0.55f, 0.36f, 0.2f) } };

    [Fact]
    public void Reads_every_kind_of_value_and_keeps_the_initial_value_of_a_key_left_out()
    {
        var sample = Reader.Read<Sample>("s.json", """
            {
              // comments are allowed
              "speed": 0.62,
              "solid": true,
              "parts": [
                { "name": "A", "place": [1, 2.5, -3], "colour": "wood", "shape": "tallBox" },
                { "name": "B", "colour": [0.85, 0.92, 1, 0.6] }
              ],
              "table": { "x": 1, "y": 2 },
              "anchor": [0.5, 1]
            }
            """);
        Assert.Equal(0.62f, sample.Speed);
        Assert.Equal(7, sample.Count);
        Assert.True(sample.Solid);
        Assert.Null(sample.Drain);
        Assert.Equal(new Vector3(1f, 2.5f, -3f), sample.Parts[0].Place);
        Assert.Equal(new Color(0.55f, 0.36f, 0.2f), sample.Parts[0].Colour);
        Assert.Equal(Shape.TallBox, sample.Parts[0].Shape);
        // A list of four numbers sets the alpha too, while three numbers or a palette name are not
        // needed for that.
        Assert.Equal(new Color(0.85f, 0.92f, 1f, 0.6f), sample.Parts[1].Colour);
        Assert.Equal(Vector3.Zero, sample.Parts[1].Place);
        Assert.Equal(2, sample.Table["y"]);
        Assert.Equal(new Vector2(0.5f, 1f), sample.Anchor);
    }

    /// <summary>
    /// Keys are paths from the root, with dots for nesting and list positions counted from 0, so a
    /// second part without a name gives "parts[1].name". The key is empty when the fault lies in
    /// the document as a whole. Comments are accepted, but a trailing comma is not.
    /// </summary>
    [Theory]
    [InlineData("""{ "speed": "fast" }""", "speed", "expected a number, found the text \"fast\"")]
    [InlineData("""{ "speed": 1, "sped": 2 }""", "sped", "unknown key")]
    [InlineData("""{ "count": 2 }""", "speed", "missing")]
    [InlineData("""{ "speed": 1, "speed": 2 }""", "speed", "given twice")]
    [InlineData("""{ "speed": 1, "count": 1.5 }""", "count", "expected a whole number, found the number 1.5")]
    [InlineData("""{ "speed": 1, "solid": 1 }""", "solid", "expected true or false")]
    [InlineData("""{ "speed": 1, "parts": [{ "name": "A" }, { "place": [0, 0, 0] }] }""", "parts[1].name", "missing")]
    [InlineData("""{ "speed": 1, "parts": [{ "name": "A", "place": [0, 0] }] }""", "parts[0].place", "found a list of 2")]
    [InlineData("""{ "speed": 1, "parts": [{ "name": "A", "place": [0, "up", 0] }] }""", "parts[0].place[1]", "expected a number")]
    [InlineData("""{ "speed": 1, "parts": [{ "name": "A", "colour": [1, 2, 0] }] }""", "parts[0].colour[1]", "from 0 to 1")]
    [InlineData("""{ "speed": 1, "parts": [{ "name": "A", "colour": "oak" }] }""", "parts[0].colour", "unknown colour 'oak' (known: wood)")]
    [InlineData("""{ "speed": 1, "parts": [{ "name": "A", "shape": "ball" }] }""", "parts[0].shape", "unknown value 'ball' (known: box, tallBox)")]
    [InlineData("""{ "speed": 1, "parts": {} }""", "parts", "expected a list, found an object")]
    [InlineData("""{ "speed": 1, "table": { "x": true } }""", "table.x", "expected a whole number")]
    [InlineData("""[1, 2]""", "", "expected an object, found a list")]
    [InlineData("""{ "speed": 1, }""", "", "not valid JSON at line 1")]
    public void A_bad_value_is_refused_with_its_key_and_reason(string json, string key, string reason)
    {
        var error = Assert.Throws<ContentException>(() => Reader.Read<Sample>("s.json", json));
        Assert.Equal(("s.json", key), (error.File, error.Key));
        // Only a piece of the reason is compared, so its wording may hold more around that piece.
        Assert.Contains(reason, error.Reason, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_file_is_named_by_its_path_in_the_folder()
    {
        // The error names the relative path as it was passed in, without the folder, and has no
        // key because nothing was read.
        var error = Assert.Throws<ContentException>(() => Reader.ReadFile<Sample>(Path.GetTempPath(), "Data/no-such-file.json"));
        Assert.Equal(("Data/no-such-file.json", string.Empty), (error.File, error.Key));
        Assert.StartsWith("missing", error.Reason, StringComparison.Ordinal);
    }
}
