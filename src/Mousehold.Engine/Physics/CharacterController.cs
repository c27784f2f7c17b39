using System.Numerics;

namespace Mousehold.Engine.Physics;

/// <summary>
/// An upright capsule moved by <see cref="Move"/> with collide-and-slide against solid colliders: it keeps
/// <see cref="SkinWidth"/> away from what it touches, slides along walls, steps onto ledges up to
/// <see cref="StepOffset"/> while standing, climbs slopes up to <see cref="SlopeLimit"/> degrees, slides
/// down steeper ones, and never passes through a solid however far it moves in one call.
/// <para>The controller is also a solid collider on its object's layer (found by overlaps and ray casts,
/// entering trigger zones); <see cref="Component.Enabled"/> switches that collider and the controller off.
/// The capsule stays upright whatever the object's rotation and ignores its scale; <see cref="Center"/>
/// turns with the object. A <see cref="Rigidbody"/> on the same object is a kinematic follower (see there).</para>
/// <para>Dynamic bodies block the capsule's moves but it passes out of one it starts inside; moving into a
/// dynamic body pushes it only through the kinematic body during the physics step.</para>
/// </summary>
public sealed class CharacterController : Collider
{
    private float _radius = 0.25f;
    private float _height = 0.5f;
    private Vector3 _center;
    private float _stepOffset = 0.3f;
    private float _slopeLimit = 45f;
    private float _skinWidth = 0.01f;
    private Vector3 _moveSum;
    private double _moveTime = double.NaN;
    private Vector3 _velocity;

    public float Radius
    {
        get => _radius;
        set => SetSize(ref _radius, value, nameof(Radius));
    }

    /// <summary>End to end; never less than the diameter.</summary>
    public float Height
    {
        get => _height;
        set => SetSize(ref _height, value, nameof(Height));
    }

    /// <summary>Capsule centre in the object's local space (the default puts the object's origin mid-capsule).</summary>
    public Vector3 Center
    {
        get => _center;
        set => SetCenter(ref _center, value, nameof(Center));
    }

    /// <summary>Highest ledge climbed without jumping, in units.</summary>
    public float StepOffset
    {
        get => _stepOffset;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, $"StepOffset of the CharacterController on '{SafeName}' must be 0 or more.");
            _stepOffset = value;
        }
    }

    /// <summary>Steepest walkable slope in degrees from level.</summary>
    public float SlopeLimit
    {
        get => _slopeLimit;
        set
        {
            if (!(value >= 0f && value <= 90f)) throw new ArgumentOutOfRangeException(nameof(value), value, $"SlopeLimit of the CharacterController on '{SafeName}' must be within 0..90 degrees.");
            _slopeLimit = value;
        }
    }

    /// <summary>Clearance kept from touched colliders; a tenth of the radius or less looks right.</summary>
    public float SkinWidth
    {
        get => _skinWidth;
        set => SetSize(ref _skinWidth, value, nameof(SkinWidth));
    }

    /// <summary>Standing on walkable ground after the last move.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>Where the last move touched something.</summary>
    public CollisionFlags CollisionFlags { get; private set; }

    /// <summary>Units per second: everything moved during the current frame (or physics step) over its length.</summary>
    public Vector3 Velocity => _velocity;

    /// <summary>
    /// Moves by <paramref name="displacement"/> (world units), colliding and sliding, and updates
    /// <see cref="IsGrounded"/>. Does nothing while the controller is disabled.
    /// </summary>
    public CollisionFlags Move(Vector3 displacement)
    {
        CheckFinite(displacement, nameof(displacement), this);
        if (!IsActiveAndEnabled || !Registered) return CollisionFlags.None;
        var physics = Scene.Physics;
        physics.SyncTransforms();
        var t = Transform;
        var rotation = t.Rotation;
        var offset = Vector3.Transform(_center, rotation);
        var start = t.Position + offset;
        var center = start;
        var halfLength = ShapeMath.CapsuleHalfLength(_height, _radius);
        var mover = physics.Mover;
        mover.Configure(_radius, halfLength, cylinder: false, _skinWidth, _slopeLimit, GameObject.Layer, Body);
        var flags = mover.Move(ref center, displacement, IsGrounded, _stepOffset, out var grounded);
        IsGrounded = grounded;
        CollisionFlags = flags;
        if (center != start) t.Position = center - offset;
        AccumulateVelocity(center - start);
        return flags;
    }

    internal override bool CanBeTrigger => false;

    internal override Vector3 LocalCenter => _center;

    internal override bool FollowsRotation => false;

    internal override bool FollowsScale => false;

    internal override bool BuildGeometry(ColliderShape shape, Vector3 scale) =>
        shape.SetCapsule(_radius, ShapeMath.CapsuleHalfLength(_height, _radius));

    protected override void OnEnable()
    {
        Scene.Physics.AddOwner(this);
        base.OnEnable();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Scene.Physics.RemoveOwner(this);
        _velocity = Vector3.Zero;
    }

    private void AccumulateVelocity(Vector3 moved)
    {
        var time = Time;
        var now = time.GameTimeAsDouble;
        if (now != _moveTime)
        {
            _moveTime = now;
            _moveSum = Vector3.Zero;
        }
        _moveSum += moved;
        var dt = time.DeltaTime;
        _velocity = dt > 0f ? _moveSum / dt : Vector3.Zero;
    }
}
