/*
 * Walks the content records by reflection and compares the range on each number with the rows of
 * docs/content.md. Keys turns a record type into key paths as a designer writes them, going down
 * into nested records and lists, and IsNumber decides which properties count. The test gathers
 * numbers without a range and rows the docs lack in two lists, so one run shows them together. A
 * content file is covered only once it is paired with its record in Files.
 */
using System.Numerics;
using System.Reflection;
using Mousehold.Engine.Content;
using Mousehold.Game.ContentRecords;
using Mousehold.Game.Tests.Release;

namespace Mousehold.Game.Tests.Content;

/// <summary>Every number a designer sets has a range the load holds it to, and docs/content.md states that range beside the key.</summary>
public class ContentRangeDocsTests
{
    // Each content file and the record it is read into.
    private static readonly (string File, Type Record)[] Files =
    [
        ("Data/meters.json", typeof(MetersData)), ("Data/player.json", typeof(PlayerData)), ("Data/camera.json", typeof(CameraData)),
        ("Data/lighting.json", typeof(LightingData)), ("Data/progress.json", typeof(ProgressData)), ("Data/pests.json", typeof(PestsData)),
        ("Data/ads.json", typeof(AdsData)), ("Data/food.json", typeof(FoodData)), ("Data/spawners.json", typeof(SpawnersData)),
        ("Data/sleep.json", typeof(SleepData)), ("Data/home-corner.json", typeof(HomeCornerData)), ("Data/hidden-meters.json", typeof(HiddenMetersData)),
        ("Data/sound.json", typeof(SoundData)), ("Data/Flat/*.json", typeof(AreaLayoutData)), ("Quests/*.json", typeof(QuestData)),
    ];

    // Quests keep their own rule for a count bound of 0 or less: it loads, logs an error and gives the target 1.
    private static readonly string[] Unranged = ["Quests/*.json maxQuestCount"];

    [Fact]
    public void Every_number_has_a_range_and_the_docs_state_it_beside_its_key()
    {
        var docs = File.ReadAllLines(RepositoryFolder.File("docs", "content.md"));
        var missing = new List<string>();
        var unranged = new List<string>();
        foreach (var (file, record) in Files)
        {
            foreach (var (key, property) in Keys(record, "", []))
            {
                var range = property.GetCustomAttribute<ValueRangeAttribute>();
                if (range is null)
                {
                    // The exception is matched as the file pattern, a space and the key, exactly
                    // as written in Unranged. Either way the loop moves on, since without a range
                    // there is no row to look for.
                    if (!Unranged.Contains($"{file} {key}")) unranged.Add($"{file} {key}");
                    continue;
                }
                // The first three cells must match to the letter, spacing included, with the range
                // worded by Describe. For the camera the cells would read Data/camera.json,
                // fieldOfView and from 10 to 150. Only the start of the line is compared, so
                // further columns are free.
                var row = $"| `{file}` | `{key}` | {range.Describe()} |";
                if (!docs.Any(line => line.StartsWith(row, StringComparison.Ordinal))) missing.Add(row);
            }
        }
        Assert.True(unranged.Count == 0, "numbers without a range:\n" + string.Join("\n", unranged));
        Assert.True(missing.Count == 0, "rows missing from docs/content.md:\n" + string.Join("\n", missing));
    }

    // A piece holds pieces: a record met again on the way down has been listed already.
    private static IEnumerable<(string Key, PropertyInfo Property)> Keys(Type record, string prefix, HashSet<Type> above)
    {
        // The set holds the records on the way down to this one, not all those seen so far. Each
        // call below gets its own copy, so two sibling properties of the same record type are both
        // listed.
        if (!above.Add(record)) yield break;
        foreach (var property in record.GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            // A property without a public setter is skipped, as a computed value is not something
            // a designer sets. An init accessor counts as a setter.
            if (property.SetMethod is not { IsPublic: true }) continue;
            // Only the first letter is lowered, so NeedXP becomes needXP, the spelling used in the
            // JSON.
            var key = prefix + char.ToLowerInvariant(property.Name[0]) + property.Name[1..];
            var type = Nullable.GetUnderlyingType(property.PropertyType) ?? property.PropertyType;
            // Only a property declared as IReadOnlyList is seen as a list. A list of numbers keeps
            // its plain key, as in needXP, while a list of records adds brackets, as in
            // kinds[].health.
            var element = type.IsGenericType && type.GetGenericTypeDefinition() == typeof(IReadOnlyList<>) ? type.GetGenericArguments()[0] : null;
            if (IsNumber(type) || (element is not null && IsNumber(element)))
                yield return (key, property);
            else if (element is { IsClass: true } && element != typeof(string))
                foreach (var inner in Keys(element, key + "[].", [.. above]))
                    yield return inner;
            else if (type.IsClass && type != typeof(string) && !type.IsGenericType && type.Namespace == typeof(GameData).Namespace)
                foreach (var inner in Keys(type, key + ".", [.. above]))
                    yield return inner;
        }
    }

    /// <summary>
    /// A vector counts as one number because a single range on the property covers its components.
    /// A content property of another numeric type has to be added here to be checked.
    /// </summary>
    private static bool IsNumber(Type type) =>
        type == typeof(float) || type == typeof(double) || type == typeof(int) || type == typeof(Vector2) || type == typeof(Vector3);
}
