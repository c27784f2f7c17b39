using System.Numerics;
using Mousehold.Engine.Physics;

namespace Mousehold.Engine.Navigation;

/// <summary>
/// The walkable grids a host has built, keyed by everything they were built from: the navigation settings
/// and the shape, pose and layer of every static solid collider. Reloading a scene whose static layout has
/// not changed (the flat after a sleep or a death) copies the cells instead of casting a ray per cell again.
/// One may serve several hosts of a process on their own threads (a warm-up host beside the game's), so it
/// takes a lock.
/// </summary>
public sealed class NavigationLayoutCache
{
    // A menu and a game scene, and a spare: more layouts than that are rare in one run.
    private const int Capacity = 3;

    private readonly List<Entry> _entries = [];
    private readonly Lock _gate = new();
    private int _reuses;
    private int _builds;

    /// <summary>Grids copied from the cache instead of being built.</summary>
    public int Reuses => Volatile.Read(ref _reuses);

    /// <summary>Grids built from ray casts.</summary>
    public int Builds => Volatile.Read(ref _builds);

    internal bool TryGet(List<int> key, out Layout layout)
    {
        lock (_gate)
        {
            for (var i = 0; i < _entries.Count; i++)
            {
                var entry = _entries[i];
                if (!Same(entry.Key, key)) continue;
                // Most recently used last: the oldest goes first when the cache is full.
                _entries.RemoveAt(i);
                _entries.Add(entry);
                layout = entry.Layout;
                _reuses++;
                return true;
            }
        }
        layout = null!;
        return false;
    }

    internal void Add(List<int> key, Layout layout)
    {
        lock (_gate)
        {
            _builds++;
            // Two hosts may build the same layout at once: the second copy replaces the first.
            for (var i = 0; i < _entries.Count; i++)
            {
                if (!Same(_entries[i].Key, key)) continue;
                _entries.RemoveAt(i);
                break;
            }
            if (_entries.Count >= Capacity) _entries.RemoveAt(0);
            _entries.Add(new Entry([.. key], layout));
        }
    }

    /// <summary>Writes the key of the world's current static layout into <paramref name="key"/>, cleared first.</summary>
    internal static void KeyOf(IReadOnlyList<Collider> colliders, NavigationSettings settings, List<int> key)
    {
        key.Clear();
        Add(key, settings.CellSize);
        Add(key, settings.AgentRadius);
        Add(key, settings.AgentHeight);
        Add(key, settings.MaxClimb);
        key.Add(settings.GroundLayers.Value);
        key.Add(settings.ObstacleLayers.Value);
        for (var i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            if (!collider.IsStatic || collider.IsTrigger || collider.Shape is not { } shape) continue;
            key.Add(collider.Layer);
            key.Add((int)shape.Kind);
            Add(key, collider.AppliedPosition);
            var r = collider.AppliedRotation;
            Add(key, r.X);
            Add(key, r.Y);
            Add(key, r.Z);
            Add(key, r.W);
            Add(key, shape.HalfExtents.ToNumerics());
            Add(key, shape.Radius);
            Add(key, shape.HalfLength);
            var points = shape.Points;
            key.Add(points.Length);
            for (var p = 0; p < points.Length; p++) Add(key, points[p].ToNumerics());
        }
    }

    private static void Add(List<int> key, float value) => key.Add(BitConverter.SingleToInt32Bits(value));

    private static void Add(List<int> key, Vector3 value)
    {
        Add(key, value.X);
        Add(key, value.Y);
        Add(key, value.Z);
    }

    private static bool Same(int[] stored, List<int> key)
    {
        if (stored.Length != key.Count) return false;
        for (var i = 0; i < stored.Length; i++)
            if (stored[i] != key[i]) return false;
        return true;
    }

    /// <summary>A built grid's cells; shared read-only by every grid that reuses it.</summary>
    internal sealed record Layout(int Width, int Depth, float CellSize, Vector2 Origin, float Climb, int WalkableCellCount, float[] Heights, bool[] Walkable);

    private sealed record Entry(int[] Key, Layout Layout);
}
