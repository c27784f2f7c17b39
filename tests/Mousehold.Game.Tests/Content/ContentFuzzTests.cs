/*
 * Puts one value at a time into a copy of the content and checks how the load takes it. The tables
 * hold well-formed JSON with values the game cannot use, and all of them feed one theory that
 * expects a ContentException with the right file, key and reason. A second theory loads values
 * that are still allowed, so a range drawn too tight is noticed as well as one drawn too loose.
 * The tables share one shape of five strings, in the order of the first theory's parameters.
 */
using Mousehold.Engine.Content;

namespace Mousehold.Game.Tests.Content;

// Values a designer's slip, a stray minus or a search-and-replace can leave in a content file. Whatever the
// value, the load refuses it with the file, the key and the range, before any scene is built: none of them
// may crash the scene as it builds, run on with an error line, or run on without a word.
public class ContentFuzzTests
{
    // Each table: the key path set, the JSON value put there, the key the error names, what its reason says.
    public static TheoryData<string, string, string, string, string> Meters => new()
    {
        { "Data/meters.json", "hunger.start", "1.5", "hunger.start", "from 0 to 1, found 1.5" },
        { "Data/meters.json", "health.start", "-0.5", "health.start", "from 0 to 1" },
        { "Data/meters.json", "drink.reduceSpeed", "-1", "drink.reduceSpeed", "from 0 to 1000" },
        { "Data/meters.json", "sleep.reduceSpeed", "1e9", "sleep.reduceSpeed", "from 0 to 1000" },
        { "Data/meters.json", "happiness.reduceDelay", "-2", "happiness.reduceDelay", "from 0 to 3600" },
    };

    /// <summary>
    /// The start point is checked in two ways, and the key tells which one refused it. Each
    /// coordinate has its own range, so 5000 is reported as start[0]. A point such as [-100, 0,
    /// 6.5] has every coordinate within -1000 to 1000 and is refused as a whole, under the plain
    /// key start. The reasons also separate sizes that must be more than 0, such as radius, from
    /// values where 0 is allowed, such as jumpHeight.
    /// </summary>
    public static TheoryData<string, string, string, string, string> Player => new()
    {
        { "Data/player.json", "radius", "0", "radius", "more than 0, at most 2, found 0" },
        { "Data/player.json", "radius", "-0.3", "radius", "more than 0" },
        { "Data/player.json", "stepOffset", "-0.2", "stepOffset", "from 0 to 2" },
        { "Data/player.json", "skinWidth", "0", "skinWidth", "more than 0" },
        { "Data/player.json", "speed", "-2", "speed", "more than 0, at most 50" },
        { "Data/player.json", "jumpHeight", "-1", "jumpHeight", "from 0 to 20" },
        { "Data/player.json", "attackDelay", "-0.5", "attackDelay", "from 0 to 60" },
        { "Data/player.json", "soundVolume", "3", "soundVolume", "from 0 to 1" },
        { "Data/player.json", "hitFlashSeconds", "-1", "hitFlashSeconds", "from 0 to 10" },
        // Where the mouse is made: inside the walls and over a floor, or it falls for ever.
        { "Data/player.json", "start", "[-100, 0, 6.5]", "start", "outside the flat" },
        { "Data/player.json", "start", "[5, -50, 6.5]", "start", "outside the flat" },
        { "Data/player.json", "start", "[5, 40, 6.5]", "start", "outside the flat" },
        { "Data/player.json", "start", "[5, -0.1, 6.5]", "start", "over no floor" },
        { "Data/player.json", "start", "[5000, 0, 6.5]", "start[0]", "from -1000 to 1000" },
    };

    /// <summary>
    /// The two angles lie on either side of the range from 10 to 150. In startOffset only the third
    /// number is wrong, so the error has to carry the index 2.
    /// </summary>
    public static TheoryData<string, string, string, string, string> Camera => new()
    {
        { "Data/camera.json", "fieldOfView", "0", "fieldOfView", "from 10 to 150" },
        { "Data/camera.json", "fieldOfView", "720", "fieldOfView", "from 10 to 150" },
        { "Data/camera.json", "startOffset", "[0, 2, -400]", "startOffset[2]", "from -50 to 50" },
    };

    /// <summary>
    /// The vectors have one bad number in the middle, between two good ones, which shows that each
    /// component is checked and named by its own index.
    /// </summary>
    public static TheoryData<string, string, string, string, string> Lighting => new()
    {
        { "Data/lighting.json", "intensity", "-1", "intensity", "from 0 to 10" },
        { "Data/lighting.json", "turn", "[50, 1000, 0]", "turn[1]", "from -360 to 360" },
        { "Data/lighting.json", "colour", "[1, 2, 1]", "colour[1]", "from 0 to 1" },
    };

    /// <summary>
    /// The XP steps must rise strictly: in [10, 40, 40, 80] the second 40 is no more than the
    /// first, so needXP[2] is named, the later of the two. The first entry has nothing before it
    /// and is held to at least 1 by the range, which is why 0 is refused at needXP[0].
    /// </summary>
    public static TheoryData<string, string, string, string, string> Progress => new()
    {
        { "Data/progress.json", "needXP", "[]", "needXP", "at least 1 entry, found 0" },
        { "Data/progress.json", "needXP", "[10, 40, 40, 80]", "needXP[2]", "more XP than the one before" },
        { "Data/progress.json", "needXP", "[100, 50]", "needXP[1]", "more XP than the one before" },
        { "Data/progress.json", "needXP", "[0, 10]", "needXP[0]", "from 1 to" },
        { "Data/progress.json", "questBlinkSpeed", "-2", "questBlinkSpeed", "from 0 to 100" },
    };

    /// <summary>
    /// The value 1e30 still fits in a float, so it reads as an ordinary number and only the range
    /// can stop it. A delay may be 0, while health and acceleration must be more than 0.
    /// </summary>
    public static TheoryData<string, string, string, string, string> Pests => new()
    {
        { "Data/pests.json", "kinds", "[]", "kinds", "at least 1 entry" },
        { "Data/pests.json", "hitFlashSeconds", "-1", "hitFlashSeconds", "from 0 to 10" },
        { "Data/pests.json", "kinds[0].health", "0", "kinds[0].health", "more than 0" },
        { "Data/pests.json", "kinds[1].acceleration", "-4", "kinds[1].acceleration", "more than 0" },
        { "Data/pests.json", "kinds[2].attackDelay", "-1", "kinds[2].attackDelay", "from 0 to 60" },
        { "Data/pests.json", "kinds[0].patrolSpeed", "1e30", "kinds[0].patrolSpeed", "from 0 to 50" },
    };

    /// <summary>
    /// The upper bound of 10080 minutes is seven days; the edge theory below loads exactly that
    /// value.
    /// </summary>
    public static TheoryData<string, string, string, string, string> Ads => new()
    {
        { "Data/ads.json", "noAdsTimerMinutes", "-5", "noAdsTimerMinutes", "from 0 to 10080" },
        { "Data/ads.json", "noAdsTimerMinutes", "1e30", "noAdsTimerMinutes", "from 0 to 10080" },
    };

    /// <summary>
    /// The keys reach through lists and nested records, and the error has to give the full path
    /// back, as in kinds[0].details[0].size[0]. Sizes must be more than 0 on each axis, so one flat
    /// side is enough to refuse a food. Portions start at 1, but a storage space of 0 is allowed
    /// and is loaded by the edge theory.
    /// </summary>
    public static TheoryData<string, string, string, string, string> Food => new()
    {
        { "Data/food.json", "kinds", "[]", "kinds", "at least 1 entry" },
        { "Data/food.json", "kinds[0].nutrition", "-50", "kinds[0].nutrition", "from 0 to 100" },
        { "Data/food.json", "kinds[1].reach", "-1", "kinds[1].reach", "more than 0" },
        { "Data/food.json", "kinds[2].size", "[0.42, 0, 0.42]", "kinds[2].size[1]", "more than 0" },
        { "Data/food.json", "kinds[0].details[0].size", "[-0.1, 0.1, 0.1]", "kinds[0].details[0].size[0]", "more than 0" },
        { "Data/food.json", "storage.storageSpace", "-1", "storage.storageSpace", "from 0 to 1000" },
        { "Data/food.json", "storage.zoneSize", "[0, 0, 0]", "storage.zoneSize[0]", "more than 0" },
        { "Data/food.json", "mixtures[0].portions", "0", "mixtures[0].portions", "from 1 to 1000" },
        { "Data/food.json", "mixtures[1].scale", "0", "mixtures[1].scale", "more than 0" },
        { "Data/food.json", "pack.portions", "-3", "pack.portions", "from 1 to 1000" },
        { "Data/food.json", "pack.nutrition", "500", "pack.nutrition", "from 0 to 100" },
    };

    /// <summary>
    /// Some of these rules compare values with each other. An enemies.minCount of 10 is within a
    /// plain count range but is one more than the 9 points there are, while 1000000 is refused by
    /// the range itself. The last row writes the position of food.points[0] into food.points[1], so
    /// moving the first point in the content file means changing this row as well. The later of the
    /// two equal points is the one named.
    /// </summary>
    public static TheoryData<string, string, string, string, string> Spawners => new()
    {
        { "Data/spawners.json", "enemies.points", "[]", "enemies.points", "at least 1 entry" },
        { "Data/spawners.json", "food.minCount", "1000000", "food.minCount", "from 0 to 1000" },
        { "Data/spawners.json", "enemies.minCount", "10", "enemies.minCount", "only 9 points" },
        { "Data/spawners.json", "food.minCount", "-1", "food.minCount", "from 0 to 1000" },
        { "Data/spawners.json", "food.maxOffset", "-0.8", "food.maxOffset", "from 0 to 5" },
        // On the rug, which is not solid; hanging over the floor; inside it; off the flat.
        { "Data/spawners.json", "food.points[10]", "[15.2, 0.04, 5.6]", "food.points[10]", "does not stand on a solid surface" },
        { "Data/spawners.json", "food.points[0]", "[30, 0.5, 8.5]", "food.points[0]", "does not stand on a solid surface" },
        { "Data/spawners.json", "enemies.points[0]", "[28, -0.3, 6]", "enemies.points[0]", "does not stand on a solid surface" },
        { "Data/spawners.json", "enemies.points[1]", "[80, 0, 8]", "enemies.points[1]", "nothing solid is under it" },
        // The spawner shifts a placement by up to maxOffset: a point at the edge of the book leaves the square hanging.
        { "Data/spawners.json", "food.points[11]", "[3.8, 0.35, 9.05]", "food.points[11]", "shifted by maxOffset" },
        { "Data/spawners.json", "food.points[1]", "[30, 0, 8.5]", "food.points[1]", "the same point as food.points[0]" },
    };

    /// <summary>
    /// Only the first side of the zone is negative; the other two are valid, so the error can name
    /// nothing but zoneSize[0].
    /// </summary>
    public static TheoryData<string, string, string, string, string> Sleep => new()
    {
        { "Data/sleep.json", "zoneSize", "[-2, 1.4, 2]", "zoneSize[0]", "more than 0" },
        { "Data/sleep.json", "blankStartOpacity", "2", "blankStartOpacity", "from 0 to 1" },
    };

    /// <summary>
    /// The lower bounds differ in kind: the wheel's speed may be 0, but the home zone's speed must
    /// be more than 0, so a plain 0 is enough to refuse it.
    /// </summary>
    public static TheoryData<string, string, string, string, string> HomeCorner => new()
    {
        { "Data/home-corner.json", "drinker.waterDose", "-1", "drinker.waterDose", "from 0 to 1000" },
        { "Data/home-corner.json", "drinker.cueAtOrBelow", "1.5", "drinker.cueAtOrBelow", "from 0 to 1" },
        { "Data/home-corner.json", "wheel.wheelSpeed", "-5", "wheel.wheelSpeed", "from 0 to 90" },
        { "Data/home-corner.json", "homeZone.size", "[-2.3, 1.8, 2.3]", "homeZone.size[0]", "more than 0" },
        { "Data/home-corner.json", "homeZone.speed", "0", "homeZone.speed", "more than 0" },
    };

    /// <summary>
    /// The offset may be negative, down to -2000, so the row breaks it by size and not by sign.
    /// </summary>
    public static TheoryData<string, string, string, string, string> HiddenMeters => new()
    {
        { "Data/hidden-meters.json", "criticalValue", "-0.1", "criticalValue", "from 0 to 1" },
        { "Data/hidden-meters.json", "offsetY", "1e9", "offsetY", "from -2000 to 2000" },
    };

    /// <summary>
    /// Two indexes meet in ambience[1].place[1]: the second entry of the list, and the second
    /// coordinate of its place.
    /// </summary>
    public static TheoryData<string, string, string, string, string> Sound => new()
    {
        { "Data/sound.json", "music", "1.5", "music", "from 0 to 1" },
        { "Data/sound.json", "stepLength", "0", "stepLength", "more than 0, at most 10" },
        { "Data/sound.json", "ambience[0].reach", "-16", "ambience[0].reach", "more than 0" },
        { "Data/sound.json", "ambience[1].place", "[36.7, 1e9, 14.6]", "ambience[1].place[1]", "from -1000 to 1000" },
    };

    /// <summary>
    /// A colour may carry a fourth number. It is held to the same 0 to 1 as the others, so the 7 is
    /// refused as colours.wall[3] and not for the length of the list. The reason has its own
    /// wording, unlike the ranges in the other tables.
    /// </summary>
    public static TheoryData<string, string, string, string, string> Palette => new()
    {
        { "Data/palette.json", "colours.wall", "[1, -0.2, 1]", "colours.wall[1]", "a colour channel runs from 0 to 1" },
        { "Data/palette.json", "colours.wall", "[1, 1, 1, 7]", "colours.wall[3]", "a colour channel runs from 0 to 1" },
    };

    /// <summary>
    /// An area has a place of its own and so has each piece in it. Both are held to -1000 to 1000,
    /// and the key tells them apart: place[0] against pieces[0].place[1].
    /// </summary>
    public static TheoryData<string, string, string, string, string> Flat => new()
    {
        { "Data/Flat/rooms.json", "pieces[0].size", "[24, -0.2, 16]", "pieces[0].size[1]", "more than 0" },
        { "Data/Flat/rooms.json", "pieces[2].turn", "[0, 720, 0]", "pieces[2].turn[1]", "from -360 to 360" },
        { "Data/Flat/living-room.json", "place", "[1e6, 0, 0]", "place[0]", "from -1000 to 1000" },
        { "Data/Flat/kitchen.json", "pieces[0].place", "[0, -5000, 0]", "pieces[0].place[1]", "from -1000 to 1000" },
    };

    /// <summary>
    /// The two rows fail at different stages. -5 is a whole number and is refused by the range, but
    /// 1e12 is beyond the largest int, 2147483647, so it is refused as not being a whole number
    /// before any range is mentioned.
    /// </summary>
    public static TheoryData<string, string, string, string, string> Quests => new()
    {
        { "Quests/eat-food.json", "questXP", "-5", "questXP", "from 0 to 1000000" },
        { "Quests/defeat-pests.json", "questXP", "1e12", "questXP", "expected a whole number" },
    };

    /// <summary>
    /// Each MemberData line adds the rows of one table to this theory. A new table runs only once
    /// it is listed here too.
    /// </summary>
    [Theory]
    [MemberData(nameof(Meters))]
    [MemberData(nameof(Player))]
    [MemberData(nameof(Camera))]
    [MemberData(nameof(Lighting))]
    [MemberData(nameof(Progress))]
    [MemberData(nameof(Pests))]
    [MemberData(nameof(Ads))]
    [MemberData(nameof(Food))]
    [MemberData(nameof(Spawners))]
    [MemberData(nameof(Sleep))]
    [MemberData(nameof(HomeCorner))]
    [MemberData(nameof(HiddenMeters))]
    [MemberData(nameof(Sound))]
    [MemberData(nameof(Palette))]
    [MemberData(nameof(Flat))]
    [MemberData(nameof(Quests))]
    public void A_value_out_of_range_is_refused_naming_the_file_the_key_and_the_range(string file, string keyPath, string value, string key, string reason)
    {
        // The path that is set and the key that is expected are separate, because setting a whole
        // vector can fail on one component: setting turn to [50, 1000, 0] is reported as turn[1].
        using var content = new ContentCopy().Set(file, keyPath, value);

        var error = Assert.Throws<ContentException>(content.Load);

        Assert.Equal((file, key), (error.File, error.Key));
        // A fragment of the reason is enough, so a row can pin just the bound it is about, or the
        // value found as well, as the first row of Meters does.
        Assert.Contains(reason, error.Reason, StringComparison.Ordinal);
        // The message must hold a key here, without exception, so a row with an empty key does not
        // belong in these tables.
        Assert.StartsWith($"Content file '{file}', key '{key}': ", error.Message, StringComparison.Ordinal);
    }

    // The edges of each range are the game's own to run with: a value on a bound loads.
    [Theory]
    [InlineData("Data/meters.json", "hunger.start", "0")]
    [InlineData("Data/meters.json", "hunger.start", "1")]
    [InlineData("Data/meters.json", "hunger.reduceSpeed", "0")]
    [InlineData("Data/player.json", "start", "[5, 0, 6.5]")]
    [InlineData("Data/player.json", "start", "[5, 3, 6.5]")]
    [InlineData("Data/hidden-meters.json", "criticalValue", "0.1")]
    [InlineData("Data/spawners.json", "food.minCount", "13")]
    [InlineData("Data/spawners.json", "food.maxOffset", "0")]
    [InlineData("Data/progress.json", "needXP", "[5]")]
    [InlineData("Data/ads.json", "noAdsTimerMinutes", "10080")]
    [InlineData("Data/food.json", "storage.storageSpace", "0")]
    public void A_value_on_the_edge_of_its_range_loads(string file, string keyPath, string value)
    {
        // Some of these values pair with a refused neighbour in the tables: a start height of 0
        // loads while -0.1 is over no floor, and a needXP of one entry loads while an empty list
        // does not.
        using var content = new ContentCopy().Set(file, keyPath, value);

        // A refusal would throw out of Load and fail the test, so getting a result at all is the
        // proof that the value was accepted.
        Assert.NotNull(content.Load());
    }
}
