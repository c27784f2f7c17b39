using System.Numerics;

namespace Mousehold.Game.ContentRecords;

/// <summary>
/// The level tops of the flat's solid boxes and cylinders, placed as the area files place them, so the load
/// can tell whether a point stands on something before any scene is built.
/// </summary>
public sealed class FlatSurfaces
{
    // A piece counts as a level top when its own up stays this close to the world's.
    private const float LevelCosine = 0.999f;

    private readonly List<Top> _tops = [];
    private Vector3 _min = new(float.PositiveInfinity);
    private Vector3 _max = new(float.NegativeInfinity);

    public FlatSurfaces(IEnumerable<AreaLayoutData> areas)
    {
        ArgumentNullException.ThrowIfNull(areas);
        foreach (var area in areas)
            foreach (var piece in area.Pieces)
                Add(piece, area.Place, Quaternion.Identity);
    }

    /// <summary>The height of the highest solid top under (x, z) that lies at or below <paramref name="atOrBelow"/>, if any.</summary>
    public float? TopUnder(float x, float z, float atOrBelow, bool groundOnly = false)
    {
        float? best = null;
        foreach (var top in _tops)
        {
            if (groundOnly && !top.Ground) continue;
            if (!top.Covers(x, z)) continue;
            if (top.Height <= atOrBelow && (best is null || top.Height > best)) best = top.Height;
        }
        return best;
    }

    /// <summary>Whether a solid top lies at (x, z) within <paramref name="tolerance"/> of the height y.</summary>
    public bool HasTopAt(Vector3 point, float tolerance)
    {
        foreach (var top in _tops)
            if (top.Covers(point.X, point.Z) && MathF.Abs(top.Height - point.Y) <= tolerance)
                return true;
        return false;
    }

    /// <summary>Whether the point lies within the box that holds every solid piece of the flat (its walls, floor and ceiling).</summary>
    public bool Encloses(Vector3 point) =>
        point.X >= _min.X && point.X <= _max.X && point.Y >= _min.Y && point.Y <= _max.Y && point.Z >= _min.Z && point.Z <= _max.Z;

    private void Add(PieceData piece, Vector3 parentPlace, Quaternion parentTurn)
    {
        var place = parentPlace + Vector3.Transform(piece.Place, parentTurn);
        var turn = piece.Turn == Vector3.Zero ? parentTurn : parentTurn * EulerMath.FromEulerDegrees(piece.Turn);
        if (piece is { Solid: true, Size: { } size } && piece.Kind is PieceKind.Box or PieceKind.Cylinder)
        {
            var half = size * 0.5f;
            Extend(place, half, turn);
            var up = Vector3.Transform(Vector3.UnitY, turn);
            if (up.Y >= LevelCosine)
                _tops.Add(new Top(place, Quaternion.Conjugate(turn), half, piece.Kind == PieceKind.Cylinder, piece.Layer == FlatRules.GroundLayer));
        }
        foreach (var child in piece.Pieces) Add(child, place, turn);
    }

    private void Extend(Vector3 centre, Vector3 half, Quaternion turn)
    {
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            var world = centre + Vector3.Transform(corner, turn);
            _min = Vector3.Min(_min, world);
            _max = Vector3.Max(_max, world);
        }
    }

    private readonly record struct Top(Vector3 Centre, Quaternion Inverse, Vector3 Half, bool Round, bool Ground)
    {
        // Points set exactly on an edge (an item at the foot of a wall) still count as on the top.
        private const float Edge = 1e-3f;

        // Level tops only, so the height is the centre's plus the half height whatever the yaw.
        public float Height => Centre.Y + Half.Y;

        public bool Covers(float x, float z)
        {
            var local = Vector3.Transform(new Vector3(x, Centre.Y, z) - Centre, Inverse);
            if (!Round) return MathF.Abs(local.X) <= Half.X + Edge && MathF.Abs(local.Z) <= Half.Z + Edge;
            var u = local.X / (Half.X + Edge);
            var v = local.Z / (Half.Z + Edge);
            return u * u + v * v <= 1f;
        }
    }
}
