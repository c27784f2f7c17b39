using System.Globalization;
using System.Numerics;
using Mousehold.Engine.Content;

namespace Mousehold.Game.ContentRecords;

/// <summary>
/// The rules that tie one content file to another (a point of one file on a piece of another) or the entries
/// of a list to each other; the reader checks each value alone against its range.
/// </summary>
public static class ContentCrossChecks
{
    public const string PlayerFile = "Data/player.json";
    public const string SpawnersFile = "Data/spawners.json";
    public const string ProgressFile = "Data/progress.json";

    // How far a point may sit off the top it stands on: an item made at rest stays where it is made, so a
    // point a few centimetres above a floor would leave it hanging or dropping.
    public const float SurfaceTolerance = 0.01f;

    /// <param name="questTexts">The text of each quest file, by file.</param>
    public static void Check(GameData data, FlatSurfaces flat, IReadOnlyList<KeyValuePair<string, string>> questTexts)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(flat);
        ArgumentNullException.ThrowIfNull(questTexts);
        CheckStart(data.Player.Start, flat);
        CheckSpawner("enemies", data.Spawners.Enemies, flat);
        CheckSpawner("food", data.Spawners.Food, flat);
        CheckRising(data.Progress.NeedXP);
        CheckQuestTexts(data, questTexts);
    }

    /// <summary>Every text a part of the game reports to the quest list, with the file and key that set it (none for the game's own).</summary>
    public static IReadOnlyList<(string Text, string File, string Key)> ReportedTexts(GameData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var texts = new List<(string, string, string)>();
        foreach (var text in Scripts.QuestTexts.ReportedByCode) texts.Add((text, "", ""));
        for (var i = 0; i < data.Food.Kinds.Count; i++) texts.Add((data.Food.Kinds[i].QuestTextEat, "Data/food.json", $"kinds[{i}].questTextEat"));
        texts.Add((data.Sleep.QuestTextSleep, "Data/sleep.json", "questTextSleep"));
        texts.Add((data.HomeCorner.Drinker.QuestText, "Data/home-corner.json", "drinker.questText"));
        texts.Add((data.HomeCorner.Wheel.QuestText, "Data/home-corner.json", "wheel.questText"));
        return texts;
    }

    // A report counts only when its text is exactly a quest's: a quest nothing reports could never be
    // completed, and a text no quest has never counts, so either is a slip of the pen.
    private static void CheckQuestTexts(GameData data, IReadOnlyList<KeyValuePair<string, string>> questTexts)
    {
        var reported = ReportedTexts(data);
        var unmatched = reported.Where(r => r.File.Length > 0 && !questTexts.Any(q => string.Equals(q.Value, r.Text, StringComparison.Ordinal))).ToList();
        foreach (var (file, text) in questTexts)
        {
            if (reported.Any(r => string.Equals(r.Text, text, StringComparison.Ordinal))) continue;
            // A slip on either side leaves both unmatched: name the quest, and the report it was likely meant for.
            var hint = unmatched.Count > 0
                ? $"; {unmatched[0].File} reports \"{unmatched[0].Text}\" under '{unmatched[0].Key}', which no quest has"
                : "; a food kind reports its questTextEat, Data/sleep.json and Data/home-corner.json set the sleep zone's, the drinker's and the wheel's, "
                  + $"and the game itself reports {string.Join(", ", Scripts.QuestTexts.ReportedByCode.Select(t => $"\"{t}\""))}";
            throw new ContentException(file, "questText", $"nothing in the game reports \"{text}\", so the quest could never be completed{hint}");
        }
        if (unmatched.Count > 0)
        {
            var (text, file, key) = unmatched[0];
            throw new ContentException(file, key, $"no quest file has the text \"{text}\", so the report would never count; add one under Quests/ or give a quest's text");
        }
    }

    // The mouse is made standing at its start: outside the walls, or over no floor, it falls for ever.
    private static void CheckStart(Vector3 start, FlatSurfaces flat)
    {
        if (!flat.Encloses(start))
            throw new ContentException(PlayerFile, "start", $"{Text(start)} lies outside the flat");
        if (flat.TopUnder(start.X, start.Z, start.Y + SurfaceTolerance, groundOnly: true) is null)
            throw new ContentException(PlayerFile, "start", $"{Text(start)} is over no floor (a piece on the ground layer) of the flat");
    }

    private static void CheckSpawner(string name, SpawnerData spawner, FlatSurfaces flat)
    {
        var offset = spawner.MaxOffset;
        Vector3[] square = [Vector3.Zero, new(offset, 0f, 0f), new(0f, 0f, offset), new(offset, 0f, offset)];
        for (var i = 0; i < spawner.Points.Count; i++)
        {
            var point = spawner.Points[i];
            var key = $"{name}.points[{i}]";
            for (var j = 0; j < i; j++)
                if (Vector3.DistanceSquared(point, spawner.Points[j]) < 1e-10f)
                    throw new ContentException(SpawnersFile, key, $"the same point as {name}.points[{j}]");
            // The spawner shifts each placement by up to maxOffset towards +x and +z: the whole square must stand.
            foreach (var shift in square)
            {
                var at = point + shift;
                if (flat.HasTopAt(at, SurfaceTolerance)) continue;
                var below = flat.TopUnder(at.X, at.Z, at.Y + SurfaceTolerance);
                var found = below is { } y ? $"the solid top under it is at y {y.ToString(CultureInfo.InvariantCulture)}" : "nothing solid is under it";
                var where = shift == Vector3.Zero ? Text(at) : $"{Text(at)} (the point shifted by maxOffset)";
                throw new ContentException(SpawnersFile, key, $"{where} does not stand on a solid surface: {found}; pieces that are not solid, like the rug, do not count");
            }
        }
        if (spawner.MinCount > spawner.Points.Count)
            throw new ContentException(SpawnersFile, $"{name}.minCount", $"asks for {spawner.MinCount} placements, but there are only {spawner.Points.Count} points");
    }

    private static void CheckRising(IReadOnlyList<int> needXP)
    {
        for (var i = 1; i < needXP.Count; i++)
            if (needXP[i] <= needXP[i - 1])
                throw new ContentException(ProgressFile, $"needXP[{i}]", $"each level needs more XP than the one before: {needXP[i]} follows {needXP[i - 1]}");
    }

    private static string Text(Vector3 v) =>
        string.Create(CultureInfo.InvariantCulture, $"[{v.X}, {v.Y}, {v.Z}]");
}
