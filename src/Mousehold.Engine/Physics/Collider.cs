using System.Numerics;
using Jitter2.Dynamics;

namespace Mousehold.Engine.Physics;

/// <summary>
/// Base of the colliders: a solid or trigger shape on its object's layer that moves with the object's
/// transform. A collider belongs to the nearest <see cref="Rigidbody"/>, <see cref="CharacterController"/> or
/// <see cref="Navigation.NavMeshAgent"/> on its object or a parent object; without one it is static.
/// Shape sizes are in the object's local units and scale with the transform (spheres by the largest axis).
/// A collider that is disabled, deactivated or destroyed leaves the physics at once and sends no trigger
/// leave; switched on again it enters anew.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private int _triggerGroup;
    private LayerMask _triggerIgnores;
    private float _friction = 0.5f;
    private float _restitution;

    // Registration state, owned by the physics world.
    internal ColliderShape? Shape;
    internal PhysicsBody? Body;
    internal RigidBody? StaticBody;
    internal TransformWatch? Watch;
    internal bool Registered;
    internal bool RefreshQueued;
    internal int Serial = -1;
    internal int MovedEpoch = -1;
    internal int RegisterCount;
    internal Vector3 AppliedPosition;
    internal Quaternion AppliedRotation;

    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            if (value && !CanBeTrigger) throw new InvalidOperationException($"{GetType().Name} on '{SafeName}' cannot be a trigger.");
            if (!Registered)
            {
                _isTrigger = value;
                return;
            }
            // Leaves and rejoins, as if switched off and on: contacts, inertia and trigger contacts start afresh.
            var physics = Scene.Physics;
            physics.RemoveCollider(this);
            _isTrigger = value;
            physics.AddCollider(this);
        }
    }

    /// <summary>
    /// Triggers of the same group other than 0 never meet each other (enter, stay or leave); they still meet
    /// every other collider. Lying items' reach zones overlap by the dozen, and none of them looks for another.
    /// </summary>
    public int TriggerGroup
    {
        get => _triggerGroup;
        set
        {
            if (_triggerGroup == value) return;
            if (!Registered)
            {
                _triggerGroup = value;
                return;
            }
            // As with a change of trigger: its trigger contacts start afresh.
            var physics = Scene.Physics;
            physics.RemoveCollider(this);
            _triggerGroup = value;
            physics.AddCollider(this);
        }
    }

    /// <summary>
    /// Layers this collider, while a trigger, never meets (no enter, stay or leave with anything on them). A
    /// lying item's reach zone looks only for the mouse, yet a crowd of pests walks through zones by the
    /// hundred; leaving the pests' layer out spares every one of those contacts and its callbacks.
    /// </summary>
    public LayerMask TriggerIgnores
    {
        get => _triggerIgnores;
        set
        {
            if (_triggerIgnores.Value == value.Value) return;
            if (!Registered)
            {
                _triggerIgnores = value;
                return;
            }
            // As with a change of group: its trigger contacts start afresh.
            var physics = Scene.Physics;
            physics.RemoveCollider(this);
            _triggerIgnores = value;
            physics.AddCollider(this);
        }
    }

    /// <summary>Friction of a static collider (0 slides freely); rigid bodies use their own.</summary>
    public float Friction
    {
        get => _friction;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, $"Friction of '{SafeName}' must be 0 or more.");
            _friction = value;
            if (StaticBody is not null) StaticBody.Friction = value;
        }
    }

    /// <summary>Bounciness of a static collider, 0 to 1; rigid bodies use their own.</summary>
    public float Restitution
    {
        get => _restitution;
        set
        {
            if (!(value >= 0f && value <= 1f)) throw new ArgumentOutOfRangeException(nameof(value), value, $"Restitution of '{SafeName}' must be within 0..1.");
            _restitution = value;
            if (StaticBody is not null) StaticBody.Restitution = value;
        }
    }

    public int Layer => GameObject.Layer;

    /// <summary>The rigid body this collider moves with, or null for a static collider or one driven by a
    /// character controller or navigation agent alone.</summary>
    public Rigidbody? AttachedRigidbody => Body?.Rigidbody;

    /// <summary>Static colliders neither move by physics nor report trigger contacts with each other.</summary>
    public bool IsStatic => Registered && Body is null;

    /// <summary>World-space axis-aligned bounds as the physics currently sees them (empty when not registered).</summary>
    public (Vector3 Min, Vector3 Max) WorldBounds
    {
        get
        {
            if (!Registered || Shape is null) return (Vector3.Zero, Vector3.Zero);
            Scene.Physics.SyncTransforms();
            var box = Shape.WorldBoundingBox;
            return (box.Min.ToNumerics(), box.Max.ToNumerics());
        }
    }

    internal virtual bool CanBeTrigger => true;

    internal string SafeName => Attached ? Name : GetType().Name;

    /// <summary>Writes this collider's geometry, in the given scale, into the shape (offset excluded); false when unchanged.</summary>
    internal abstract bool BuildGeometry(ColliderShape shape, Vector3 scale);

    /// <summary>Centre of the shape in the object's local space, before scaling.</summary>
    internal abstract Vector3 LocalCenter { get; }

    /// <summary>Whether the shape follows the transform's rotation (a controller's capsule stays upright).</summary>
    internal virtual bool FollowsRotation => true;

    /// <summary>Whether the transform's scale changes the shape.</summary>
    internal virtual bool FollowsScale => true;

    protected override void OnEnable() => Scene.Physics.AddCollider(this);

    protected override void OnDisable() => Scene.Physics.RemoveCollider(this);

    /// <summary>Tells the physics that a size or centre changed.</summary>
    private protected void GeometryChanged()
    {
        if (Registered) Scene.Physics.ColliderGeometryChanged(this);
    }

    /// <summary>The one setter of a centre: checked finite, then the physics told.</summary>
    private protected void SetCenter(ref Vector3 field, Vector3 value, string what)
    {
        field = CheckFinite(value, what, this);
        GeometryChanged();
    }

    /// <summary>The one setter of a radius, height or skin: checked positive, then the physics told.</summary>
    private protected void SetSize(ref float field, float value, string what)
    {
        field = CheckPositive(value, what, this);
        GeometryChanged();
    }

    private protected static float CheckPositive(float value, string what, Collider owner)
    {
        if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(what, value, $"{what} of {owner.GetType().Name} on '{owner.SafeName}' must be positive.");
        return value;
    }

    private protected static Vector3 CheckFinite(Vector3 value, string what, Collider owner)
    {
        if (!JitterMath.IsFinite(value)) throw new ArgumentException($"{what} of {owner.GetType().Name} on '{owner.SafeName}' must be finite, got {value}.", what);
        return value;
    }

    private protected static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}
