using System.Numerics;

namespace Mousehold.Engine.Navigation;

/// <summary>
/// Keeps navigation agents apart as level discs of their radius, found through a grid over the floor, instead
/// of by the exact shape tests that part an agent from the scenery: a crowd's agents meet each other far more
/// often than they meet furniture, and disc against disc is a subtraction and a square root. Every agent of a
/// step sees the others where they stood when the step began, so the order agents move in does not favour one.
/// Allocates only when the crowd outgrows what it has held before.
/// </summary>
internal sealed class AgentSpacing
{
    private const int Buckets = 1024;

    /// <summary>The sideways share of a push, against its share straight out.</summary>
    private const float KeepRight = 0.5f;

    private readonly int[] _heads = new int[Buckets];
    private Vector2[] _positions = new Vector2[16];
    private float[] _radii = new float[16];
    private int[] _next = new int[16];
    private int _count;
    private float _cell = 1f;
    private float _largest;

    public int Count => _count;

    /// <summary>Takes every active agent's place at the start of a step; returns each one's index through <see cref="NavMeshAgent.SpacingIndex"/>.</summary>
    public void Begin(IReadOnlyList<NavMeshAgent> agents)
    {
        _count = 0;
        _largest = 0f;
        if (_positions.Length < agents.Count)
        {
            var size = Math.Max(agents.Count, _positions.Length * 2);
            _positions = new Vector2[size];
            _radii = new float[size];
            _next = new int[size];
        }
        for (var i = 0; i < agents.Count; i++)
        {
            var agent = agents[i];
            if (!agent.IsActiveAndEnabled)
            {
                agent.SpacingIndex = -1;
                continue;
            }
            var p = agent.Transform.Position;
            agent.SpacingIndex = _count;
            _positions[_count] = new Vector2(p.X, p.Z);
            _radii[_count] = agent.Radius;
            _largest = MathF.Max(_largest, agent.Radius);
            _count++;
        }
        // A cell as wide as two of the largest discs and their skin: every disc that can touch one lies in
        // the 3 x 3 cells around it.
        _cell = MathF.Max(2f * _largest + 0.05f, 0.05f);
        Array.Fill(_heads, -1);
        for (var i = 0; i < _count; i++)
        {
            var bucket = Bucket(CellOf(_positions[i].X), CellOf(_positions[i].Y));
            _next[i] = _heads[bucket];
            _heads[bucket] = i;
        }
    }

    /// <summary>
    /// How far the agent at <paramref name="index"/>, now at <paramref name="at"/>, must move across to stand
    /// <paramref name="clearance"/> clear of every other agent's disc. Neighbours are taken in the order they
    /// were listed, so the same crowd gives the same push.
    /// </summary>
    public Vector2 PushOut(int index, Vector2 at, float clearance)
    {
        if (index < 0 || _count < 2) return Vector2.Zero;
        var radius = _radii[index];
        var cx = CellOf(at.X);
        var cz = CellOf(at.Y);
        var push = Vector2.Zero;
        for (var dz = -1; dz <= 1; dz++)
        {
            for (var dx = -1; dx <= 1; dx++)
            {
                // Two cells can share a bucket: each disc is met once, from the first of them.
                var bucket = Bucket(cx + dx, cz + dz);
                if (SeenBucket(bucket, cx, cz, dx, dz)) continue;
                for (var j = _heads[bucket]; j >= 0; j = _next[j])
                {
                    if (j == index) continue;
                    var away = at + push - _positions[j];
                    var reach = radius + _radii[j] + clearance;
                    var distanceSquared = away.LengthSquared();
                    if (distanceSquared >= reach * reach) continue;
                    var distance = MathF.Sqrt(distanceSquared);
                    // Standing on the same spot: the later one steps aside along x, the earlier one the other way.
                    var direction = distance > 1e-5f ? away / distance : new Vector2(index > j ? 1f : -1f, 0f);
                    // Out of the other's disc and a little to the right of it as seen from here: two that
                    // meet head on both keep right and pass, where a push straight back would hold them
                    // nose to nose for good.
                    var right = new Vector2(-direction.Y, direction.X);
                    push += (direction + right * KeepRight) * (reach - distance);
                }
            }
        }
        return push;
    }

    private bool SeenBucket(int bucket, int cx, int cz, int dx, int dz)
    {
        // Cells before this one in the 3 x 3 walk that map to the same bucket.
        for (var pz = -1; pz <= dz; pz++)
        {
            for (var px = -1; px <= 1; px++)
            {
                if (pz == dz && px == dx) return false;
                if (Bucket(cx + px, cz + pz) == bucket) return true;
            }
        }
        return false;
    }

    private int CellOf(float coordinate) => (int)MathF.Floor(coordinate / _cell);

    private static int Bucket(int x, int z) => (int)((uint)(x * 73856093 ^ z * 19349663) % Buckets);
}
