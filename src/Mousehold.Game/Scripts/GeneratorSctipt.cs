using System.Numerics;

namespace Mousehold.Game.Scripts;

/// <summary>
/// Places copies of its templates at a random choice of distinct spawn points, each shifted by a random
/// offset on the floor. The draws come in a fixed order (count, selection, then per point template, x, z)
/// so a seed replays a scene's layout.
/// </summary>
public class GeneratorSctipt : Component
{
    public int minCount;
    public float maxPositionOffset;
    public List<Transform?> spawnPositions = new();
    public List<ObjectTemplate> spawnObjects = new();

    public void Initialize() => Generate();

    public void Generate()
    {
        var count = Math.Max(0, Random.Range(minCount, spawnPositions.Count));
        // Data the selection cannot satisfy would leave it drawing forever: place what can be placed.
        var available = spawnPositions.Where(p => p is not null).Distinct().Count();
        if (count > available)
        {
            Log.Error($"GeneratorSctipt on '{GameObject.Path}': {count} spawn points asked for, only {available} distinct ones set; placing {available}.");
            count = available;
        }
        if (count > 0 && spawnObjects.Count == 0)
        {
            Log.Error($"GeneratorSctipt on '{GameObject.Path}' has no templates to place.");
            return;
        }

        var chosen = new Transform?[count];
        RandomizeArray(chosen, spawnPositions, count);
        foreach (var point in chosen)
        {
            var template = spawnObjects[Random.Range(0, spawnObjects.Count)];
            var position = point!.Position + GetRandomPositionOffset();
            Scene.Instantiate(template, position, Quaternion.Identity);
        }
    }

    /// <summary>A shift within the square of side <see cref="maxPositionOffset"/> whose corner is the spawn point (positive x and z only).</summary>
    public Vector3 GetRandomPositionOffset()
    {
        var x = Random.Range(0f, maxPositionOffset);
        var z = Random.Range(0f, maxPositionOffset);
        return new Vector3(x, 0f, z);
    }

    /// <summary>Fills the first <paramref name="arrayLength"/> slots with distinct entries of <paramref name="mainArray"/>.
    /// An absent entry matches the empty slots still ahead and so is drawn again.</summary>
    public void RandomizeArray(Transform?[] newArray, IReadOnlyList<Transform?> mainArray, int arrayLength)
    {
        for (var i = 0; i < arrayLength; i++)
        {
            Transform? candidate;
            do
            {
                candidate = mainArray[Random.Range(0, mainArray.Count)];
            }
            while (IfArrayHaveThisTransform(newArray, candidate));
            newArray[i] = candidate;
        }
    }

    public bool IfArrayHaveThisTransform(Transform?[] array, Transform? targetPosition)
    {
        foreach (var slot in array)
            if (ReferenceEquals(slot, targetPosition))
                return true;
        return false;
    }
}
