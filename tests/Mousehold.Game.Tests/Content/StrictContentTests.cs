/*
 * Checks that content loading rejects damaged files with a ContentException that names the file,
 * the place inside it and the reason. Each test takes its own ContentCopy, damages one file in it
 * by raw bytes, text replacement or key path, and only then calls Load, so one case cannot spoil
 * the next. Two tests go the other way: one shows that a byte order mark and non-ASCII text still
 * load, and the other breaks a value under a running game and expects the reload to be turned down
 * without disturbing the scene.
 */
using System.Text;
using Mousehold.Engine.Content;
using Mousehold.Game.Scenes;

namespace Mousehold.Game.Tests.Content;

/// <summary>Bytes that are not UTF-8 and an input asset that says more or less than the game reads: refused at load, named.</summary>
public class StrictContentTests
{
    // Where in each file the bad bytes go (before the first occurrence of the anchor), and the bytes.
    public static TheoryData<string, string, string, byte[]> BadBytes => new()
    {
        { "Quests/eat-food.json", "food\"", "a bare 0xff inside the quest text", [0xFF] },
        { "Data/sleep.json", "house\"", "a lone continuation byte inside the sleep quest's text", [0x80] },
        { "Data/meters.json", "\"health\"", "an overlong slash", [0xC0, 0xAF] },
        { "Input/Mousehold.inputactions.json", "\"maps\"", "a three-byte sequence cut short", [0xE2, 0x82] },
        { "Data/Flat/kitchen.json", "\"pieces\"", "an encoded surrogate", [0xED, 0xA0, 0x80] },
        { "Data/palette.json", "\"colours\"", "a code point beyond U+10FFFF", [0xF4, 0x90, 0x80, 0x80] },
    };

    /// <summary>
    /// The expected offset is worked out from the file itself, so editing the content does not
    /// break the cases as long as each anchor still occurs in its file.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadBytes))]
    public void Bytes_that_are_not_utf8_are_refused_naming_the_file_and_the_offset(string file, string anchor, string damage, byte[] bad)
    {
        using var content = new ContentCopy();
        var bytes = content.Bytes(file);
        // The bad bytes are spliced in at this index, so it is also the offset the error must
        // report. For a cut-off sequence that means its start: 0xE2 0x82 followed by the anchor's
        // quote is reported at 0xE2, not at the quote that reveals the damage.
        var at = IndexOf(bytes, Encoding.UTF8.GetBytes(anchor));
        content.Write(file, [.. bytes[..at], .. bad, .. bytes[at..]]);

        var error = Assert.Throws<ContentException>(content.Load);

        // The damage text serves only as the failure message, telling which row of the table went
        // wrong.
        Assert.True(error.File == file, damage);
        Assert.Contains($"not valid UTF-8 at byte offset {at}", error.Reason, StringComparison.Ordinal);
    }

    [Fact]
    public void A_byte_order_mark_and_text_beyond_ascii_load()
    {
        // The mark and a comment line with arrows, guillemets and an emoji go in front of the
        // unchanged file. Reading the hunger start value afterwards shows that the data behind
        // them was still parsed, not merely tolerated.
        using var content = new ContentCopy();
        var meters = content.Bytes("Data/meters.json");
        content.Write("Data/meters.json", [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("// Hunger ↓, drink ↓, «sleep» ↓ — 😴\n"), .. meters]);

        Assert.Equal(0.8f, content.Load().Meters.Hunger.Start);
    }

    // The input asset is held to the rules of the other content files, and must hold what the game looks up.
    [Theory]
    [InlineData("\"name\": \"Player\",", "\"name\": \"Player\", \"version\": 1,", "", "unknown key 'version'")]
    [InlineData("\"name\": \"Pause\",", "\"name\": \"Pause\", \"name\": \"Pause\",", "maps[1]", "key 'name' is given twice")]
    [InlineData("\"name\": \"Pause\",", "\"name\": \"Pause\", \"actionz\": [],", "maps[1]", "unknown key 'actionz'")]
    [InlineData("\"name\": \"Pause\",", "\"name\": \"Paused\",", "maps", "no map 'Pause'")]
    [InlineData("\"name\": \"PlayerMain\",", "\"name\": \"Player\",", "maps", "no map 'PlayerMain'")]
    [InlineData("\"name\": \"Shortcuts\",", "\"name\": \"Shortcut\",", "maps", "no map 'Shortcuts'")]
    [InlineData("\"name\": \"Window\",", "\"name\": \"Windows\",", "maps", "no map 'Window'")]
    public void The_input_asset_refuses_what_it_does_not_know_and_names_a_missing_map(string old, string replacement, string key, string reason)
    {
        // The expected key tells how deep the fault lies: empty for the top level, 'maps[1]' for a
        // fault inside that map, and plain 'maps' when a whole map is missing. Renaming 'Pause' to
        // 'Paused' leaves a well-formed asset, so only the lookup of required maps can refuse it.
        using var content = new ContentCopy().Replace("Input/Mousehold.inputactions.json", old, replacement);

        var error = Assert.Throws<ContentException>(content.Load);

        Assert.Equal(("Input/Mousehold.inputactions.json", key), (error.File, error.Key));
        Assert.Contains(reason, error.Reason, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("maps[0].actions[0].initialStateCheck", "null", "maps[0] (map 'PlayerMain').actions[0] (action 'Move')", "'initialStateCheck' must be true or false, not null")]
    [InlineData("maps[1].name", "null", "maps[1]", "'name' must be a string, not null")]
    [InlineData("maps[0].bindings[0].path", "5", "maps[0] (map 'PlayerMain').bindings[0]", "'path' must be a string, not a number")]
    [InlineData("maps[0].bindings[0].path", "\"<Gamepad>/leftStik\"", "maps[0] (map 'PlayerMain').bindings[0] (path '<Gamepad>/leftStik')", "unknown control")]
    public void A_broken_value_in_the_input_asset_is_named_by_its_place(string keyPath, string value, string key, string reason)
    {
        // The value is raw JSON text, so a string needs its own quotes while null and 5 do not.
        // The reported place adds the names read so far, as in 'maps[0] (map 'PlayerMain')'; with
        // maps[1].name set to null there is no name to add, and the key stays 'maps[1]'.
        using var content = new ContentCopy().Set("Input/Mousehold.inputactions.json", keyPath, value);

        var error = Assert.Throws<ContentException>(content.Load);

        Assert.Equal(("Input/Mousehold.inputactions.json", key), (error.File, error.Key));
        Assert.Contains(reason, error.Reason, StringComparison.Ordinal);
    }

    [Fact]
    public void An_action_the_buttons_look_up_must_be_in_its_map()
    {
        using var content = new ContentCopy();
        // The edit goes straight to the copied file because it has to catch the name wherever it
        // stands as a whole quoted string. Renaming the action alone would leave bindings that
        // point at nothing, and the load could then fail for that reason instead.
        var file = Path.Combine(content.Folder, "Input/Mousehold.inputactions.json");
        // The action and its bindings renamed together, so the asset itself still reads.
        File.WriteAllText(file, File.ReadAllText(file).Replace("\"NoAds\"", "\"NoAdverts\"", StringComparison.Ordinal));

        var error = Assert.Throws<ContentException>(content.Load);

        Assert.Equal(("Input/Mousehold.inputactions.json", "maps (map 'Shortcuts')"), (error.File, error.Key));
        Assert.Contains("no action 'NoAds'", error.Reason, StringComparison.Ordinal);
    }

    [Fact]
    public void A_trailing_comma_in_the_input_asset_is_refused_as_in_every_content_file()
    {
        // The replacement leaves two commas in a row, which is a syntax error, so the test asks
        // only for the file and a mention of JSON, not for a key.
        using var content = new ContentCopy().Replace("Input/Mousehold.inputactions.json", "\"name\": \"Pause\",", "\"name\": \"Pause\",,");

        var error = Assert.Throws<ContentException>(content.Load);

        Assert.Equal("Input/Mousehold.inputactions.json", error.File);
        Assert.Contains("JSON", error.Reason, StringComparison.Ordinal);
    }

    // On F5 a value out of range changes nothing: the scene goes on, and the message names the file and the key.
    [Fact]
    public void A_reload_with_a_value_out_of_range_keeps_the_running_scene()
    {
        // The order matters: the host starts from data loaded while the copy is still intact, and
        // the radius is broken on disk only afterwards.
        using var content = new ContentCopy();
        var host = GameTestHost.RealGame(GameContent.GameSceneIndex, data: content.Load());
        host.RunSeconds(1f);
        var scene = host.ActiveScene;
        // Kept by reference, so the Same assertion below proves that the reload left the very same
        // data object in place, not an equal one.
        var data = ContentRecords.GameData.Of(host);
        content.Set("Data/player.json", "radius", "0");

        // A refused reload hands its message back as the return value instead of throwing, and the
        // same text is logged once behind a 'Content not reloaded' prefix.
        var problem = GameContent.ReloadContent(host, content.Folder);

        Assert.Equal("Content file 'Data/player.json', key 'radius': must be more than 0, at most 2, found 0.", problem);
        Assert.Same(scene, host.ActiveScene);
        Assert.Same(data, ContentRecords.GameData.Of(host));
        // Another second of play shows that the kept scene still runs and that nothing beyond the
        // one reload message is logged.
        host.RunSeconds(1f);
        Assert.Equal([$"Content not reloaded: {problem}"], host.Errors());
    }

    private static int IndexOf(byte[] bytes, byte[] part)
    {
        // The bound lets the last full-length window be tried: with 10 bytes and a 4-byte part, i
        // runs from 0 to 6.
        for (var i = 0; i + part.Length <= bytes.Length; i++)
            if (bytes.AsSpan(i, part.Length).SequenceEqual(part))
                return i;
        // Throwing instead of returning -1 makes a vanished anchor show up as a broken test setup,
        // not as a confusing slice error.
        throw new InvalidOperationException("anchor not found");
    }
}
