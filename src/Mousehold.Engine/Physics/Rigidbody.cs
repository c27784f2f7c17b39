using System.Numerics;

namespace Mousehold.Engine.Physics;

/// <summary>
/// Makes its object, and the colliders on it and its children that have no nearer body of their own, move by
/// physics. A dynamic body falls, collides and comes to rest, and its transform follows it after every
/// physics step; a kinematic one follows its transform (moved by code or by a parent, such as an item held in
/// the mouth) and pushes dynamic bodies out of its way. Moving the transform of a dynamic body teleports it,
/// keeping its velocity.
/// <para>On an object with a <see cref="CharacterController"/> or an enabled
/// <see cref="Navigation.NavMeshAgent"/> the body is always a kinematic follower: the controller or agent
/// moves the object and the body only carries its colliders into the simulation. <see cref="IsKinematic"/>
/// and <see cref="UseGravity"/> are kept and take effect once neither drives the object.</para>
/// <para>Changing velocity, the kinematic or gravity flag, or the mass wakes a sleeping body; a sleeping
/// body reports zero velocity, and writing a near-zero velocity to it lets it sleep on.</para>
/// </summary>
public sealed class Rigidbody : Component
{
    // Below this speed (units or radians per second) a write to a sleeping body is treated as no change.
    private const float WakeSpeed = 1e-3f;

    private float _mass = 1f;
    private bool _isKinematic;
    private bool _useGravity = true;
    private float _friction = 0.5f;
    private float _restitution;
    private bool _freezeRotation;
    private bool _continuous = true;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    internal PhysicsBody? Body;

    /// <summary>Mass in kilograms-equivalent; only the ratio between bodies matters.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, $"Mass of the Rigidbody on '{SafeName}' must be positive.");
            if (_mass == value) return;
            _mass = value;
            Body?.UpdateMass();
        }
    }

    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            Body?.ApplyMotion();
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            if (_useGravity == value) return;
            _useGravity = value;
            Body?.ApplyMotion();
        }
    }

    public float Friction
    {
        get => _friction;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, $"Friction of the Rigidbody on '{SafeName}' must be 0 or more.");
            _friction = value;
            Body?.ApplyMaterial();
        }
    }

    public float Restitution
    {
        get => _restitution;
        set
        {
            if (!(value >= 0f && value <= 1f)) throw new ArgumentOutOfRangeException(nameof(value), value, $"Restitution of the Rigidbody on '{SafeName}' must be within 0..1.");
            _restitution = value;
            Body?.ApplyMaterial();
        }
    }

    /// <summary>Keeps the body upright: contacts and velocities never turn it.</summary>
    public bool FreezeRotation
    {
        get => _freezeRotation;
        set
        {
            if (_freezeRotation == value) return;
            _freezeRotation = value;
            Body?.ApplyMotion();
        }
    }

    /// <summary>Continuous collision detection, so small fast items do not pass through thin furniture. On by default.</summary>
    public bool ContinuousCollision
    {
        get => _continuous;
        set
        {
            if (_continuous == value) return;
            _continuous = value;
            Body?.ApplyMotion();
        }
    }

    /// <summary>Units per second, world axes. Kinematic bodies report how fast they followed their transform
    /// in the last step and ignore writes.</summary>
    public Vector3 Velocity
    {
        get => Body is null ? _velocity : Body.GetVelocity();
        set
        {
            if (!JitterMath.IsFinite(value)) throw new ArgumentException($"Velocity of the Rigidbody on '{SafeName}' must be finite, got {value}.", nameof(value));
            _velocity = value;
            Body?.SetVelocity(value, WakeSpeed);
        }
    }

    /// <summary>Radians per second about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is null ? _angularVelocity : Body.GetAngularVelocity();
        set
        {
            if (!JitterMath.IsFinite(value)) throw new ArgumentException($"AngularVelocity of the Rigidbody on '{SafeName}' must be finite, got {value}.", nameof(value));
            _angularVelocity = value;
            Body?.SetAngularVelocity(value, WakeSpeed);
        }
    }

    /// <summary>The world position of the object; writing it moves the transform (and so the body).</summary>
    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    /// <summary>The world rotation of the object; writing it turns the transform (and so the body).</summary>
    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    /// <summary>True while the simulation moves the body: not kinematic and not driven by a controller or agent.</summary>
    public bool IsSimulated => Body is { IsKinematic: false };

    public bool IsSleeping => Body is not null && Body.IsSleeping;

    public void WakeUp() => Body?.WakeUp();

    public void Sleep() => Body?.Sleep();

    /// <summary>Changes the velocity at once by impulse / mass (dynamic bodies only).</summary>
    public void AddImpulse(Vector3 impulse)
    {
        if (!JitterMath.IsFinite(impulse)) throw new ArgumentException($"Impulse on the Rigidbody on '{SafeName}' must be finite, got {impulse}.", nameof(impulse));
        if (Body is null)
        {
            if (!_isKinematic) _velocity += impulse / _mass;
            return;
        }
        Body.AddImpulse(impulse);
    }

    internal Vector3 PendingVelocity => _velocity;

    internal Vector3 PendingAngularVelocity => _angularVelocity;

    internal string SafeName => Attached ? Name : nameof(Rigidbody);

    protected override void OnEnable() => Scene.Physics.AddOwner(this);

    protected override void OnDisable() => Scene.Physics.RemoveOwner(this);
}
