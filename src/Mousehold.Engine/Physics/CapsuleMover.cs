using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Mousehold.Engine.Physics;

/// <summary>
/// Collide-and-slide for upright shapes moved by code: a character controller's capsule or a navigation
/// agent's cylinder. Sweeps never pass through a solid, so no speed tunnels; the mover keeps a skin of
/// clearance from what it touches and first pushes itself out of anything static or kinematic it overlaps.
/// One instance serves every mover of a world, configured before each move.
/// </summary>
internal sealed class CapsuleMover
{
    private const int MaxSlides = 4;
    private const int MaxDepenetrations = 4;

    private readonly PhysicsWorld _world;
    private readonly List<ColliderShape> _nearby = new();
    private readonly RememberedPenetration[] _remembered = new RememberedPenetration[4];
    private int _nextRemembered;
    private float _radius;
    private float _halfLength;
    private bool _cylinder;
    private float _skin;
    private float _cosSlope;
    private QueryFilter _sweepFilter;
    private QueryFilter _solidFilter;

    public CapsuleMover(PhysicsWorld world) => _world = world;

    /// <param name="halfLength">Half the straight part of a capsule, or half the height of a cylinder.</param>
    /// <param name="skipAgents">Pass through navigation agents' bodies (an agent keeps apart from the others by their discs).</param>
    public void Configure(float radius, float halfLength, bool cylinder, float skin, float slopeLimitDegrees, int layer, PhysicsBody? self, bool skipAgents = false)
    {
        _radius = radius;
        _halfLength = halfLength;
        _cylinder = cylinder;
        _skin = skin;
        _cosSlope = MathF.Cos(Math.Clamp(slopeLimitDegrees, 0f, 90f) * MathF.PI / 180f);
        var mask = _world.Settings.LayerCollisions.MaskFor(layer);
        _sweepFilter = new QueryFilter { Mask = mask, Exclude = self, PassThroughOverlappedDynamic = true, SkipAgents = skipAgents };
        _solidFilter = new QueryFilter { Mask = mask, Exclude = self, SkipAgents = skipAgents };
    }

    /// <summary>
    /// Moves the shape's centre by a displacement: up first, then across (stepping up onto ledges no higher
    /// than <paramref name="stepOffset"/> when standing, sliding along walls and climbing walkable slopes),
    /// then down (sliding down slopes too steep to stand on). Reports where it touched and whether it ends
    /// standing on walkable ground.
    /// </summary>
    public CollisionFlags Move(ref Vector3 center, Vector3 displacement, bool wasGrounded, float stepOffset, out bool grounded)
    {
        var flags = CollisionFlags.None;
        Depenetrate(ref center);
        if (displacement.Y > 0f) MoveUp(ref center, displacement.Y, ref flags);
        var across = new Vector3(displacement.X, 0f, displacement.Z);
        if (across.LengthSquared() > 1e-12f)
        {
            var standing = wasGrounded && displacement.Y <= 0f && stepOffset > 0f;
            var a = center;
            var flagsA = Slide(ref a, across);
            var chosen = a;
            var chosenFlags = flagsA;
            var stepped = false;
            var blocked = HorizontalDistance(a, center) < across.Length() - 1e-4f;
            if (standing && blocked)
            {
                // Try the same move lifted by the step offset; keep it only if it went further and landed on
                // ground one can stand on, so ledges are climbed and steep slopes are not.
                var b = center;
                var upFlags = CollisionFlags.None;
                var climbed = MoveUp(ref b, stepOffset, ref upFlags);
                if (climbed > 1e-4f)
                {
                    var flagsB = Slide(ref b, across);
                    var landFlags = MoveDown(ref b, climbed, slideOnSteep: false, out var landed);
                    if (landed && HorizontalDistance(b, center) > HorizontalDistance(a, center) + 1e-4f)
                    {
                        chosen = b;
                        chosenFlags = (flagsB & ~CollisionFlags.Above) | landFlags;
                        stepped = true;
                    }
                }
            }
            center = chosen;
            flags |= chosenFlags;
            if (standing && !stepped && TrySnapDown(ref center, stepOffset)) flags |= CollisionFlags.Below;
        }
        if (displacement.Y < 0f) flags |= MoveDown(ref center, -displacement.Y, slideOnSteep: true, out _);
        grounded = (flags & CollisionFlags.Below) != 0 || (displacement.Y <= 0f && ProbeGround(center));
        return flags;
    }

    /// <summary>Moves across only, sliding along what it meets; for agents, whose height follows the ground.</summary>
    public Vector3 SlideAcross(Vector3 center, Vector3 displacement)
    {
        Depenetrate(ref center);
        Slide(ref center, new Vector3(displacement.X, 0f, displacement.Z));
        return center;
    }

    /// <summary>Pushes the shape out of static and kinematic solids until it is clear of them by half the skin.</summary>
    public void Depenetrate(ref Vector3 center)
    {
        var clearance = _skin * 0.5f;
        for (var iteration = 0; iteration < MaxDepenetrations; iteration++)
        {
            var extent = new Vector3(_radius, _halfLength + (_cylinder ? 0f : _radius), _radius) + new Vector3(_skin);
            _world.CollectCandidates(center - extent, center + extent, _solidFilter, _nearby);
            var pushed = false;
            foreach (var shape in _nearby)
            {
                if (shape.Collider.Body is { IsKinematic: false }) continue;
                if (ClearAcross(center, shape, clearance)) continue;
                if (!Penetration(center, shape, out var normal, out var depth)) continue;
                if (depth <= -clearance + 1e-6f) continue;
                center -= normal * (depth + clearance);
                pushed = true;
            }
            if (!pushed) return;
        }
    }

    private CollisionFlags Slide(ref Vector3 center, Vector3 displacement)
    {
        var flags = CollisionFlags.None;
        var remaining = displacement;
        var previousPlane = Vector3.Zero;
        var retried = false;
        for (var iteration = 0; iteration < MaxSlides; iteration++)
        {
            var length = remaining.Length();
            if (length < 1e-6f) break;
            var direction = remaining / length;
            if (!Sweep(center, direction, length + _skin, out var hit))
            {
                center += remaining;
                break;
            }
            if (hit.StartedInside)
            {
                if (retried) break;
                retried = true;
                Depenetrate(ref center);
                iteration--;
                continue;
            }
            var travel = Math.Clamp(hit.Distance - _skin, 0f, length);
            center += direction * travel;
            remaining = direction * (length - travel);
            var normal = hit.Normal;
            if (IsGround(hit, center)) flags |= CollisionFlags.Below;
            else if (normal.Y < -0.3f) flags |= CollisionFlags.Above;
            else flags |= CollisionFlags.Sides;
            if (!Walkable(normal))
            {
                // Too steep to climb: it stops the move like a wall would, without lifting or pressing down.
                var flat = new Vector3(normal.X, 0f, normal.Z);
                var flatLength = flat.Length();
                if (flatLength < 1e-4f) break;
                normal = flat / flatLength;
            }
            remaining -= normal * Vector3.Dot(remaining, normal);
            if (previousPlane != Vector3.Zero && Vector3.Dot(remaining, previousPlane) < 0f)
            {
                // Wedged between two planes: follow their crease, or stop in a corner.
                var crease = Vector3.Cross(previousPlane, normal);
                var creaseLength = crease.Length();
                remaining = creaseLength < 1e-4f ? Vector3.Zero : crease / creaseLength * Vector3.Dot(remaining, crease / creaseLength);
            }
            previousPlane = normal;
            if (Vector3.Dot(remaining, displacement) <= 0f) break;
        }
        return flags;
    }

    private float MoveUp(ref Vector3 center, float distance, ref CollisionFlags flags)
    {
        if (!Sweep(center, Vector3.UnitY, distance + _skin, out var hit))
        {
            center.Y += distance;
            return distance;
        }
        if (hit.StartedInside) return 0f;
        var travel = Math.Clamp(hit.Distance - _skin, 0f, distance);
        center.Y += travel;
        flags |= CollisionFlags.Above;
        return travel;
    }

    private CollisionFlags MoveDown(ref Vector3 center, float distance, bool slideOnSteep, out bool landed)
    {
        landed = false;
        var flags = CollisionFlags.None;
        var remaining = new Vector3(0f, -distance, 0f);
        for (var iteration = 0; iteration < MaxSlides; iteration++)
        {
            var length = remaining.Length();
            if (length < 1e-6f) break;
            var direction = remaining / length;
            if (!Sweep(center, direction, length + _skin, out var hit))
            {
                center += remaining;
                break;
            }
            if (hit.StartedInside)
            {
                Depenetrate(ref center);
                break;
            }
            var travel = Math.Clamp(hit.Distance - _skin, 0f, length);
            center += direction * travel;
            remaining = direction * (length - travel);
            if (IsGround(hit, center))
            {
                flags |= CollisionFlags.Below;
                landed = true;
                break;
            }
            flags |= CollisionFlags.Sides;
            if (!slideOnSteep) break;
            remaining -= hit.Normal * Vector3.Dot(remaining, hit.Normal);
            if (remaining.Y > -1e-6f) break;
        }
        return flags;
    }

    private bool TrySnapDown(ref Vector3 center, float maxDrop)
    {
        if (!Sweep(center, -Vector3.UnitY, maxDrop + _skin, out var hit) || hit.StartedInside) return false;
        if (!IsGround(hit, center - new Vector3(0f, Math.Clamp(hit.Distance - _skin, 0f, maxDrop), 0f))) return false;
        center.Y -= Math.Clamp(hit.Distance - _skin, 0f, maxDrop);
        return true;
    }

    private bool ProbeGround(Vector3 center)
    {
        if (!Sweep(center, -Vector3.UnitY, _skin * 2f + 1e-3f, out var hit)) return false;
        return hit.StartedInside ? ConfirmGroundByRay(center) : IsGround(hit, center);
    }

    /// <summary>
    /// A contact under the shape that one can stand on. At an edge the sweep reports the mover's own rounded
    /// normal, which looks steep even on a level ledge; a short ray straight down just inside the contact
    /// then reads the touched surface itself.
    /// </summary>
    private bool IsGround(in SweepHit hit, Vector3 center)
    {
        var bottom = center.Y - _halfLength;
        if (hit.Point.Y > bottom + 1e-3f) return false;
        if (Walkable(hit.Normal)) return true;
        if (hit.Normal.Y <= 0.05f) return false;
        var across = new Vector3(hit.Normal.X, 0f, hit.Normal.Z);
        var acrossLength = across.Length();
        var origin = hit.Point + new Vector3(0f, 0.02f, 0f);
        if (acrossLength > 1e-4f) origin -= across / acrossLength * 0.01f;
        return _world.RaycastInternal(origin, -Vector3.UnitY, 0.05f, _solidFilter, out var surface) && Walkable(surface.Normal);
    }

    /// <summary>For a mover that starts inside something: level ground right under its bottom.</summary>
    private bool ConfirmGroundByRay(Vector3 center)
    {
        var origin = center - new Vector3(0f, _halfLength, 0f);
        var length = (_cylinder ? 0f : _radius) + _skin * 2f + 0.01f;
        return _world.RaycastInternal(origin, -Vector3.UnitY, length, _solidFilter, out var hit) && Walkable(hit.Normal);
    }

    private bool Walkable(Vector3 normal) => normal.Y >= _cosSlope - 1e-4f;

    private bool Sweep(Vector3 center, Vector3 direction, float distance, out SweepHit hit) =>
        _world.SweepUpright(_cylinder, center, _radius, _halfLength, direction, distance, _sweepFilter, out hit);

    /// <summary>
    /// Whether a level line parts the mover from the shape by more than <paramref name="clearance"/>: then no
    /// push is needed and the costly penetration test (most of a crowd's agent moves, agents keeping their skin
    /// from each other) is skipped. Tried along the line towards the shape's centre and along its body's own
    /// level axes, and along the vertical; true only when the full test would report at least that much separation.
    /// </summary>
    private bool ClearAcross(Vector3 center, ColliderShape shape, float clearance)
    {
        var body = shape.RigidBody!;
        var orientation = body.Orientation;
        var position = body.Position;
        shape.GetCenter(out var localCenter);
        var shapeCenter = (JVector.Transform(localCenter, orientation) + position).ToNumerics();
        var across = new Vector3(shapeCenter.X - center.X, 0f, shapeCenter.Z - center.Z);
        if (Gap(center, shape, orientation, position, across) > clearance + GapMargin) return true;
        // Standing on a floor or under a shelf: no level line parts the two, the vertical one does.
        if (VerticalGap(center, shape, orientation, position, shapeCenter.Y < center.Y) > clearance + GapMargin) return true;
        var sideways = JVector.Transform(JVector.UnitX, orientation).ToNumerics();
        var ahead = JVector.Transform(JVector.UnitZ, orientation).ToNumerics();
        return Gap(center, shape, orientation, position, Vector3.Dot(sideways, across) >= 0f ? sideways : -sideways) > clearance + GapMargin
            || Gap(center, shape, orientation, position, Vector3.Dot(ahead, across) >= 0f ? ahead : -ahead) > clearance + GapMargin;
    }

    // Over the narrow test's own tolerance: near the limit the full test decides.
    private const float GapMargin = 1e-3f;

    /// <summary>How far the shape's nearest point lies beyond the mover's side along a level direction.</summary>
    private float Gap(Vector3 center, ColliderShape shape, in JQuaternion orientation, in JVector position, Vector3 direction)
    {
        direction.Y = 0f;
        var length = direction.Length();
        if (length < 1e-4f) return float.NegativeInfinity;
        var axis = direction / length;
        var toward = JVector.ConjugatedTransform((-axis).ToJ(), orientation);
        shape.SupportMap(in toward, out var local);
        var nearest = (JVector.Transform(local, orientation) + position).ToNumerics();
        return Vector3.Dot(nearest - center, axis) - _radius;
    }

    /// <summary>How far the shape's nearest point lies below (or above) the mover's bottom (or top).</summary>
    private float VerticalGap(Vector3 center, ColliderShape shape, in JQuaternion orientation, in JVector position, bool below)
    {
        var axis = below ? -Vector3.UnitY : Vector3.UnitY;
        var toward = JVector.ConjugatedTransform((-axis).ToJ(), orientation);
        shape.SupportMap(in toward, out var local);
        var nearest = (JVector.Transform(local, orientation) + position).ToNumerics();
        var reach = _halfLength + (_cylinder ? 0f : _radius);
        return Vector3.Dot(nearest - center, axis) - reach;
    }

    private bool Penetration(Vector3 center, ColliderShape shape, out Vector3 normal, out float depth)
    {
        var body = shape.RigidBody!;
        var qa = JQuaternion.Identity;
        var qb = body.Orientation;
        var pa = center.ToJ();
        var pb = body.Position;
        // A mover standing still asks the same question every step (the mouse at rest on the floor): the
        // exact test is a pure function of these, so its last answers are kept.
        var key = new PenetrationKey(shape, shape.GeometryVersion, center, pb, qb, _radius, _halfLength, _cylinder);
        for (var i = 0; i < _remembered.Length; i++)
        {
            ref readonly var entry = ref _remembered[i];
            if (!entry.Key.Equals(key)) continue;
            normal = entry.Normal;
            depth = entry.Depth;
            return entry.Ok;
        }
        var result = ExactPenetration(center, shape, in qa, in qb, in pa, in pb, out normal, out depth);
        _remembered[_nextRemembered] = new RememberedPenetration(key, result, normal, depth);
        _nextRemembered = (_nextRemembered + 1) % _remembered.Length;
        return result;
    }

    private bool ExactPenetration(Vector3 center, ColliderShape shape, in JQuaternion qa, in JQuaternion qb, in JVector pa, in JVector pb, out Vector3 normal, out float depth)
    {
        bool ok;
        JVector n;
        if (_cylinder)
        {
            var cylinder = new SupportPrimitives.Cylinder(_radius, _halfLength);
            ok = NarrowPhase.Collision(in cylinder, in shape, in qa, in qb, in pa, in pb, out _, out _, out n, out depth);
        }
        else
        {
            var capsule = new SupportPrimitives.Capsule(_radius, _halfLength);
            ok = NarrowPhase.Collision(in capsule, in shape, in qa, in qb, in pa, in pb, out _, out _, out n, out depth);
        }
        // The normal points from the mover into the obstacle.
        normal = n.ToNumerics();
        return ok && float.IsFinite(depth) && normal.LengthSquared() > 0.5f;
    }

    private static float HorizontalDistance(Vector3 a, Vector3 b)
    {
        var dx = a.X - b.X;
        var dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    private readonly record struct PenetrationKey(ColliderShape Shape, int Geometry, Vector3 Center, JVector Position, JQuaternion Orientation, float Radius, float HalfLength, bool Cylinder);

    private readonly record struct RememberedPenetration(PenetrationKey Key, bool Ok, Vector3 Normal, float Depth);
}
