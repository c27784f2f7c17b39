using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Mousehold.Engine.Navigation;

namespace Mousehold.Engine.Physics;

/// <summary>
/// The simulated body of one object that carries a <see cref="Rigidbody"/>, a <see cref="CharacterController"/>
/// or a <see cref="NavMeshAgent"/>, with the colliders that hang on it. Keeps the body and the transform in
/// step: dynamic bodies write their pose to the transform after each step; kinematic ones take the transform's
/// pose and reach it during the step with the matching velocity, so they push what they meet.
/// </summary>
internal sealed class PhysicsBody
{
    // A kinematic body that jumps further than this in one step is teleported instead of swept, so a
    // placement by code does not fling everything between the old and new position.
    private const float TeleportDistance = 1f;
    private const float TeleportAngle = 1.5f;

    private readonly PhysicsWorld _world;
    private Vector3 _syncedPosition;
    private Quaternion _syncedRotation = Quaternion.Identity;
    private Vector3 _syncedScale = Vector3.One;
    private Vector3 _stepPosition;
    private Quaternion _stepRotation = Quaternion.Identity;
    private bool _hasMotionType;
    // Continuous collision is switched off while the body sleeps or lies frozen: a resting body cannot
    // tunnel, and the library would otherwise still sweep it every step.
    private bool _ccdParked;
    private bool _restingFrozen;
    // Below this travel in one step (units, turning at the rim included) a body cannot pass through anything
    // the contacts would miss, so its sweeps are skipped: a nearly still item costs no more than a sleeping one.
    private const float MinSweptTravel = 0.005f;
    private bool _tooSlowToSweep;
    private float _reach = 0.25f;

    public PhysicsBody(PhysicsWorld world, GameObject gameObject, RigidBody jitter, int serial)
    {
        _world = world;
        Object = gameObject;
        Jitter = jitter;
        Serial = serial;
        _syncedPosition = gameObject.Transform.Position;
        _syncedRotation = gameObject.Transform.Rotation;
        _syncedScale = gameObject.Transform.LossyScale;
        _stepPosition = _syncedPosition;
        _stepRotation = _syncedRotation;
        jitter.Position = _syncedPosition.ToJ();
        jitter.Orientation = _syncedRotation.ToJ();
    }

    public GameObject Object { get; }

    public Transform Transform => Object.Transform;

    public RigidBody Jitter { get; }

    public int Serial { get; }

    public Rigidbody? Rigidbody { get; set; }

    public CharacterController? Controller { get; set; }

    public NavMeshAgent? Agent { get; set; }

    public List<Collider> Colliders { get; } = new(2);

    public bool HasOwner => Rigidbody is not null || Controller is not null || Agent is not null;

    /// <summary>Moved by its transform rather than by the simulation.</summary>
    public bool IsKinematic { get; private set; }

    public bool IsSleeping => !IsKinematic && !Jitter.IsActive;

    public void ApplyMotion()
    {
        var kinematic = Controller is not null || Agent is not null || Rigidbody is null || Rigidbody.IsKinematic;
        var changed = !_hasMotionType || kinematic != IsKinematic;
        _hasMotionType = true;
        IsKinematic = kinematic;
        if (changed)
        {
            Jitter.MotionType = kinematic ? MotionType.Kinematic : MotionType.Dynamic;
            // Start from rest: a body let go from the mouth falls from where it is, and a body taken
            // over by its transform does not drift on with what it had.
            Jitter.Velocity = JVector.Zero;
            Jitter.AngularVelocity = JVector.Zero;
            _stepPosition = _syncedPosition;
            _stepRotation = _syncedRotation;
            if (!kinematic)
            {
                UpdateMass();
                var rb = Rigidbody!;
                if (rb.PendingVelocity != Vector3.Zero) Jitter.Velocity = rb.PendingVelocity.ToJ();
                if (rb.PendingAngularVelocity != Vector3.Zero) Jitter.AngularVelocity = rb.PendingAngularVelocity.ToJ();
            }
        }
        var gravity = !kinematic && Rigidbody!.UseGravity;
        if (Jitter.AffectedByGravity != gravity)
        {
            Jitter.AffectedByGravity = gravity;
            // The step integrates gravity one step ahead; without this a body whose gravity was just switched
            // off (a frozen item) would keep sinking at one step's worth of fall speed for ever.
            if (!gravity) Jitter.Data.DeltaVelocity = JVector.Zero;
        }
        _ccdParked = false;
        UpdateCcd();
        var allowed = !kinematic && Rigidbody!.FreezeRotation ? MotionAxes.Linear : MotionAxes.All;
        if (Jitter.AllowedMotion != allowed) Jitter.AllowedMotion = allowed;
        ApplyMaterial();
        if (!kinematic) Jitter.SetActivationState(true);
        _restingFrozen = false;
        if (IsFrozen) Rest(frozen: true);
    }

    /// <summary>Dynamic, without gravity and without a solid collider: nothing can move it but code, so it rests.</summary>
    public bool IsFrozen
    {
        get
        {
            if (IsKinematic || Rigidbody is null || Rigidbody.UseGravity) return false;
            for (var i = 0; i < Colliders.Count; i++)
                if (!Colliders[i].IsTrigger) return false;
            return true;
        }
    }

    /// <summary>After its solid colliders changed: a body that has just become frozen comes to rest at once.</summary>
    public void SolidsChanged()
    {
        if (IsFrozen)
        {
            Rest(frozen: true);
        }
        else if (_restingFrozen)
        {
            // A solid collider is back on: a lying body again, free to fall and be pushed.
            _restingFrozen = false;
            Jitter.SetActivationState(true);
            Unpark();
        }
    }

    /// <summary>Called after the step in which the library put the body to sleep.</summary>
    public void FellAsleep()
    {
        if (IsKinematic) return;
        ClearMotion();
        _ccdParked = true;
        UpdateCcd();
    }

    /// <summary>Called after the step in which the library woke the body (a contact, or our own wake-up).</summary>
    public void WokeUp()
    {
        if (!_ccdParked) return;
        _ccdParked = false;
        UpdateCcd();
    }

    private void Rest(bool frozen = false)
    {
        _restingFrozen = frozen;
        ClearMotion();
        Jitter.SetActivationState(false);
        _ccdParked = true;
        UpdateCcd();
    }

    private void ClearMotion()
    {
        ref var data = ref Jitter.Data;
        data.Velocity = JVector.Zero;
        data.AngularVelocity = JVector.Zero;
    }

    private void UpdateCcd()
    {
        var ccd = !IsKinematic && !_ccdParked && !_tooSlowToSweep && Rigidbody!.ContinuousCollision;
        if (Jitter.EnableCcd != ccd) Jitter.EnableCcd = ccd;
    }

    /// <summary>Code is about to set the body moving: its sweeps must be on for the very next step.</summary>
    private void Unpark()
    {
        if (!_ccdParked) return;
        _ccdParked = false;
        UpdateCcd();
    }

    public void ApplyMaterial()
    {
        if (Rigidbody is null) return;
        Jitter.Friction = Rigidbody.Friction;
        Jitter.Restitution = Rigidbody.Restitution;
    }

    /// <summary>Mass from the rigid body, inertia from the solid colliders as boxes of their extents.</summary>
    public void UpdateMass()
    {
        var mass = Rigidbody?.Mass ?? 1f;
        var inertia = Matrix4x4.Identity * 0f;
        var volume = 0f;
        var reach = 0f;
        foreach (var collider in Colliders)
        {
            if (collider.IsTrigger || collider.Shape is null) continue;
            reach = MathF.Max(reach, AddBoxInertia(collider.Shape, ref inertia, ref volume));
        }
        _reach = reach > 0f ? reach : 0.25f;
        JSymmetricMatrix tensor;
        if (volume <= 0f)
        {
            // No solid shape: a ball of a quarter unit keeps the body well behaved.
            var ball = 0.4f * mass * 0.25f * 0.25f;
            tensor = JSymmetricMatrix.CreateScale(ball, ball, ball);
        }
        else
        {
            var scale = mass / volume;
            tensor = new JSymmetricMatrix(inertia.M11 * scale, inertia.M12 * scale, inertia.M13 * scale,
                inertia.M22 * scale, inertia.M23 * scale, inertia.M33 * scale);
            if (!(tensor.Determinant() > 1e-18f)) tensor = JSymmetricMatrix.CreateScale(1e-6f, 1e-6f, 1e-6f);
        }
        Jitter.SetMassInertia(in tensor, mass, false);
    }

    public Vector3 GetVelocity() => IsSleeping ? Vector3.Zero : Jitter.Velocity.ToNumerics();

    public Vector3 GetAngularVelocity() => IsSleeping ? Vector3.Zero : Jitter.AngularVelocity.ToNumerics();

    public void SetVelocity(Vector3 value, float wakeSpeed)
    {
        if (IsKinematic) return;
        if (!Jitter.IsActive && value.LengthSquared() < wakeSpeed * wakeSpeed) return;
        Jitter.Velocity = value.ToJ();
        Jitter.SetActivationState(true);
        Unpark();
    }

    public void SetAngularVelocity(Vector3 value, float wakeSpeed)
    {
        if (IsKinematic) return;
        if (!Jitter.IsActive && value.LengthSquared() < wakeSpeed * wakeSpeed) return;
        Jitter.AngularVelocity = value.ToJ();
        Jitter.SetActivationState(true);
        Unpark();
    }

    public void AddImpulse(Vector3 impulse)
    {
        if (IsKinematic) return;
        var j = impulse.ToJ();
        Jitter.ApplyImpulse(in j, true);
        Unpark();
    }

    public void WakeUp()
    {
        if (IsKinematic) return;
        Jitter.SetActivationState(true);
        Unpark();
    }

    public void Sleep()
    {
        if (IsKinematic) return;
        Rest();
    }

    /// <summary>Takes a placement made by code (or a parent's move). Returns true when the body moved.</summary>
    public bool SyncFromTransform()
    {
        var t = Transform;
        var position = t.Position;
        var rotation = t.Rotation;
        var scale = t.LossyScale;
        if (scale != _syncedScale)
        {
            _syncedScale = scale;
            foreach (var collider in Colliders) _world.QueueColliderRefresh(collider);
        }
        if (position == _syncedPosition && rotation == _syncedRotation) return false;
        _syncedPosition = position;
        _syncedRotation = rotation;
        if (IsKinematic)
        {
            // Shown where the transform is for queries now; the step sweeps it there from its step pose.
            ref var data = ref Jitter.Data;
            data.Position = position.ToJ();
            data.Orientation = rotation.ToJ();
            _world.RefreshShapeBounds(this);
        }
        else
        {
            Jitter.Position = position.ToJ();
            Jitter.Orientation = rotation.ToJ();
            _stepPosition = position;
            _stepRotation = rotation;
        }
        return true;
    }

    /// <summary>Before a step: give a moved kinematic body the velocity that carries it to its transform.</summary>
    public bool PrepareStep(float deltaTime)
    {
        if (!IsKinematic)
        {
            GateSweeps(deltaTime);
            return false;
        }
        if (_syncedPosition == _stepPosition && _syncedRotation == _stepRotation)
        {
            if (!Jitter.Velocity.Equals(JVector.Zero)) Jitter.Velocity = JVector.Zero;
            if (!Jitter.AngularVelocity.Equals(JVector.Zero)) Jitter.AngularVelocity = JVector.Zero;
            return false;
        }
        var delta = _syncedPosition - _stepPosition;
        if (delta.Length() > TeleportDistance || JitterMath.AngleBetween(_stepRotation, _syncedRotation) > TeleportAngle)
        {
            Jitter.Position = _syncedPosition.ToJ();
            Jitter.Orientation = _syncedRotation.ToJ();
            Jitter.Velocity = JVector.Zero;
            Jitter.AngularVelocity = JVector.Zero;
            _stepPosition = _syncedPosition;
            _stepRotation = _syncedRotation;
            return true;
        }
        ref var data = ref Jitter.Data;
        data.Position = _stepPosition.ToJ();
        data.Orientation = _stepRotation.ToJ();
        Jitter.Velocity = (delta / deltaTime).ToJ();
        Jitter.AngularVelocity = JitterMath.AngularVelocity(_stepRotation, _syncedRotation, deltaTime).ToJ();
        Jitter.SetActivationState(true);
        return true;
    }

    /// <summary>After a step: land kinematic bodies exactly on their transform; write dynamic bodies to theirs.
    /// Returns true when the body moved.</summary>
    public bool FinishStep()
    {
        if (IsKinematic)
        {
            if (_stepPosition == _syncedPosition && _stepRotation == _syncedRotation) return false;
            ref var data = ref Jitter.Data;
            data.Position = _syncedPosition.ToJ();
            data.Orientation = _syncedRotation.ToJ();
            _stepPosition = _syncedPosition;
            _stepRotation = _syncedRotation;
            return true;
        }
        if (!Jitter.IsActive) return false;
        var position = Jitter.Position.ToNumerics();
        var rotation = Quaternion.Normalize(Jitter.Orientation.ToNumerics());
        if (position == _stepPosition && rotation == _stepRotation) return false;
        _stepPosition = position;
        _stepRotation = rotation;
        var t = Transform;
        t.SetPositionAndRotation(position, rotation);
        // Read back what the transform holds (a parent's inverse rounds), so the next sync sees no change.
        _syncedPosition = t.Position;
        _syncedRotation = t.Rotation;
        return true;
    }

    private void GateSweeps(float deltaTime)
    {
        if (_ccdParked || Rigidbody is not { ContinuousCollision: true }) return;
        ref var data = ref Jitter.Data;
        var speed = data.Velocity.Length() + data.AngularVelocity.Length() * _reach;
        // Gravity's pull over the coming step counts too, so a body starting to fall is swept in time.
        if (Jitter.AffectedByGravity) speed += _world.Settings.Gravity.Length() * deltaTime;
        var slow = speed * deltaTime < MinSweptTravel;
        if (slow == _tooSlowToSweep) return;
        _tooSlowToSweep = slow;
        UpdateCcd();
    }

    /// <summary>Adds the shape's share and returns how far its corners reach from the body's origin.</summary>
    private static float AddBoxInertia(ColliderShape shape, ref Matrix4x4 inertia, ref float volume)
    {
        Vector3 half;
        switch (shape.Kind)
        {
            case ShapeKind.Box:
                half = shape.HalfExtents.ToNumerics();
                break;
            case ShapeKind.Sphere:
                half = new Vector3(shape.Radius);
                break;
            case ShapeKind.Capsule:
                half = new Vector3(shape.Radius, shape.Radius + shape.HalfLength, shape.Radius);
                break;
            default:
            {
                shape.PointBounds(out var min, out var max);
                half = (max - min) * 0.5f;
                break;
            }
        }
        var reach = half.Length() + shape.Offset.ToNumerics().Length();
        var m = 8f * half.X * half.Y * half.Z;
        if (!(m > 0f)) return reach;
        var local = new Matrix4x4(
            m / 3f * (half.Y * half.Y + half.Z * half.Z), 0f, 0f, 0f,
            0f, m / 3f * (half.X * half.X + half.Z * half.Z), 0f, 0f,
            0f, 0f, m / 3f * (half.X * half.X + half.Y * half.Y), 0f,
            0f, 0f, 0f, 0f);
        var r = Matrix4x4.CreateFromQuaternion(shape.Rotation.ToNumerics());
        var rotated = Matrix4x4.Transpose(r) * local * r;
        // Parallel axes: the body turns about its origin, not about the shape's centre.
        var d = shape.Offset.ToNumerics();
        var dd = Vector3.Dot(d, d);
        var shifted = new Matrix4x4(
            dd - d.X * d.X, -d.X * d.Y, -d.X * d.Z, 0f,
            -d.Y * d.X, dd - d.Y * d.Y, -d.Y * d.Z, 0f,
            -d.Z * d.X, -d.Z * d.Y, dd - d.Z * d.Z, 0f,
            0f, 0f, 0f, 0f) * m;
        inertia += rotated + shifted;
        volume += m;
        return reach;
    }
}
