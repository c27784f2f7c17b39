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

    public static void Check(GameData data, FlatSurfaces flat)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(flat);
        CheckStart(data.Player.Start, flat);
        CheckSpawner("enemies", data.Spawners.Enemies, flat);
        CheckSpawner("food", data.Spawners.Food, flat);
        CheckRising(data.Progress.NeedXP);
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
