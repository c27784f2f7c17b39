/*
 * Edits or deletes content files through a ContentCopy, calls its Load and inspects the
 * ContentException that comes out. A refusal is checked by its File, Key and Reason, and the
 * table-driven test also checks the Message put together from them. The broken-file theory takes
 * its cases from the table Breaks. The other two tests cover a file that is gone and a clash that
 * shows up only between two files.
 */
using Mousehold.Engine.Content;

namespace Mousehold.Game.Tests.Content;

/// <summary>A broken content file stops the load with one message naming the file and the key.</summary>
public class ContentFileErrorTests
{
    /// <summary>
    /// Each row fills the six parameters of the theory below in order. The old text has to match
    /// the content file as it is written, spacing included, so changing such a value or its layout
    /// there means changing the row too. Indexes in keys count from 0: kinds[1].walkPointRange
    /// belongs to the second kind. The named file is the edited one except in the drinker row,
    /// where a handle is missing from all areas together and the folder Data/Flat is named instead.
    /// </summary>
    public static TheoryData<string, string, string, string, string, string> Breaks => new()
    {
        // file edited, text replaced, by, file named, key named, reason contains
        { "Data/meters.json", "\"hunger\": { \"start\": 0.8, \"reduceSpeed\": 1.5", "\"hunger\": { \"start\": 0.8, \"reduceSpeed\": \"fast\"", "Data/meters.json", "hunger.reduceSpeed", "expected a number, found the text \"fast\"" },
        { "Data/player.json", "\"speed\": 2,", "\"speed\": 2, \"sped\": 3,", "Data/player.json", "sped", "unknown key" },
        { "Data/player.json", "\"jumpHeight\": 1,", "", "Data/player.json", "jumpHeight", "missing" },
        { "Data/spawners.json", "\"minCount\": 3", "\"minCount\": 3.5", "Data/spawners.json", "enemies.minCount", "expected a whole number" },
        { "Data/spawners.json", "[28, 0, 6]", "[28, 0]", "Data/spawners.json", "enemies.points[0]", "found a list of 2" },
        { "Data/pests.json", "\"colour\": \"beetle\"", "\"colour\": \"beetel\"", "Data/pests.json", "kinds[0].colour", "unknown colour 'beetel'" },
        { "Data/pests.json", "\"walkPointRange\": 4", "\"walkPointRange\": 12", "Data/pests.json", "kinds[1].walkPointRange", "must be from 0 to 10" },
        { "Data/pests.json", "\"bodyRadius\": 0.26", "\"bodyRadius\": 0", "Data/pests.json", "kinds[2].bodyRadius", "must be more than 0" },
        { "Data/pests.json", "\"chaseSpeed\": 0.8", "\"chaseSpeed\": -1", "Data/pests.json", "kinds[0].chaseSpeed", "must be from 0 to 50, found -1" },
        { "Data/camera.json", "\"fieldOfView\": 60,", "\"fieldOfView\": 60", "Data/camera.json", "", "not valid JSON" },
        { "Data/Flat/living-room.json", "\"colour\": \"rug\", \"solid\": false", "\"colour\": \"rug\"", "Data/Flat/living-room.json", "pieces[0].solid", "missing" },
        { "Data/Flat/living-room.json", "\"kind\": \"box\", \"place\": [13, 0.02, 8], \"size\": [9, 0.04, 6], \"colour\": \"rug\", \"solid\": false", "\"kind\": \"sphere\", \"place\": [13, 0.02, 8], \"size\": [9, 0.04, 6], \"colour\": \"rug\", \"solid\": true", "Data/Flat/living-room.json", "pieces[0].solid", "only boxes and cylinders" },
        { "Data/Flat/mouse-home.json", "\"kind\": \"box\", \"place\": [0, 0.95, -1.19]", "\"kind\": \"crate\", \"place\": [0, 0.95, -1.19]", "Data/Flat/mouse-home.json", "pieces[0].pieces[0].kind", "unknown value 'crate'" },
        { "Data/Flat/mouse-home.json", "\"handle\": \"drinker\", ", "", "Data/Flat", "drinker", "no piece has this handle; the game needs one for the water drinker" },
        { "Data/Flat/living-room.json", "\"name\": \"FallenBook\", \"kind\": \"box\", \"place\": [3.2, 0.175, 9.5], \"size\": [1.4, 0.35, 1], \"colour\": \"bookBlue\", \"solid\": true, \"shadow\": 0.3",
            "\"name\": \"FallenBook\", \"kind\": \"box\", \"place\": [3.2, 0.175, 9.5], \"size\": [1.4, 0.35, 1], \"colour\": \"bookBlue\", \"solid\": true, \"shadow\": 0", "Data/Flat/living-room.json", "pieces[5].shadow", "more than 0" },
        { "Data/Flat/living-room.json", "{ \"name\": \"LowTable\", \"kind\": \"group\",", "{ \"name\": \"LowTable\", \"kind\": \"group\", \"shadow\": 1,", "Data/Flat/living-room.json", "pieces[2].shadow", "a group casts no shadow" },
        { "Data/food.json", "{ \"name\": \"Tip\", \"shape\": \"cone\"", "{ \"name\": \"Tip\", \"shape\": \"group\"", "Data/food.json", "kinds[1].details[4].shape", "a detail is one shape" },
        { "Quests/eat-food.json", "\"questXP\"", "\"questXp\"", "Quests/eat-food.json", "questXp", "unknown key" },
    };

    [Theory]
    [MemberData(nameof(Breaks))]
    public void A_broken_file_names_the_file_the_key_and_the_reason(string file, string old, string replacement, string namedFile, string key, string reason)
    {
        using var content = new ContentCopy().Replace(file, old, replacement);
        // Throws accepts this exact exception type only, so a JSON or conversion exception
        // escaping from the load fails the test instead of passing as a refusal.
        var error = Assert.Throws<ContentException>(content.Load);
        Assert.Equal((namedFile, key), (error.File, error.Key));
        Assert.Contains(reason, error.Reason, StringComparison.Ordinal);
        Assert.StartsWith($"Content file '{namedFile}'", error.Message, StringComparison.Ordinal);
        // JSON that does not parse has no key to blame, as in the camera.json row with its lost
        // comma, so its key is empty and the message is not searched for one.
        if (key.Length > 0) Assert.Contains($"key '{key}'", error.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("Data/camera.json")]
    [InlineData("Data/Flat/kitchen.json")]
    [InlineData("Input/Mousehold.inputactions.json")]
    public void A_missing_file_is_named(string file)
    {
        using var content = new ContentCopy().Delete(file);
        var error = Assert.Throws<ContentException>(content.Load);
        // With the whole file gone there is no key to name, so the key is empty, not null.
        Assert.Equal((file, string.Empty), (error.File, error.Key));
        Assert.StartsWith("missing", error.Reason, StringComparison.Ordinal);
    }

    [Fact]
    public void A_handle_given_twice_across_the_areas_is_refused()
    {
        // The handle wheel already belongs to a piece in mouse-home.json, so this edit makes a
        // pair across two files, each of which is fine alone. It also takes foodPack away, and the
        // test holds the load to reporting the duplicate.
        using var content = new ContentCopy().Replace("Data/Flat/kitchen.json", "\"handle\": \"foodPack\"", "\"handle\": \"wheel\"");
        var error = Assert.Throws<ContentException>(content.Load);
        // The blame falls on the kitchen's piece, while the reason names the file that had the
        // handle first, so the designer learns both places.
        Assert.Equal(("Data/Flat/kitchen.json", "pieces[6].handle"), (error.File, error.Key));
        Assert.Contains("'wheel' is already used in Data/Flat/mouse-home.json", error.Reason, StringComparison.Ordinal);
    }
}
