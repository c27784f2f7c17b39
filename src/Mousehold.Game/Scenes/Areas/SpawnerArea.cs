/*
 * Builds the pest and food generators from the game data. Build makes one template per kind, in
 * data order, and Spawner sets up each generator the same way from its own settings, points and
 * templates.
 */
using Mousehold.Game.ContentRecords;

namespace Mousehold.Game.Scenes.Areas;

/// <summary>The pest and food spawners, at the points of the spawner data, drawing from the pest and food kinds.</summary>
internal static class SpawnerArea
{
    public static SpawnerHandles Build(SceneKit kit)
    {
        var data = kit.Data;
        var (enemies, enemyPoints) = Spawner(kit, "EnemyGenerator", data.Spawners.Enemies, [.. data.Pests.Kinds.Select(kind => Pests.Template(data.Pests, kind))]);
        var (food, foodPoints) = Spawner(kit, "FoodGenerator", data.Spawners.Food, [.. data.Food.Kinds.Select(Foods.Template)]);
        return new SpawnerHandles(enemies, food, enemyPoints, foodPoints);
    }

    private static (GeneratorSctipt, List<Transform>) Spawner(SceneKit kit, string name, SpawnerData data, ObjectTemplate[] templates)
    {
        var b = kit.Blockout;
        var go = b.Scene.CreateObject(name);
        var generator = go.AddComponent<GeneratorSctipt>();
        generator.minCount = data.MinCount;
        generator.maxPositionOffset = data.MaxOffset;
        var points = new List<Transform>();
        // Points are children of the generator's object, so their data positions are local to it;
        // three entries give SpawnPoint0 to SpawnPoint2.
        for (var i = 0; i < data.Points.Count; i++)
            points.Add(b.Group($"SpawnPoint{i}", go.Transform, data.Points[i]).Transform);
        // This copies the references, so a point added later to the returned list does not reach
        // the generator.
        generator.spawnPositions.AddRange(points);
        generator.spawnObjects.AddRange(templates);
        return (generator, points);
    }
}
