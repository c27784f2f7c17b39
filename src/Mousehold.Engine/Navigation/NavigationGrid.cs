/*
 * Builds a height and walkability grid from static colliders and answers path queries on it. Build
 * restores the cells from the host's layout cache when the static layout matches a stored key, and
 * otherwise casts a ray per cell and stores a copy. FindPath moves both ends to walkable cells,
 * runs Search, follows the parent links back into _cells and thins them with LineOfSight. A cell
 * is one index, z * Width + x, into the per-cell arrays. Build comes before any query, as Width is
 * 0 until then; searches share the instance's buffers, so two must not overlap.
 */
using System.Numerics;
using Jitter2.Collision;
using Mousehold.Engine.Physics;

namespace Mousehold.Engine.Navigation;

/// <summary>
/// The walkable floor of a scene as a grid of square cells, built when the scene has loaded (see
/// <see cref="NavigationSettings"/> for what counts as floor and as blocked). Paths are found with
/// 8-connected A* and an octile heuristic; a diagonal step needs both side cells walkable, so paths never
/// cut a blocked corner; neighbouring cells connect only when their floors differ by at most the climb.
/// The found path is smoothed by line of sight over walkable cells. All search buffers are reused.
/// </summary>
public sealed class NavigationGrid
{
    private static readonly float Sqrt2 = MathF.Sqrt(2f);

    private readonly PhysicsWorld _world;
    private readonly NavigationSettings _settings;
    /// <summary>
    /// Scratch list that Blocked has filled with candidate shapes for each cell it tests.
    /// </summary>
    private readonly List<ColliderShape> _nearby = new();
    private readonly List<int> _cells = new();
    private readonly List<int> _layoutKey = new();
    /// <summary>
    /// NaN marks a cell whose ray found no floor or one too steep; a blocked cell keeps its height.
    /// </summary>
    private float[] _heights = Array.Empty<float>();
    private bool[] _walkable = Array.Empty<bool>();
    /// <summary>
    /// An entry here or in _parent means something only while _seen of that cell equals the current
    /// _search; otherwise it is left from an earlier query.
    /// </summary>
    private float[] _cost = Array.Empty<float>();
    private int[] _parent = Array.Empty<int>();
    /// <summary>
    /// Search number that last reached the cell. Comparing stamps saves clearing the arrays before
    /// each query; _closed works the same way for expanded cells.
    /// </summary>
    private int[] _seen = Array.Empty<int>();
    private int[] _closed = Array.Empty<int>();
    private int[] _heapCells = Array.Empty<int>();
    private float[] _heapKeys = Array.Empty<float>();
    private int _heapCount;
    private int _search;
    /// <summary>
    /// Climb the cells were built with. Connected reads this copy, so changing the settings after a
    /// build does not make queries disagree with the grid.
    /// </summary>
    private float _climb;

    internal NavigationGrid(PhysicsWorld world, NavigationSettings settings)
    {
        _world = world;
        _settings = settings;
    }

    /// <summary>
    /// Also true after building a scene without ground, where Width is 0 and FindPath returns
    /// false.
    /// </summary>
    public bool IsBuilt { get; private set; }

    /// <summary>Cells along X.</summary>
    public int Width { get; private set; }

    /// <summary>Cells along Z.</summary>
    public int Depth { get; private set; }

    public float CellSize { get; private set; }

    /// <summary>World X and Z of the grid's lower corner.</summary>
    public Vector2 Origin { get; private set; }

    public int WalkableCellCount { get; private set; }

    /// <summary>Whether the last build copied the cells of an earlier grid with the same static layout.</summary>
    public bool ReusedLayout { get; private set; }

    public bool IsWalkable(int x, int z) => InGrid(x, z) && _walkable[z * Width + x];

    /// <summary>Height of the floor in a cell, or NaN where there is none.</summary>
    public float FloorHeight(int x, int z) => InGrid(x, z) ? _heights[z * Width + x] : float.NaN;

    /// <summary>
    /// Y is 0 where the cell has no floor or lies outside the grid, so the result stays free of the
    /// NaN that FloorHeight gives.
    /// </summary>
    public Vector3 CellCenter(int x, int z) =>
        new(Origin.X + (x + 0.5f) * CellSize, InGrid(x, z) && !float.IsNaN(_heights[z * Width + x]) ? _heights[z * Width + x] : 0f, Origin.Y + (z + 0.5f) * CellSize);

    public bool TryGetCell(Vector3 position, out int x, out int z)
    {
        x = z = -1;
        if (Width == 0) return false;
        // Floor rather than a plain cast, which rounds towards zero: 0.1 below the origin with
        // 0.25 cells is -0.4, which must become cell -1 and not cell 0. Outside the grid the
        // method returns false but leaves these computed indices in x and z.
        x = (int)MathF.Floor((position.X - Origin.X) / CellSize);
        z = (int)MathF.Floor((position.Z - Origin.Y) / CellSize);
        return InGrid(x, z);
    }

    /// <summary>
    /// Finds a smoothed path from <paramref name="start"/> to <paramref name="goal"/> and writes its corners
    /// (the goal last, on the floor) into <paramref name="waypoints"/>, cleared first. A goal on a blocked cell
    /// is moved to the nearest walkable cell within the snap distance. Returns false when no path exists.
    /// </summary>
    public bool FindPath(Vector3 start, Vector3 goal, List<Vector3> waypoints)
    {
        ArgumentNullException.ThrowIfNull(waypoints);
        waypoints.Clear();
        if (Width == 0) return false;
        // The start may sit on a blocked cell, for instance close to a wall, so it is moved too:
        // with 0.25 cells and radius 0.2 the limit is 0.375.
        var from = NearestWalkable(start, MathF.Max(CellSize * 1.5f, _settings.AgentRadius));
        var to = NearestWalkable(goal, _settings.GoalSnapDistance);
        if (from < 0 || to < 0) return false;
        // With both ends in one cell no search runs; _cells then holds that cell alone and the
        // path is just the end point.
        if (from != to && !Search(from, to)) return false;

        _cells.Clear();
        // Parent links lead from the goal back to the start. The walk must stop at from, whose own
        // _parent entry this search did not set.
        for (var cell = to; cell != from; cell = _parent[cell]) _cells.Add(cell);
        _cells.Add(from);
        _cells.Reverse();

        // Greedy line-of-sight smoothing: from each corner, go straight to the furthest cell still in view.
        var anchor = 0;
        while (anchor < _cells.Count - 1)
        {
            // The next cell needs no sight test, since Search already connected it; this
            // guarantees progress. The scan stops at the first cell out of sight, even if a later
            // one would be visible again.
            var next = anchor + 1;
            while (next + 1 < _cells.Count && LineOfSight(_cells[anchor], _cells[next + 1])) next++;
            waypoints.Add(Center(_cells[next]));
            anchor = next;
        }
        var end = Center(to);
        // The exact X and Z of the goal are kept only if it lies in the cell reached. A goal that
        // was moved ends at the centre of its replacement cell.
        if (TryGetCell(goal, out var gx, out var gz) && gz * Width + gx == to) end = new Vector3(goal.X, end.Y, goal.Z);
        if (waypoints.Count == 0) waypoints.Add(end);
        else waypoints[^1] = end;
        return true;
    }

    internal void Build()
    {
        IsBuilt = true;
        var cache = _world.Scene.Host.NavigationLayouts;
        NavigationLayoutCache.KeyOf(_world.Colliders, _settings, _layoutKey);
        if (cache.TryGet(_layoutKey, out var layout))
        {
            Restore(layout);
            ReusedLayout = true;
            return;
        }
        ReusedLayout = false;
        BuildCells();
        // The arrays are cloned because a later build of the same cell count writes into _heights
        // and _walkable in place, which would alter the cached layout.
        cache.Add(_layoutKey, new NavigationLayoutCache.Layout(Width, Depth, CellSize, Origin, _climb, WalkableCellCount,
            (float[])_heights.Clone(), (bool[])_walkable.Clone()));
    }

    private void Restore(NavigationLayoutCache.Layout layout)
    {
        CellSize = layout.CellSize;
        _climb = layout.Climb;
        Width = layout.Width;
        Depth = layout.Depth;
        Origin = layout.Origin;
        WalkableCellCount = layout.WalkableCellCount;
        // Copied into this grid's own arrays, not shared, since BuildCells may later overwrite
        // them.
        Allocate(layout.Heights.Length);
        Array.Copy(layout.Heights, _heights, _heights.Length);
        Array.Copy(layout.Walkable, _walkable, _walkable.Length);
    }

    private void Allocate(int count)
    {
        // With an equal count the old stamps stay, which is correct because _search keeps counting
        // up from them.
        if (_heights.Length == count) return;
        _heights = new float[count];
        _walkable = new bool[count];
        _cost = new float[count];
        _parent = new int[count];
        _seen = new int[count];
        _closed = new int[count];
        _heapCells = new int[count + 1];
        _heapKeys = new float[count + 1];
        // A path never holds more cells than the grid has: sized once, it never grows during play.
        _cells.Capacity = Math.Max(_cells.Capacity, count);
        // New stamp arrays are all 0 and the first search uses number 1, so no cell looks visited.
        _search = 0;
    }

    private void BuildCells()
    {
        var cell = _settings.CellSize;
        CellSize = cell;
        _climb = _settings.MaxClimb;
        // Inverted bounds: the first ground box replaces both, and without any ground the minimum
        // stays above the maximum.
        var groundMin = new Vector3(float.PositiveInfinity);
        var groundMax = new Vector3(float.NegativeInfinity);
        var top = float.NegativeInfinity;
        foreach (var collider in _world.Colliders)
        {
            if (!collider.IsStatic || collider.IsTrigger || collider.Shape is null) continue;
            var box = collider.Shape.WorldBoundingBox;
            // Taken before the layer test, so the rays start above obstacles as well as ground.
            top = MathF.Max(top, box.Max.Y);
            if (!_settings.GroundLayers.Contains(collider.Layer)) continue;
            groundMin = Vector3.Min(groundMin, box.Min.ToNumerics());
            groundMax = Vector3.Max(groundMax, box.Max.ToNumerics());
        }
        // Written as a negation so that NaN bounds also count as no ground.
        if (!(groundMin.X <= groundMax.X))
        {
            Width = Depth = WalkableCellCount = 0;
            Allocate(0);
            return;
        }
        // The corner is rounded down to a multiple of the cell size: a floor from 0.3 to 2.25 with
        // 0.25 cells starts at 0.25 and gets 8 cells. The small 1e-4 below keeps a rounding error
        // such as 8.00001 from adding a ninth.
        var minX = MathF.Floor(groundMin.X / cell) * cell;
        var minZ = MathF.Floor(groundMin.Z / cell) * cell;
        var width = Math.Max(1, (int)MathF.Ceiling((groundMax.X - minX) / cell - 1e-4f));
        var depth = Math.Max(1, (int)MathF.Ceiling((groundMax.Z - minZ) / cell - 1e-4f));
        // Multiplied as long, because the int product could overflow and slip under the limit.
        if ((long)width * depth > 4_000_000)
            throw new InvalidOperationException($"The navigation grid of scene '{_world.Scene.Name}' would have {width} x {depth} cells; raise the cell size or shrink the floor.");
        Width = width;
        Depth = depth;
        Origin = new Vector2(minX, minZ);
        Allocate(width * depth);

        var ground = new QueryFilter { Mask = _settings.GroundLayers, StaticOnly = true };
        var obstacles = new QueryFilter { Mask = _settings.ObstacleLayers, StaticOnly = true };
        // Rays run from 1 above the highest static solid to 1 below the lowest ground: with top 3
        // and ground at -0.5 they start at 4 and are 5.5 long, ending at -1.5.
        var rayStart = top + 1f;
        var rayLength = rayStart - groundMin.Y + 1f;
        // Floor steeper than 45 degrees, with a normal Y under about 0.707, is treated as no
        // floor.
        var cosSlope = MathF.Cos(MathF.PI / 4f);
        var walkable = 0;
        for (var z = 0; z < depth; z++)
        {
            for (var x = 0; x < width; x++)
            {
                var i = z * width + x;
                var origin = new Vector3(minX + (x + 0.5f) * cell, rayStart, minZ + (z + 0.5f) * cell);
                if (!_world.RaycastInternal(origin, -Vector3.UnitY, rayLength, ground, out var hit) || hit.Normal.Y < cosSlope)
                {
                    _heights[i] = float.NaN;
                    _walkable[i] = false;
                    continue;
                }
                _heights[i] = hit.Point.Y;
                _walkable[i] = !Blocked(new Vector3(origin.X, hit.Point.Y, origin.Z), obstacles);
                if (_walkable[i]) walkable++;
            }
        }
        WalkableCellCount = walkable;
    }

    /// <summary>Whether an agent standing on the floor here would overlap static scenery.</summary>
    private bool Blocked(Vector3 floor, in QueryFilter obstacles)
    {
        AgentCylinder(_settings.AgentRadius, _settings.AgentHeight, _climb, out var bottom, out var halfHeight);
        var center = floor + new Vector3(0f, bottom + halfHeight, 0f);
        var radius = _settings.AgentRadius;
        var extent = new Vector3(radius, halfHeight, radius);
        // The bounding box only narrows the choice; the cylinder test below decides.
        _world.CollectCandidates(center - extent, center + extent, obstacles, _nearby);
        var cylinder = new SupportPrimitives.Cylinder(radius, halfHeight);
        var position = center.ToJ();
        foreach (var shape in _nearby)
            if (PhysicsWorld.Overlaps(ref cylinder, position, Jitter2.LinearMath.JQuaternion.Identity, shape))
                return true;
        return false;
    }

    /// <summary>The body of an agent as a cylinder: from <paramref name="bottom"/> above its feet, of half
    /// height <paramref name="halfHeight"/>. The gap under it lets small steps and rugs pass beneath.</summary>
    internal static void AgentCylinder(float radius, float height, float climb, out float bottom, out float halfHeight)
    {
        // The gap is at most half the height, so a large climb cannot swallow the body. Height 0.4
        // and climb 0.1 give a cylinder from 0.1 to 0.4 above the floor, half height 0.15.
        bottom = MathF.Min(climb, height * 0.5f);
        halfHeight = MathF.Max((height - bottom) * 0.5f, 0.01f);
    }

    private bool InGrid(int x, int z) => x >= 0 && z >= 0 && x < Width && z < Depth;

    private Vector3 Center(int cell) => CellCenter(cell % Width, cell / Width);

    /// <summary>
    /// Returns -1 when nothing is in range. Needs a built, non-empty grid, though the position may
    /// lie outside it. Distance is measured in X and Z only.
    /// </summary>
    private int NearestWalkable(Vector3 position, float maxDistance)
    {
        var x = (int)MathF.Floor((position.X - Origin.X) / CellSize);
        var z = (int)MathF.Floor((position.Z - Origin.Y) / CellSize);
        if (IsWalkable(x, z)) return z * Width + x;
        var reach = (int)MathF.Ceiling(maxDistance / CellSize);
        var best = -1;
        var bestDistance = float.PositiveInfinity;
        for (var dz = -reach; dz <= reach; dz++)
        {
            for (var dx = -reach; dx <= reach; dx++)
            {
                if (!IsWalkable(x + dx, z + dz)) continue;
                var c = CellCenter(x + dx, z + dz);
                var distance = new Vector2(c.X - position.X, c.Z - position.Z).Length();
                // Half a cell of slack, as distances go to cell centres: a limit of 0.5 with 0.25
                // cells accepts up to 0.625. On a tie the first cell found stays.
                if (distance > maxDistance + CellSize * 0.5f || distance >= bestDistance) continue;
                bestDistance = distance;
                best = (z + dz) * Width + x + dx;
            }
        }
        return best;
    }

    /// <summary>
    /// Applies to drops as well as rises. Both indices must be inside the grid, since no bounds are
    /// checked here.
    /// </summary>
    private bool Connected(int from, int to) =>
        _walkable[to] && MathF.Abs(_heights[to] - _heights[from]) <= _climb + 1e-4f;

    private bool Search(int from, int to)
    {
        // Before the counter can overflow, the stamps are wiped and numbering restarts at 1.
        if (++_search == int.MaxValue)
        {
            Array.Clear(_seen);
            Array.Clear(_closed);
            _search = 1;
        }
        var search = _search;
        var goalX = to % Width;
        var goalZ = to / Width;
        _heapCount = 0;
        _cost[from] = 0f;
        _seen[from] = search;
        Push(from, Heuristic(from % Width, from / Width, goalX, goalZ));
        while (_heapCount > 0)
        {
            var current = Pop();
            // A cell is pushed again whenever a cheaper way to it turns up, so older entries
            // remain in the heap and are skipped here.
            if (_closed[current] == search) continue;
            // Tested when popped, not when first reached: only then is no cheaper route to the
            // goal still waiting.
            if (current == to) return true;
            _closed[current] = search;
            var cx = current % Width;
            var cz = current / Width;
            for (var dz = -1; dz <= 1; dz++)
            {
                for (var dx = -1; dx <= 1; dx++)
                {
                    if (dx == 0 && dz == 0) continue;
                    var nx = cx + dx;
                    var nz = cz + dz;
                    if (!InGrid(nx, nz)) continue;
                    var next = nz * Width + nx;
                    if (_closed[next] == search || !Connected(current, next)) continue;
                    var diagonal = dx != 0 && dz != 0;
                    // The side cells must also be within the climb of the current cell. They are
                    // inside the grid because nx and nz both are.
                    if (diagonal && (!Connected(current, cz * Width + nx) || !Connected(current, nz * Width + cx))) continue;
                    var cost = _cost[current] + (diagonal ? CellSize * Sqrt2 : CellSize);
                    if (_seen[next] == search && cost >= _cost[next]) continue;
                    _seen[next] = search;
                    _cost[next] = cost;
                    _parent[next] = current;
                    Push(next, cost + Heuristic(nx, nz, goalX, goalZ));
                }
            }
        }
        return false;
    }

    private float Heuristic(int x, int z, int goalX, int goalZ)
    {
        var dx = Math.Abs(x - goalX);
        var dz = Math.Abs(z - goalZ);
        // Length of the best route on an empty grid, so it never overestimates: 3 cells by 1 gives
        // 3 + 1 - 0.586 = 3.414, one diagonal and two straight steps.
        return CellSize * (dx + dz + (Sqrt2 - 2f) * Math.Min(dx, dz));
    }

    /// <summary>Walks the cells the straight line between two cell centres crosses; every one must be
    /// walkable and reachable from the one before, and at an exact corner both side cells too.</summary>
    private bool LineOfSight(int from, int to)
    {
        var x = from % Width;
        var z = from / Width;
        var endX = to % Width;
        var endZ = to / Width;
        var dx = endX - x;
        var dz = endZ - z;
        var stepX = Math.Sign(dx);
        var stepZ = Math.Sign(dz);
        // Distances in units of the line's length between successive cell borders, from a cell centre.
        var deltaX = dx == 0 ? float.PositiveInfinity : 1f / Math.Abs(dx);
        var deltaZ = dz == 0 ? float.PositiveInfinity : 1f / Math.Abs(dz);
        // The first border is half a cell from the centre. For 4 cells in X and 2 in Z, X borders
        // come at 0.125, 0.375, 0.625 and 0.875 and Z borders at 0.25 and 0.75, so the walk steps
        // X, Z, X, X, Z, X.
        var nextX = deltaX * 0.5f;
        var nextZ = deltaZ * 0.5f;
        var current = from;
        while (x != endX || z != endZ)
        {
            int next;
            // Both borders are met together, so the line passes through a corner. The tolerance
            // absorbs rounding from the repeated additions; a straight line has one infinite
            // distance and does not enter here.
            if (MathF.Abs(nextX - nextZ) < 1e-6f)
            {
                var sideA = z * Width + x + stepX;
                var sideB = (z + stepZ) * Width + x;
                if (!Connected(current, sideA) || !Connected(current, sideB)) return false;
                x += stepX;
                z += stepZ;
                nextX += deltaX;
                nextZ += deltaZ;
            }
            else if (nextX < nextZ)
            {
                x += stepX;
                nextX += deltaX;
            }
            else
            {
                z += stepZ;
                nextZ += deltaZ;
            }
            next = z * Width + x;
            if (!Connected(current, next)) return false;
            current = next;
        }
        return true;
    }

    private void Push(int cell, float key)
    {
        // Repeated entries for a cell can outnumber the cells, so the heap may outgrow its first
        // size.
        if (_heapCount == _heapCells.Length)
        {
            Array.Resize(ref _heapCells, _heapCells.Length * 2);
            Array.Resize(ref _heapKeys, _heapKeys.Length * 2);
        }
        var i = _heapCount++;
        while (i > 0)
        {
            // Binary heap with the smallest key at index 0. Larger parents move down until the new
            // entry's place is found, and it is written once at the end.
            var parent = (i - 1) >> 1;
            if (_heapKeys[parent] <= key) break;
            _heapCells[i] = _heapCells[parent];
            _heapKeys[i] = _heapKeys[parent];
            i = parent;
        }
        _heapCells[i] = cell;
        _heapKeys[i] = key;
    }

    /// <summary>
    /// The heap must not be empty; Search checks _heapCount first.
    /// </summary>
    private int Pop()
    {
        var top = _heapCells[0];
        var lastCell = _heapCells[--_heapCount];
        var lastKey = _heapKeys[_heapCount];
        var i = 0;
        while (true)
        {
            var child = 2 * i + 1;
            if (child >= _heapCount) break;
            // The smaller child moves up, or the other child would end up below a larger key.
            if (child + 1 < _heapCount && _heapKeys[child + 1] < _heapKeys[child]) child++;
            if (_heapKeys[child] >= lastKey) break;
            _heapCells[i] = _heapCells[child];
            _heapKeys[i] = _heapKeys[child];
            i = child;
        }
        // Nothing is left to place when the popped entry was the only one.
        if (_heapCount > 0)
        {
            _heapCells[i] = lastCell;
            _heapKeys[i] = lastKey;
        }
        return top;
    }
}
