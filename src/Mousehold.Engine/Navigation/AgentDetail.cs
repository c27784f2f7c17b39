using System.Numerics;

namespace Mousehold.Engine.Navigation;

/// <summary>
/// Which navigation agents step every physics step and which less often. With no <see cref="Focus"/> every
/// agent steps every step. With one, an agent is near when it stands within <see cref="NearDistance"/> of the
/// focus, or within <see cref="ViewDistance"/> of the <see cref="View"/> (a camera's object, looking along +Z)
/// and no more than <see cref="ViewHalfAngle"/> off its line of sight; near agents step as before. Other
/// agents in that cone (farther off, small on screen) step once every <see cref="SeenInterval"/> steps, and
/// those out of it once every <see cref="FarInterval"/>, each on its own turn (by its serial, so a crowd's
/// agents spread over the steps), with all the time of the steps they sat out: they cover the same ground in
/// fewer, longer moves. Whether an agent is near is decided from places only, at the start of each step, so
/// the same run gives the same answers.
/// </summary>
public sealed class AgentDetail
{
    private float _nearDistance = 2f;
    private float _viewDistance = 6f;
    private float _viewHalfAngle = 60f;
    private int _farInterval = 8;
    private int _seenInterval = 4;
    private bool _active;
    private Vector3 _focus;
    private Vector3 _eye;
    private Vector3 _forward;
    private bool _hasView;
    private float _viewCosine;
    private long _step;

    /// <summary>The object round which agents step in full (the player), or null for every agent in full.</summary>
    public Transform? Focus { get; set; }

    /// <summary>The object whose view also keeps agents in full (the main camera), or null.</summary>
    public Transform? View { get; set; }

    public float NearDistance
    {
        get => _nearDistance;
        set => _nearDistance = NotNegative(value, nameof(NearDistance));
    }

    public float ViewDistance
    {
        get => _viewDistance;
        set => _viewDistance = NotNegative(value, nameof(ViewDistance));
    }

    /// <summary>Degrees off the view's line of sight, 0 to 180.</summary>
    public float ViewHalfAngle
    {
        get => _viewHalfAngle;
        set
        {
            if (!(value >= 0f && value <= 180f)) throw new ArgumentOutOfRangeException(nameof(ViewHalfAngle), value, "ViewHalfAngle must be 0 to 180 degrees.");
            _viewHalfAngle = value;
        }
    }

    /// <summary>Steps from one move of an agent out of view (and beyond <see cref="NearDistance"/>) to its next, 1 (every step) to 16.</summary>
    public int FarInterval
    {
        get => _farInterval;
        set
        {
            if (value is < 1 or > 16) throw new ArgumentOutOfRangeException(nameof(FarInterval), value, "FarInterval must be 1 to 16.");
            _farInterval = value;
        }
    }

    /// <summary>Steps from one move of an agent in view, beyond <see cref="ViewDistance"/>, to its next, 1 to 16.</summary>
    public int SeenInterval
    {
        get => _seenInterval;
        set
        {
            if (value is < 1 or > 16) throw new ArgumentOutOfRangeException(nameof(SeenInterval), value, "SeenInterval must be 1 to 16.");
            _seenInterval = value;
        }
    }

    /// <summary>Takes the focus's and the view's places for the step numbered <paramref name="step"/>.</summary>
    internal void Begin(long step)
    {
        _step = step;
        _active = (_farInterval > 1 || _seenInterval > 1) && Focus is { } focus && !focus.GameObject.IsDestroyed;
        if (!_active) return;
        _focus = Focus!.Position;
        _hasView = View is { } view && !view.GameObject.IsDestroyed && view.GameObject.ActiveInHierarchy;
        if (!_hasView) return;
        _eye = View!.Position;
        _forward = Vector3.Transform(Vector3.UnitZ, View.Rotation);
        _viewCosine = MathF.Cos(_viewHalfAngle * MathF.PI / 180f);
    }

    /// <summary>Whether the agent of <paramref name="serial"/> standing at <paramref name="position"/> moves in this step.</summary>
    internal bool IsDue(int serial, Vector3 position)
    {
        if (!_active) return true;
        var interval = Interval(position);
        // Serials start at 0; the step count at 1.
        return interval == 1 || (_step + serial) % interval == 0;
    }

    /// <summary>Steps from one move to the next for an agent standing at <paramref name="position"/>: 1 when near.</summary>
    internal int Interval(Vector3 position)
    {
        if (Vector3.DistanceSquared(position, _focus) <= _nearDistance * _nearDistance) return 1;
        if (!_hasView) return _farInterval;
        var offset = position - _eye;
        var distanceSquared = offset.LengthSquared();
        if (distanceSquared < 1e-12f) return 1;
        if (Vector3.Dot(offset, _forward) < _viewCosine * MathF.Sqrt(distanceSquared)) return _farInterval;
        return distanceSquared <= _viewDistance * _viewDistance ? 1 : _seenInterval;
    }

    private static float NotNegative(float value, string name)
    {
        if (!(value >= 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(name, value, $"{name} must be 0 or more.");
        return value;
    }
}
