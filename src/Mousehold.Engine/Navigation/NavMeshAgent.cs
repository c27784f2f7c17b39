using System.Numerics;
using Mousehold.Engine.Physics;

namespace Mousehold.Engine.Navigation;

/// <summary>
/// Walks its object over the scene's <see cref="NavigationGrid"/> to <see cref="Destination"/>: plans a path,
/// seeks each corner and arrives at the last one, accelerating and braking within
/// <see cref="Acceleration"/> and never faster than <see cref="Speed"/>, and turns to face where it goes.
/// It moves in the physics step (before the simulation) as an upright cylinder that slides along solids it
/// meets, its feet following the floor. A destination that moves by more than half a cell is planned anew.
/// When the destination cannot be reached the agent stands still with zero velocity. While the agent is
/// enabled its object's <see cref="Rigidbody"/> is a kinematic follower. The defaults suit slow crawling pests.
/// </summary>
public sealed class NavMeshAgent : Component
{
    private const float Skin = 0.01f;

    // Room for the corners of any ordinary path, so a pest choosing a new point mid-game allocates nothing
    // (a smoothed path across the flat has a handful of corners).
    private readonly List<Vector3> _path = new(32);
    private float _speed = 0.5f;
    private float _angularSpeed = 180f;
    private float _acceleration = 2f;
    private float _stoppingDistance = 0.05f;
    private float _radius = 0.2f;
    private float _height = 0.4f;
    private Vector3 _destination;
    private Vector3 _plannedFor;
    private bool _hasDestination;
    private bool _needsPlan;
    private int _corner;
    private Vector3 _velocity;
    // Time of the steps this agent sat out while far (see AgentDetail), taken up by its next move.
    private float _owed;

    internal int Serial = -1;

    /// <summary>This agent's disc in the world's <see cref="AgentSpacing"/> for the current step, or −1.</summary>
    internal int SpacingIndex = -1;

    /// <summary>Top speed in units per second.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = NotNegative(value, nameof(Speed));
    }

    /// <summary>Fastest turn in degrees per second.</summary>
    public float AngularSpeed
    {
        get => _angularSpeed;
        set => _angularSpeed = NotNegative(value, nameof(AngularSpeed));
    }

    /// <summary>Units per second squared, for speeding up and braking.</summary>
    public float Acceleration
    {
        get => _acceleration;
        set => _acceleration = Positive(value, nameof(Acceleration));
    }

    /// <summary>How close to the destination counts as arrived.</summary>
    public float StoppingDistance
    {
        get => _stoppingDistance;
        set => _stoppingDistance = NotNegative(value, nameof(StoppingDistance));
    }

    public float Radius
    {
        get => _radius;
        set => _radius = Positive(value, nameof(Radius));
    }

    public float Height
    {
        get => _height;
        set => _height = Positive(value, nameof(Height));
    }

    /// <summary>Slows down on the last stretch so it stops at the destination rather than overshooting.</summary>
    public bool AutoBraking { get; set; } = true;

    /// <summary>Turns the object to face its motion.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>Holds the agent where it is, keeping its path.</summary>
    public bool IsStopped { get; set; }

    public Vector3 Destination
    {
        get => _destination;
        set => SetDestination(value);
    }

    /// <summary>Actual horizontal motion of the last physics step, in units per second (zero while it stands).</summary>
    public Vector3 Velocity => _velocity;

    public NavPathStatus PathStatus { get; private set; }

    public bool HasPath => PathStatus == NavPathStatus.Complete && _path.Count > 0;

    /// <summary>Distance left along the path; infinite when the destination cannot be reached, 0 without one.</summary>
    public float RemainingDistance { get; private set; }

    /// <summary>The planned corners, the destination last; the agent is heading for the one at <see cref="NextCornerIndex"/>.</summary>
    public IReadOnlyList<Vector3> PathCorners => _path;

    public int NextCornerIndex => _corner;

    /// <summary>Sets where to go; returns false for a position that is not finite.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!float.IsFinite(target.X) || !float.IsFinite(target.Y) || !float.IsFinite(target.Z)) return false;
        _destination = target;
        if (!_hasDestination) _needsPlan = true;
        _hasDestination = true;
        return true;
    }

    /// <summary>Forgets the destination and stops.</summary>
    public void ResetPath()
    {
        _hasDestination = false;
        _needsPlan = false;
        _path.Clear();
        _corner = 0;
        _velocity = Vector3.Zero;
        PathStatus = NavPathStatus.None;
        RemainingDistance = 0f;
    }

    protected override void OnEnable()
    {
        var physics = Scene.Physics;
        if (Serial < 0) Serial = physics.NextAgentSerial();
        physics.AddOwner(this);
    }

    protected override void OnDisable()
    {
        Scene.Physics.RemoveOwner(this);
        _velocity = Vector3.Zero;
        _owed = 0f;
    }

    /// <summary>Moves the agent by this step and any it sat out, or, when not <paramref name="due"/>, only
    /// notes the step's time; its velocity stays that of its last move.</summary>
    internal void StepAgent(float deltaTime, bool due)
    {
        if (!IsActiveAndEnabled || !(deltaTime > 0f))
        {
            _owed = 0f;
            return;
        }
        if (!due)
        {
            _owed += deltaTime;
            return;
        }
        deltaTime += _owed;
        _owed = 0f;
        var physics = Scene.Physics;
        var t = Transform;
        var position = t.Position;
        if (_hasDestination && (_needsPlan || HorizontalDistance(_destination, _plannedFor) > physics.Navigation.CellSize * 0.5f))
            Plan(physics.Navigation, position);
        if (PathStatus != NavPathStatus.Complete || _path.Count == 0 || IsStopped)
        {
            _velocity = Vector3.Zero;
            return;
        }

        var reach = MathF.Max(physics.Navigation.CellSize * 0.5f, _speed * deltaTime);
        while (_corner < _path.Count - 1 && HorizontalDistance(position, _path[_corner]) <= reach) _corner++;
        var target = _path[_corner];
        var last = _corner == _path.Count - 1;
        var toTarget = Horizontal(target - position);
        var distance = toTarget.Length();
        if (last && distance <= _stoppingDistance)
        {
            _velocity = Vector3.Zero;
            RemainingDistance = distance;
            return;
        }

        var desiredSpeed = _speed;
        if (last && AutoBraking) desiredSpeed = MathF.Min(_speed, MathF.Sqrt(2f * _acceleration * MathF.Max(distance - _stoppingDistance, 0f)));
        var desired = distance > 1e-6f ? toTarget / distance * desiredSpeed : Vector3.Zero;
        var velocity = MoveTowards(_velocity, desired, _acceleration * deltaTime);
        if (velocity.Length() > _speed) velocity = Vector3.Normalize(velocity) * _speed;
        var step = velocity * deltaTime;
        if (last && step.Length() > distance) step = toTarget;

        var moved = Move(physics, position, step);
        var actual = Horizontal(moved - position) / deltaTime;
        // Report the agent's own walking: a push by something else may move it further, but not faster.
        _velocity = actual.Length() > _speed ? Vector3.Normalize(actual) * _speed : actual;
        var rotation = t.Rotation;
        if (UpdateRotation && _velocity.LengthSquared() > 1e-8f) rotation = TurnTowards(rotation, _velocity, _angularSpeed * deltaTime);
        if (moved != position || rotation != t.Rotation) t.SetPositionAndRotation(moved, rotation);
        RemainingDistance = Remaining(moved);
    }

    private void Plan(NavigationGrid grid, Vector3 position)
    {
        _needsPlan = false;
        _plannedFor = _destination;
        _corner = 0;
        if (grid.FindPath(position, _destination, _path))
        {
            PathStatus = NavPathStatus.Complete;
            RemainingDistance = Remaining(position);
        }
        else
        {
            _path.Clear();
            PathStatus = NavPathStatus.Invalid;
            RemainingDistance = float.PositiveInfinity;
        }
    }

    private Vector3 Move(PhysicsWorld physics, Vector3 position, Vector3 step)
    {
        var climb = physics.Settings.Navigation.MaxClimb;
        NavigationGrid.AgentCylinder(_radius, _height, climb, out var bottom, out var halfHeight);
        var lift = new Vector3(0f, bottom + halfHeight, 0f);
        var mover = physics.Mover;
        var body = physics.FindBody(GameObject);
        mover.Configure(_radius, halfHeight, cylinder: true, Skin, 45f, GameObject.Layer, body, skipAgents: true);
        var center = mover.SlideAcross(position + lift, step);
        // Other agents part from this one as discs; the push still slides along the scenery.
        var push = physics.Spacing.PushOut(SpacingIndex, new Vector2(center.X, center.Z), Skin);
        if (push != Vector2.Zero) center = mover.SlideAcross(center, new Vector3(push.X, 0f, push.Y));
        var moved = new Vector3(center.X, position.Y, center.Z);
        // Feet follow the floor within the climb, found by a ray that ignores the agent's own colliders.
        var filter = new QueryFilter { Mask = physics.Settings.LayerCollisions.MaskFor(GameObject.Layer), Exclude = body };
        var rayStart = moved + new Vector3(0f, climb + 0.05f, 0f);
        if (physics.FloorBelow(rayStart, climb * 2f + 0.1f, filter, out var floor)) moved.Y = floor;
        return moved;
    }

    private float Remaining(Vector3 position)
    {
        if (_path.Count == 0) return 0f;
        var total = HorizontalDistance(position, _path[_corner]);
        for (var i = _corner + 1; i < _path.Count; i++) total += HorizontalDistance(_path[i - 1], _path[i]);
        return total;
    }

    private static Quaternion TurnTowards(Quaternion current, Vector3 direction, float maxDegrees)
    {
        var target = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(direction.X, direction.Z));
        var angle = JitterMath.AngleBetween(current, target) * 180f / MathF.PI;
        if (angle <= maxDegrees || angle < 1e-4f) return target;
        return Quaternion.Normalize(Quaternion.Slerp(current, target, maxDegrees / angle));
    }

    private static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
    {
        var delta = target - current;
        var length = delta.Length();
        return length <= maxDelta || length < 1e-9f ? target : current + delta / length * maxDelta;
    }

    private static Vector3 Horizontal(Vector3 v) => new(v.X, 0f, v.Z);

    private static float HorizontalDistance(Vector3 a, Vector3 b) => Horizontal(a - b).Length();

    private float Positive(float value, string name)
    {
        if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(name, value, $"{name} of the NavMeshAgent on '{SafeName}' must be positive.");
        return value;
    }

    private float NotNegative(float value, string name)
    {
        if (!(value >= 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(name, value, $"{name} of the NavMeshAgent on '{SafeName}' must be 0 or more.");
        return value;
    }

    private string SafeName => Attached ? Name : nameof(NavMeshAgent);
}
