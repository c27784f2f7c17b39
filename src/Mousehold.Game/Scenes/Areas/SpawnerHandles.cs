namespace Mousehold.Game.Scenes.Areas;

/// <summary>The pest and food spawners with their spawn points.</summary>
internal sealed record SpawnerHandles(
    GeneratorSctipt EnemyGenerator,
    GeneratorSctipt FoodGenerator,
    IReadOnlyList<Transform> EnemySpawnPoints,
    IReadOnlyList<Transform> FoodSpawnPoints);
