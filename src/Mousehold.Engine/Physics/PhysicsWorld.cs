using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Mousehold.Engine.Navigation;

namespace Mousehold.Engine.Physics;

/// <summary>
/// The physics of one scene: rigid bodies, colliders, character controllers, navigation agents, trigger
/// callbacks and queries. Stepped by the host after every FixedUpdate of a physics step, in this order:
/// agents steer and move; kinematic bodies are swept to their transforms; the simulation steps
/// (deterministic solver, single thread); dynamic bodies write their poses to their transforms; trigger
/// callbacks go out. Queries between steps first take up every transform moved by code since.
/// </summary>
public sealed class PhysicsWorld : IDisposable
{
    /// <summary>Every layer except "Ignore Raycast": the default of ray casts.</summary>
    public static readonly LayerMask DefaultRaycastLayers = LayerMask.Everything.Without(LayerTable.IgnoreRaycast);

    public static readonly LayerMask AllLayers = LayerMask.Everything;

    // A ray starts this far behind its origin, so an origin lying on (or rounding just into) a surface, such as
    // a pivot on the floor, still hits it at distance 0; origins deeper inside a collider do not hit it.
    private const float RayBackoff = 0.01f;

    // Far wider than the exact sweep's own tolerance.
    private const float SweptBoxMargin = 1e-3f;

    private readonly Dictionary<GameObject, PhysicsBody> _bodiesByObject = new();
    private readonly List<PhysicsBody> _bodies = new();
    private readonly List<Collider> _colliders = new();
    private readonly List<TransformWatch> _dirtyWatches = new();
    private readonly List<Collider> _refreshQueue = new();
    private readonly List<NavMeshAgent> _agents = new();
    private readonly List<IDynamicTreeProxy> _candidates = new();
    private readonly List<PhysicsBody> _fellAsleep = new();
    private readonly List<PhysicsBody> _wokeUp = new();
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private readonly DynamicTree.SweepCastFilterPre _sweepPre;
    private readonly DynamicTree.SweepCastFilterPost _sweepPost;
    private World? _jitter;
    private TriggerTracker? _triggers;
    private CapsuleMover? _mover;
    private QueryFilter _filter;
    // The box around a sweep's whole path: the tree offers shapes by their padded boxes, and a shape whose own
    // box stays clear of the path cannot be hit, so its costly exact sweep is left out.
    private JBoundingBox _sweptBox;
    // Sphere queries on layers that hold only a few colliders (the mouse's, asked by every pest twice a frame)
    // test those directly instead of walking the tree; the list is made again after any collider or layer change.
    private const int FewColliders = 8;
    private readonly FewOnLayers[] _few = [new(), new(), new(), new()];
    private int _layout;
    private int _nextFew;
    private int _nextColliderSerial;
    private int _nextBodySerial;
    private int _nextAgentSerial;
    private bool _disposed;

    internal PhysicsWorld(Scene scene)
    {
        Scene = scene;
        Settings = scene.Host.PhysicsSettings;
        Navigation = new NavigationGrid(this, Settings.Navigation);
        _rayPre = proxy => proxy is ColliderShape s && _filter.Accepts(s.Collider);
        _rayPost = result => !IsZero(result.Normal);
        _sweepPre = proxy => proxy is ColliderShape s && _filter.Accepts(s.Collider) && !JBoundingBox.Disjoint(s.WorldBoundingBox, _sweptBox);
        _sweepPost = SweepAccepts;
    }

    public Scene Scene { get; }

    public PhysicsSettings Settings { get; }

    /// <summary>The walkable grid of the scene's floor, built when the scene has loaded.</summary>
    public NavigationGrid Navigation { get; }

    /// <summary>Registered colliders in registration order.</summary>
    public IReadOnlyList<Collider> Colliders => _colliders;

    /// <summary>How many physics steps have run in this scene.</summary>
    public long StepCount { get; private set; }

    /// <summary>How many trigger contacts are open now.</summary>
    public int TriggerContactCount => _triggers?.PairCount ?? 0;

    public bool IsDisposed => _disposed;

    internal DynamicTree Tree => Jitter.DynamicTree;

    internal World Jitter => _jitter ??= CreateJitterWorld();

    internal TriggerTracker Triggers => _triggers ??= new TriggerTracker(this);

    internal CapsuleMover Mover => _mover ??= new CapsuleMover(this);

    /// <summary>The agents' discs as they stood at the start of this step.</summary>
    internal Navigation.AgentSpacing Spacing { get; } = new();

    internal IReadOnlyList<NavMeshAgent> Agents => _agents;

    /// <summary>Which agents step every physics step and which, far from the player and out of view, less often.</summary>
    public AgentDetail AgentDetail { get; } = new();

    // ---------------------------------------------------------------- queries

    /// <summary>The nearest solid hit within <paramref name="maxDistance"/> on every layer except "Ignore Raycast".</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity) =>
        Raycast(origin, direction, out hit, maxDistance, DefaultRaycastLayers);

    /// <summary>The nearest hit within <paramref name="maxDistance"/> on the masked layers. A collider that
    /// contains the origin is not hit, except when the origin lies within a centimetre of its surface.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, LayerMask layerMask,
        QueryTriggers triggers = QueryTriggers.Ignore)
    {
        CheckQuery(origin, nameof(origin));
        CheckQuery(direction, nameof(direction));
        if (!(maxDistance >= 0f)) throw new ArgumentOutOfRangeException(nameof(maxDistance), maxDistance, "A ray's maximum distance must be 0 or more.");
        var filter = new QueryFilter { Mask = layerMask, Triggers = triggers == QueryTriggers.Collide };
        return RaycastInternal(origin, direction, maxDistance, filter, out hit);
    }

    /// <summary>Solid colliders on any layer that overlap the sphere; see the masked overload.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results) =>
        OverlapSphere(center, radius, AllLayers, results);

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with the colliders on the masked layers that overlap
    /// the sphere, in registration order, and returns how many. Triggers are left out unless asked for: the
    /// game's reach tests look for bodies and capsules, not zones.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, LayerMask layerMask, List<Collider> results,
        QueryTriggers triggers = QueryTriggers.Ignore)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        return QuerySphere(center, radius, layerMask, triggers, results);
    }

    /// <summary>Whether any solid collider on any layer overlaps the sphere.</summary>
    public bool CheckSphere(Vector3 center, float radius) => CheckSphere(center, radius, AllLayers);

    public bool CheckSphere(Vector3 center, float radius, LayerMask layerMask, QueryTriggers triggers = QueryTriggers.Ignore) =>
        QuerySphere(center, radius, layerMask, triggers, null) > 0;

    // Collects into results in serial order, or with no list stops at the first overlap.
    private int QuerySphere(Vector3 center, float radius, LayerMask layerMask, QueryTriggers triggers, List<Collider>? results)
    {
        CheckSphereArguments(center, radius);
        if (_jitter is null) return 0;
        SyncTransforms();
        var filter = new QueryFilter { Mask = layerMask, Triggers = triggers == QueryTriggers.Collide };
        var sphere = new SupportPrimitives.Sphere(radius);
        var position = center.ToJ();
        var box = new JBoundingBox(position - new JVector(radius), position + new JVector(radius));
        _candidates.Clear();
        if (FewOn(layerMask) is { } few)
        {
            for (var i = 0; i < few.Count; i++)
                if (few[i].Shape is { RigidBody: not null } candidate) _candidates.Add(candidate);
        }
        else
        {
            Tree.Query(_candidates, in box);
        }
        foreach (var proxy in _candidates)
        {
            if (proxy is not ColliderShape shape || !filter.Accepts(shape.Collider)) continue;
            var bounds = shape.WorldBoundingBox;
            if (JBoundingBox.Disjoint(in bounds, in box)) continue;
            if (!Overlaps(ref sphere, position, JQuaternion.Identity, shape)) continue;
            if (results is null) return 1;
            InsertBySerial(results, shape.Collider);
        }
        return results?.Count ?? 0;
    }

    /// <summary>Takes up every transform moved by code since the last step or query. Queries and steps do this
    /// themselves; call it only to read collider bounds or body state right after moving things.</summary>
    public void SyncTransforms()
    {
        if (_disposed || _jitter is null) return;
        // Refreshing may queue more work (a body's scale change re-reads its colliders); loop until settled.
        while (_dirtyWatches.Count > 0 || _refreshQueue.Count > 0)
        {
            for (var i = 0; i < _dirtyWatches.Count; i++)
            {
                var watch = _dirtyWatches[i];
                watch.Queued = false;
                var body = watch.Body;
                if (body is not null && body.SyncFromTransform()) MarkBodyMoved(body);
                var colliders = watch.Colliders;
                for (var c = 0; c < colliders.Count; c++) QueueColliderRefresh(colliders[c]);
            }
            _dirtyWatches.Clear();
            for (var i = 0; i < _refreshQueue.Count; i++)
            {
                var collider = _refreshQueue[i];
                collider.RefreshQueued = false;
                if (collider.Registered) Apply(collider);
            }
            _refreshQueue.Clear();
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _jitter?.Dispose();
        _jitter = null;
    }

    /// <summary>Builds the navigation grid again from the current static colliders.</summary>
    public void RebuildNavigation()
    {
        SyncTransforms();
        Navigation.Build();
    }

    // ---------------------------------------------------------------- host hooks

    /// <summary>Called once the scene's builder has run and its objects have awoken.</summary>
    internal void SceneBuilt()
    {
        if (_disposed) return;
        SyncTransforms();
        Navigation.Build();
    }

    internal void Step(float deltaTime)
    {
        if (_disposed) return;
        StepCount++;
        if (_jitter is null && _agents.Count == 0) return;
        SyncTransforms();
        if (_agents.Count > 0)
        {
            Spacing.Begin(_agents);
            AgentDetail.Begin(StepCount);
        }
        for (var i = 0; i < _agents.Count; i++)
        {
            var agent = _agents[i];
            agent.StepAgent(deltaTime, AgentDetail.IsDue(agent.Serial, agent.Transform.Position));
        }
        SyncTransforms();
        var world = Jitter;
        for (var i = 0; i < _bodies.Count; i++)
            if (_bodies[i].PrepareStep(deltaTime)) MarkBodyMoved(_bodies[i]);
        world.Step(deltaTime, false);
        // The library reports sleep and wake-up from inside its step, where bodies must not be changed.
        for (var i = 0; i < _fellAsleep.Count; i++)
            if (!_fellAsleep[i].Jitter.IsActive) _fellAsleep[i].FellAsleep();
        _fellAsleep.Clear();
        for (var i = 0; i < _wokeUp.Count; i++)
            if (_wokeUp[i].Jitter.IsActive) _wokeUp[i].WokeUp();
        _wokeUp.Clear();
        for (var i = 0; i < _bodies.Count; i++)
            if (_bodies[i].FinishStep()) MarkBodyMoved(_bodies[i]);
        _triggers?.Update();
    }

    // ---------------------------------------------------------------- registration

    internal void AddCollider(Collider collider)
    {
        if (_disposed || collider.Registered) return;
        _ = Jitter;
        if (collider.Serial < 0) collider.Serial = _nextColliderSerial++;
        collider.Shape ??= new ColliderShape(collider);
        collider.Registered = true;
        collider.RegisterCount++;
        _colliders.Add(collider);
        _layout++;
        var watch = AcquireWatch(collider.Transform);
        watch.Colliders.Add(collider);
        collider.Watch = watch;
        if (collider.IsTrigger) Triggers.TriggerAdded();
        QueueColliderRefresh(collider);
    }

    internal void RemoveCollider(Collider collider)
    {
        if (!collider.Registered) return;
        collider.Registered = false;
        if (collider.IsTrigger) Triggers.TriggerRemoved();
        if (!_disposed) Detach(collider);
        _triggers?.Forget(collider);
        _colliders.Remove(collider);
        _layout++;
        var watch = collider.Watch;
        if (watch is not null)
        {
            watch.Colliders.Remove(collider);
            ReleaseWatch(watch);
            collider.Watch = null;
        }
    }

    internal void ColliderGeometryChanged(Collider collider) => QueueColliderRefresh(collider);

    internal void AddOwner(Component owner)
    {
        if (_disposed) return;
        var go = owner.GameObject;
        if (!_bodiesByObject.TryGetValue(go, out var body))
        {
            var jitterBody = Jitter.CreateRigidBody();
            body = new PhysicsBody(this, go, jitterBody, _nextBodySerial++);
            jitterBody.Tag = body;
            _bodiesByObject.Add(go, body);
            _bodies.Add(body);
            AcquireWatch(go.Transform).Body = body;
        }
        switch (owner)
        {
            case Rigidbody rb:
                body.Rigidbody = rb;
                rb.Body = body;
                break;
            case CharacterController cc:
                body.Controller = cc;
                break;
            case NavMeshAgent agent:
                body.Agent = agent;
                if (!_agents.Contains(agent)) InsertAgent(agent);
                break;
        }
        body.ApplyMotion();
        QueueSubtreeRefresh(go.Transform);
    }

    internal void RemoveOwner(Component owner)
    {
        if (owner is NavMeshAgent agent) _agents.Remove(agent);
        if (_disposed) return;
        var go = owner.GameObject;
        if (!_bodiesByObject.TryGetValue(go, out var body)) return;
        switch (owner)
        {
            case Rigidbody rb when ReferenceEquals(body.Rigidbody, rb):
                body.Rigidbody = null;
                rb.Body = null;
                break;
            case CharacterController cc when ReferenceEquals(body.Controller, cc):
                body.Controller = null;
                break;
            case NavMeshAgent a when ReferenceEquals(body.Agent, a):
                body.Agent = null;
                break;
        }
        if (body.HasOwner)
        {
            body.ApplyMotion();
            return;
        }
        // Its colliders fall back to a body further up, or become static, at the next sync.
        for (var i = body.Colliders.Count - 1; i >= 0; i--)
        {
            var collider = body.Colliders[i];
            Detach(collider);
            QueueColliderRefresh(collider);
        }
        _bodiesByObject.Remove(go);
        _bodies.Remove(body);
        Jitter.Remove(body.Jitter);
        var watch = go.Transform.PhysicsWatch;
        if (watch is not null)
        {
            watch.Body = null;
            ReleaseWatch(watch);
        }
        QueueSubtreeRefresh(go.Transform);
    }

    internal void QueueWatch(TransformWatch watch) => _dirtyWatches.Add(watch);

    internal void QueueColliderRefresh(Collider collider)
    {
        if (collider.RefreshQueued) return;
        collider.RefreshQueued = true;
        _refreshQueue.Add(collider);
    }

    /// <summary>Updates the bounds of a body's shapes after its pose was written directly.</summary>
    internal void RefreshShapeBounds(PhysicsBody body)
    {
        var tree = Tree;
        foreach (var collider in body.Colliders)
        {
            var shape = collider.Shape!;
            shape.UpdateWorldBoundingBox(0f);
            // The tree holds each shape in a padded box and every query tests the shape itself, so a shape still
            // inside its padding needs no re-insertion (the costliest part of an agent's move) until the step's
            // own update of the tree, as the library treats the bodies it moves itself.
            if (!InsidePadding(tree, shape)) tree.Update(shape);
        }
    }

    private static bool InsidePadding(DynamicTree tree, ColliderShape shape)
    {
        var node = ((IDynamicTreeProxy)shape).NodePtr;
        var nodes = tree.Nodes;
        if (node < 0 || node >= nodes.Length) return false;
        var padded = nodes[node].ExpandedBox;
        var box = shape.WorldBoundingBox;
        return padded.Min.X <= box.Min.X && padded.Min.Y <= box.Min.Y && padded.Min.Z <= box.Min.Z &&
               padded.Max.X >= box.Max.X && padded.Max.Y >= box.Max.Y && padded.Max.Z >= box.Max.Z;
    }

    // ---------------------------------------------------------------- internal queries for movers and the grid

    internal bool RaycastInternal(Vector3 origin, Vector3 direction, float maxDistance, in QueryFilter filter, out RaycastHit hit)
    {
        hit = default;
        if (_jitter is null) return false;
        var lengthSquared = direction.LengthSquared();
        if (lengthSquared < 1e-12f) return false;
        SyncTransforms();
        var dir = direction / MathF.Sqrt(lengthSquared);
        _filter = filter;
        var start = (origin - dir * RayBackoff).ToJ();
        var max = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance + RayBackoff;
        if (!Tree.RayCast(start, dir.ToJ(), max, _rayPre, _rayPost, out var proxy, out var normal, out var lambda)) return false;
        if (proxy is not ColliderShape shape) return false;
        var distance = MathF.Max(0f, lambda - RayBackoff);
        hit = new RaycastHit(origin + dir * distance, normal.ToNumerics(), distance, shape.Collider);
        return true;
    }

    /// <summary>
    /// The height of the nearest solid straight below <paramref name="origin"/> within <paramref name="maxDistance"/>,
    /// as <see cref="RaycastInternal"/> finds it looking down. An agent's feet ask this every move over a short
    /// span: the tree is asked for the shapes whose boxes meet that span, not walked along the ray's whole line,
    /// and each is hit by the same exact ray test.
    /// </summary>
    internal bool FloorBelow(Vector3 origin, float maxDistance, in QueryFilter filter, out float height)
    {
        height = 0f;
        if (_jitter is null) return false;
        SyncTransforms();
        var start = new Vector3(origin.X, origin.Y + RayBackoff, origin.Z).ToJ();
        var max = maxDistance + RayBackoff;
        var span = new JBoundingBox(new JVector(start.X, start.Y - max, start.Z), start);
        var down = new JVector(0f, -1f, 0f);
        _candidates.Clear();
        Tree.Query(_candidates, in span);
        var nearest = max;
        var found = false;
        foreach (var proxy in _candidates)
        {
            if (proxy is not ColliderShape shape || !filter.Accepts(shape.Collider)) continue;
            var bounds = shape.WorldBoundingBox;
            if (JBoundingBox.Disjoint(in bounds, in span)) continue;
            // Hits at the far end are left out, and so is a start inside the shape (no normal), as the tree's ray does.
            if (!((IRayCastable)shape).RayCast(in start, in down, out var normal, out var lambda) || !(lambda < nearest) || IsZero(normal)) continue;
            nearest = lambda;
            found = true;
        }
        if (found) height = origin.Y - MathF.Max(0f, nearest - RayBackoff);
        return found;
    }

    /// <summary>Sweeps an upright capsule, or with <paramref name="cylinder"/> an upright cylinder of that half height.</summary>
    internal bool SweepUpright(bool cylinder, Vector3 center, float radius, float halfLength, Vector3 direction, float distance, in QueryFilter filter, out SweepHit hit)
    {
        hit = default;
        if (_jitter is null) return false;
        _filter = filter;
        var orientation = JQuaternion.Identity;
        var position = center.ToJ();
        var dir = direction.ToJ();
        var reach = new Vector3(radius, halfLength + (cylinder ? 0f : radius), radius) + new Vector3(SweptBoxMargin);
        var end = center + direction * distance;
        _sweptBox = new JBoundingBox((Vector3.Min(center, end) - reach).ToJ(), (Vector3.Max(center, end) + reach).ToJ());
        IDynamicTreeProxy? proxy;
        JVector pointB, normal;
        float lambda;
        var found = cylinder
            ? Tree.SweepCastCylinder(radius, halfLength, in orientation, in position, in dir, distance, _sweepPre, _sweepPost,
                out proxy, out _, out pointB, out normal, out lambda)
            : Tree.SweepCastCapsule(radius, halfLength, in orientation, in position, in dir, distance, _sweepPre, _sweepPost,
                out proxy, out _, out pointB, out normal, out lambda);
        return found && MakeSweepHit(proxy, pointB, normal, lambda, out hit);
    }

    /// <summary>Colliders accepted by <paramref name="filter"/> whose bounds meet the box, for narrow tests by the caller.</summary>
    internal void CollectCandidates(Vector3 min, Vector3 max, in QueryFilter filter, List<ColliderShape> into)
    {
        into.Clear();
        if (_jitter is null) return;
        var box = new JBoundingBox(min.ToJ(), max.ToJ());
        _candidates.Clear();
        Tree.Query(_candidates, in box);
        foreach (var proxy in _candidates)
        {
            if (proxy is not ColliderShape shape || !filter.Accepts(shape.Collider)) continue;
            var bounds = shape.WorldBoundingBox;
            if (!JBoundingBox.Disjoint(in bounds, in box)) into.Add(shape);
        }
    }

    internal static bool Overlaps<T>(ref T support, JVector position, JQuaternion orientation, ColliderShape shape) where T : ISupportMappable
    {
        var body = shape.RigidBody!;
        var qb = body.Orientation;
        var pb = body.Position;
        return NarrowPhase.Overlap(in support, in shape, in orientation, in qb, in position, in pb);
    }

    // ---------------------------------------------------------------- internals

    private World CreateJitterWorld()
    {
        if (_disposed) throw new ObjectDisposedException($"Physics of scene '{Scene.Name}'");
        var world = new World
        {
            SolveMode = SolveMode.Deterministic,
            SubstepCount = Settings.Substeps,
            Gravity = Settings.Gravity.ToJ(),
            BroadPhaseFilter = new ContactFilter(Settings.LayerCollisions),
        };
        world.IslandDeactivated += island => Collect(island, _fellAsleep);
        world.IslandActivated += island => Collect(island, _wokeUp);
        // A trigger never makes a contact (the trigger pass finds its overlaps itself), so its pairs are kept out
        // of the library's pair set from the start instead of being looked at and turned down every step: a
        // crowded flat's lying items' zones against their floors and the pests walking through them are most of
        // that set. A collider that becomes a trigger or stops being one leaves and rejoins the tree.
        world.DynamicTree.Filter = static (a, b) => World.DefaultDynamicTreeFilter(a, b) && !IsTriggerShape(a) && !IsTriggerShape(b);
        return world;
    }

    private static bool IsTriggerShape(IDynamicTreeProxy proxy) => proxy is ColliderShape { Collider.IsTrigger: true };

    private static void Collect(Island island, List<PhysicsBody> into)
    {
        foreach (var body in island.Bodies)
            if (body.Tag is PhysicsBody ours) into.Add(ours);
    }

    private void InsertAgent(NavMeshAgent agent)
    {
        // Agents step in the order they were created, whatever order they were switched on in.
        var index = _agents.Count;
        while (index > 0 && _agents[index - 1].Serial > agent.Serial) index--;
        _agents.Insert(index, agent);
    }

    internal int NextAgentSerial() => _nextAgentSerial++;

    /// <summary>An object changed layer: the colliders by layer are found again at the next query.</summary>
    internal void LayersChanged() => _layout++;

    /// <summary>The registered colliders on the masked layers when there are only a few, else null.</summary>
    private List<Collider>? FewOn(LayerMask mask)
    {
        FewOnLayers? entry = null;
        foreach (var few in _few)
            if (few.Layout == _layout && few.Mask.Equals(mask)) entry = few;
        if (entry is null)
        {
            // A handful of masks are asked every frame (the mouse's layer, the camera's); the oldest entry goes.
            entry = _few[_nextFew];
            _nextFew = (_nextFew + 1) % _few.Length;
            entry.Fill(mask, _layout, _colliders, FewColliders);
        }
        return entry.IsFew ? entry.Colliders : null;
    }

    private sealed class FewOnLayers
    {
        public readonly List<Collider> Colliders = new();
        public LayerMask Mask;
        public int Layout = -1;
        public bool IsFew;

        public void Fill(LayerMask mask, int layout, List<Collider> all, int limit)
        {
            Mask = mask;
            Layout = layout;
            Colliders.Clear();
            IsFew = true;
            for (var i = 0; i < all.Count; i++)
            {
                if (!mask.Contains(all[i].Layer)) continue;
                if (Colliders.Count == limit)
                {
                    IsFew = false;
                    Colliders.Clear();
                    return;
                }
                Colliders.Add(all[i]);
            }
        }
    }

    internal PhysicsBody? FindBody(GameObject gameObject) => _bodiesByObject.GetValueOrDefault(gameObject);

    private void MarkBodyMoved(PhysicsBody body)
    {
        if (_triggers is null) return;
        var colliders = body.Colliders;
        for (var i = 0; i < colliders.Count; i++) _triggers.MarkMoved(colliders[i]);
    }

    private TransformWatch AcquireWatch(Transform transform)
    {
        var watch = transform.PhysicsWatch;
        if (watch is not null) return watch;
        watch = new TransformWatch(this, transform);
        transform.PhysicsWatch = watch;
        return watch;
    }

    private static void ReleaseWatch(TransformWatch watch)
    {
        if (!watch.IsEmpty) return;
        if (ReferenceEquals(watch.Transform.PhysicsWatch, watch)) watch.Transform.PhysicsWatch = null;
    }

    private void QueueSubtreeRefresh(Transform root)
    {
        var watch = root.PhysicsWatch;
        if (watch is not null)
            foreach (var collider in watch.Colliders)
                QueueColliderRefresh(collider);
        var children = root.Children;
        for (var i = 0; i < children.Count; i++) QueueSubtreeRefresh(children[i]);
    }

    private PhysicsBody? FindOwner(Collider collider)
    {
        for (var t = collider.Transform; t is not null; t = t.Parent)
        {
            var watch = t.PhysicsWatch;
            if (watch?.Body is not null) return watch.Body;
        }
        return null;
    }

    /// <summary>Brings one collider's shape, owner and placement up to date with its component and transform.</summary>
    private void Apply(Collider collider)
    {
        var shape = collider.Shape!;
        var owner = FindOwner(collider);
        ColliderWorldPose(collider, out var center, out var rotation, out var scale);
        var geometryChanged = collider.BuildGeometry(shape, scale);
        var attached = owner is null ? collider.StaticBody is not null && collider.Body is null : ReferenceEquals(collider.Body, owner);
        if (!attached)
        {
            Detach(collider);
            Attach(collider, owner, center, rotation);
            Triggers.MarkMoved(collider);
            return;
        }
        var moved = geometryChanged;
        if (owner is not null)
        {
            RelativePlacement(owner, collider, center, rotation, out var offset, out var turn);
            var placementChanged = shape.SetPlacement(offset, turn);
            if (geometryChanged || placementChanged)
            {
                shape.UpdateWorldBoundingBox(0f);
                Tree.Update(shape);
                owner.Jitter.ClearContactCache();
                if (!collider.IsTrigger && !owner.IsKinematic) owner.UpdateMass();
                moved = true;
            }
        }
        else
        {
            var body = collider.StaticBody!;
            if (center != collider.AppliedPosition || rotation != collider.AppliedRotation)
            {
                body.Position = center.ToJ();
                body.Orientation = rotation.ToJ();
                collider.AppliedPosition = center;
                collider.AppliedRotation = rotation;
                moved = true;
            }
            else if (geometryChanged)
            {
                shape.UpdateWorldBoundingBox(0f);
                Tree.Update(shape);
                body.ClearContactCache();
            }
        }
        if (moved) Triggers.MarkMoved(collider);
    }

    private void Attach(Collider collider, PhysicsBody? owner, Vector3 center, Quaternion rotation)
    {
        var shape = collider.Shape!;
        collider.AppliedPosition = center;
        collider.AppliedRotation = rotation;
        if (owner is not null)
        {
            RelativePlacement(owner, collider, center, rotation, out var offset, out var turn);
            shape.SetPlacement(offset, turn);
            owner.Jitter.AddShape(shape, MassInertiaUpdateMode.Preserve);
            InsertBySerial(owner.Colliders, collider);
            collider.Body = owner;
            if (!collider.IsTrigger && !owner.IsKinematic)
            {
                owner.UpdateMass();
                owner.SolidsChanged();
            }
            return;
        }
        shape.SetPlacement(JVector.Zero, JQuaternion.Identity);
        var body = Jitter.CreateRigidBody();
        body.MotionType = MotionType.Static;
        body.Position = center.ToJ();
        body.Orientation = rotation.ToJ();
        body.Friction = collider.Friction;
        body.Restitution = collider.Restitution;
        body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        collider.StaticBody = body;
    }

    private void Detach(Collider collider)
    {
        var shape = collider.Shape;
        if (shape is null) return;
        var owner = collider.Body;
        if (owner is not null)
        {
            owner.Jitter.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            owner.Colliders.Remove(collider);
            collider.Body = null;
            if (!collider.IsTrigger && !owner.IsKinematic && _bodiesByObject.ContainsKey(owner.Object))
            {
                owner.UpdateMass();
                owner.SolidsChanged();
            }
        }
        var staticBody = collider.StaticBody;
        if (staticBody is not null)
        {
            staticBody.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            Jitter.Remove(staticBody);
            collider.StaticBody = null;
        }
    }

    private static void ColliderWorldPose(Collider collider, out Vector3 center, out Quaternion rotation, out Vector3 scale)
    {
        var t = collider.Transform;
        var worldRotation = t.Rotation;
        if (collider.FollowsScale)
        {
            scale = t.LossyScale;
            center = t.TransformPoint(collider.LocalCenter);
        }
        else
        {
            scale = Vector3.One;
            center = t.Position + Vector3.Transform(collider.LocalCenter, worldRotation);
        }
        rotation = collider.FollowsRotation ? worldRotation : Quaternion.Identity;
    }

    private static void RelativePlacement(PhysicsBody owner, Collider collider, Vector3 center, Quaternion rotation, out JVector offset, out JQuaternion turn)
    {
        // Relative to the owner's transform, which the body matches once synced.
        var t = owner.Transform;
        if (ReferenceEquals(collider.Transform, t) && collider.FollowsRotation && (!collider.FollowsScale || t.LossyScale == Vector3.One))
        {
            // On the body's own object the placement is the collider's own centre, whatever the object's place:
            // worked out through the world it would come back a rounding off each time the body turned, and
            // every such move would count as a new shape.
            offset = collider.LocalCenter.ToJ();
            turn = JQuaternion.Identity;
            return;
        }
        var inverse = Quaternion.Conjugate(t.Rotation);
        offset = Vector3.Transform(center - t.Position, inverse).ToJ();
        var relative = Quaternion.Normalize(inverse * rotation);
        turn = relative.ToJ();
    }

    private bool SweepAccepts(DynamicTree.SweepCastResult result)
    {
        if (!_filter.PassThroughOverlappedDynamic) return true;
        if (result.Lambda > 0f || !IsZero(result.Normal)) return true;
        return result.Entity is not ColliderShape { Collider.Body: { IsKinematic: false } };
    }

    private static bool MakeSweepHit(IDynamicTreeProxy? proxy, JVector pointB, JVector normal, float lambda, out SweepHit hit)
    {
        hit = default;
        if (proxy is not ColliderShape shape) return false;
        var inside = lambda <= 0f && IsZero(normal);
        hit = new SweepHit(lambda, -normal.ToNumerics(), pointB.ToNumerics(), shape.Collider, inside);
        return true;
    }

    private static bool IsZero(JVector v) => v.X == 0f && v.Y == 0f && v.Z == 0f;

    private static void InsertBySerial(List<Collider> list, Collider collider)
    {
        var index = list.Count;
        while (index > 0 && list[index - 1].Serial > collider.Serial) index--;
        list.Insert(index, collider);
    }

    private static void CheckQuery(Vector3 value, string name)
    {
        if (!JitterMath.IsFinite(value)) throw new ArgumentException($"Query {name} must be finite, got {value}.", name);
    }

    private static void CheckSphereArguments(Vector3 center, float radius)
    {
        CheckQuery(center, nameof(center));
        if (!(radius > 0f) || float.IsInfinity(radius)) throw new ArgumentOutOfRangeException(nameof(radius), radius, "A query sphere's radius must be positive.");
    }

    /// <summary>Keeps triggers out of the contact solver and applies the layer-collision matrix.</summary>
    private sealed class ContactFilter(LayerCollisionMatrix layers) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not ColliderShape a || proxyB is not ColliderShape b) return true;
            var ca = a.Collider;
            var cb = b.Collider;
            return !ca.IsTrigger && !cb.IsTrigger && layers.CollidesUnchecked(ca.Layer, cb.Layer);
        }
    }
}
