namespace Mousehold.Engine.Physics;

/// <summary>
/// What the physics mirrors of one transform: the colliders on its object and the body of its object, if
/// any. The transform calls <see cref="MarkChanged"/> whenever its world placement may have changed, so the
/// world re-reads only the transforms that moved.
/// </summary>
internal sealed class TransformWatch
{
    public TransformWatch(PhysicsWorld world, Transform transform)
    {
        World = world;
        Transform = transform;
    }

    public PhysicsWorld World { get; }

    public Transform Transform { get; }

    public List<Collider> Colliders { get; } = new(1);

    public PhysicsBody? Body { get; set; }

    public bool Queued { get; set; }

    public bool IsEmpty => Colliders.Count == 0 && Body is null;

    public void MarkChanged()
    {
        if (Queued) return;
        Queued = true;
        World.QueueWatch(this);
    }
}
