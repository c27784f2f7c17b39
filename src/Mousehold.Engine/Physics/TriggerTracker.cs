using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Mousehold.Engine.Physics;

/// <summary>
/// Finds trigger contacts by overlap tests after each step rather than from the contact solver, so sleeping
/// bodies stay inside and nothing depends on the library's pair caches. Only colliders that moved, changed or
/// arrived since the last pass are tested again; the pairs of everything else carry over unchanged.
/// Events of one step go out in a fixed order: every leave, then every enter, then every stay, each sorted by
/// (trigger, other) in the order the colliders were first registered.
/// </summary>
internal sealed class TriggerTracker
{
    // Room for as many touching pairs as a busy flat has, from the start: a pair beyond the most there ever
    // were would otherwise be made in the middle of a steady frame (a pest walking into a lying food's zone).
    private const int PairRoom = 64;

    private readonly PhysicsWorld _world;
    private readonly Dictionary<long, TriggerPair> _byKey = new(PairRoom);
    private readonly List<TriggerPair> _pairs = new(PairRoom);
    private readonly List<TriggerPair> _free = new(PairRoom);
    private readonly List<Collider> _moved = new(PairRoom);
    private readonly List<IDynamicTreeProxy> _candidates = new(PairRoom);
    private readonly List<TriggerEvent> _events = new(PairRoom * 2);
    private int _triggerCount;

    public TriggerTracker(PhysicsWorld world)
    {
        _world = world;
        for (var i = 0; i < PairRoom; i++) _free.Add(new TriggerPair());
    }

    /// <summary>Colliders moved in this epoch are tested again at its end.</summary>
    public int Epoch { get; private set; }

    public int PairCount => _pairs.Count;

    public IReadOnlyList<TriggerPair> Pairs => _pairs;

    public void TriggerAdded() => _triggerCount++;

    public void TriggerRemoved() => _triggerCount--;

    public void MarkMoved(Collider collider)
    {
        if (_triggerCount == 0 || collider.MovedEpoch == Epoch) return;
        collider.MovedEpoch = Epoch;
        _moved.Add(collider);
    }

    /// <summary>Drops every pair of a collider that left the physics, without a leave event.</summary>
    public void Forget(Collider collider)
    {
        for (var i = _pairs.Count - 1; i >= 0; i--)
        {
            var pair = _pairs[i];
            if (!ReferenceEquals(pair.Trigger, collider) && !ReferenceEquals(pair.Other, collider)) continue;
            _pairs.RemoveAt(i);
            Release(pair);
        }
    }

    public void Update()
    {
        var epoch = Epoch;
        var layers = _world.Settings.LayerCollisions;
        for (var m = 0; m < _moved.Count; m++)
        {
            var c = _moved[m];
            if (!c.Registered || c.Shape is null || c.Body is null && c.StaticBody is null) continue;
            _candidates.Clear();
            var box = c.Shape!.WorldBoundingBox;
            _world.Tree.Query(_candidates, in box);
            for (var i = 0; i < _candidates.Count; i++)
            {
                if (_candidates[i] is not ColliderShape xs) continue;
                var x = xs.Collider;
                if (ReferenceEquals(x, c) || !x.Registered) continue;
                if (!c.IsTrigger && !x.IsTrigger) continue;
                if (c.IsTrigger && x.IsTrigger && c.TriggerGroup != 0 && c.TriggerGroup == x.TriggerGroup) continue;
                if (c.IsTrigger && c.TriggerIgnores.Contains(x.Layer) || x.IsTrigger && x.TriggerIgnores.Contains(c.Layer)) continue;
                if (c.Body is null && x.Body is null) continue;
                if (c.Body is not null && ReferenceEquals(c.Body, x.Body)) continue;
                if (!layers.CollidesUnchecked(c.Layer, x.Layer)) continue;
                // The tree's boxes are padded: most candidates are ruled out by their own box, without a narrow test.
                var otherBox = xs.WorldBoundingBox;
                if (JBoundingBox.Disjoint(in box, in otherBox)) continue;
                var (trigger, other) = Order(c, x);
                var key = Key(trigger, other);
                if (_byKey.TryGetValue(key, out var pair) && pair.Epoch == epoch) continue;
                if (!Overlaps(c.Shape, xs)) continue;
                if (pair is null) pair = Add(key, trigger, other);
                pair.Epoch = epoch;
            }
        }

        _events.Clear();
        for (var i = 0; i < _pairs.Count; i++)
        {
            var pair = _pairs[i];
            if (pair.Epoch == epoch || (pair.Trigger.MovedEpoch != epoch && pair.Other.MovedEpoch != epoch)) continue;
            _events.Add(new TriggerEvent(TriggerEventKind.Leave, pair.Trigger, pair.Other, pair.Trigger.RegisterCount, pair.Other.RegisterCount));
            _pairs.RemoveAt(i--);
            Release(pair);
        }
        for (var i = 0; i < _pairs.Count; i++)
        {
            var pair = _pairs[i];
            if (!pair.IsNew) continue;
            pair.IsNew = false;
            _events.Add(new TriggerEvent(TriggerEventKind.Enter, pair.Trigger, pair.Other, pair.Trigger.RegisterCount, pair.Other.RegisterCount));
        }
        for (var i = 0; i < _pairs.Count; i++)
        {
            var pair = _pairs[i];
            if (pair.EnteredEpoch == epoch) continue;
            _events.Add(new TriggerEvent(TriggerEventKind.Stay, pair.Trigger, pair.Other, pair.Trigger.RegisterCount, pair.Other.RegisterCount));
        }
        _moved.Clear();
        Epoch++;

        // Callbacks may switch colliders off, move things or query; the event list was fixed first.
        for (var i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            if (!Alive(e)) continue;
            Send(e.Trigger, e.Other, e.Kind, e);
            if (!Alive(e)) continue;
            Send(e.Other, e.Trigger, e.Kind, e);
        }
        _events.Clear();
    }

    private static bool Alive(in TriggerEvent e) =>
        e.Trigger.Registered && e.Other.Registered &&
        e.Trigger.RegisterCount == e.TriggerRegistration && e.Other.RegisterCount == e.OtherRegistration;

    // Reaches the components of the collider's object and, when the collider hangs on a body further up, those of
    // the body's object too.
    private static void Send(Collider self, Collider other, TriggerEventKind kind, in TriggerEvent e)
    {
        var go = self.GameObject;
        SendToObject(go, other, kind, e);
        var bodyObject = self.Body?.Object;
        if (bodyObject is not null && !ReferenceEquals(bodyObject, go) && Alive(e)) SendToObject(bodyObject, other, kind, e);
    }

    private static void SendToObject(GameObject go, Collider other, TriggerEventKind kind, in TriggerEvent e)
    {
        if ((go.TriggerKinds & GameObject.TriggerKindBit(kind)) == 0) return;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            // Most components of a crowded flat's objects have no trigger handlers; skip them without a call.
            if (!component.TypeInfo.HandlesTrigger(kind) || !component.IsActiveAndEnabled) continue;
            component.DispatchTrigger(kind, other);
            if (!Alive(e)) return;
        }
    }

    private static bool Overlaps(ColliderShape a, ColliderShape b)
    {
        if (PrimitiveOverlap.TryDecide(a, b, out var decided)) return decided;
        var bodyA = a.RigidBody!;
        var bodyB = b.RigidBody!;
        var qa = bodyA.Orientation;
        var qb = bodyB.Orientation;
        var pa = bodyA.Position;
        var pb = bodyB.Position;
        return NarrowPhase.Overlap(in a, in b, in qa, in qb, in pa, in pb);
    }

    private static (Collider Trigger, Collider Other) Order(Collider a, Collider b)
    {
        if (a.IsTrigger && b.IsTrigger) return a.Serial < b.Serial ? (a, b) : (b, a);
        return a.IsTrigger ? (a, b) : (b, a);
    }

    private static long Key(Collider trigger, Collider other) => ((long)trigger.Serial << 32) | (uint)other.Serial;

    private TriggerPair Add(long key, Collider trigger, Collider other)
    {
        TriggerPair pair;
        if (_free.Count > 0)
        {
            pair = _free[^1];
            _free.RemoveAt(_free.Count - 1);
        }
        else
        {
            pair = new TriggerPair();
        }
        pair.Key = key;
        pair.Trigger = trigger;
        pair.Other = other;
        pair.IsNew = true;
        pair.EnteredEpoch = Epoch;
        _byKey.Add(key, pair);
        var index = BinarySearch(key);
        _pairs.Insert(index, pair);
        return pair;
    }

    private void Release(TriggerPair pair)
    {
        _byKey.Remove(pair.Key);
        pair.Trigger = null!;
        pair.Other = null!;
        _free.Add(pair);
    }

    private int BinarySearch(long key)
    {
        int lo = 0, hi = _pairs.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) >> 1;
            if (_pairs[mid].Key < key) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }
}
