namespace Mousehold.Engine.Physics;

/// <summary>A trigger collider and another collider that overlap it.</summary>
internal sealed class TriggerPair
{
    public long Key;
    public Collider Trigger = null!;
    public Collider Other = null!;
    public int Epoch = -1;
    public int EnteredEpoch;
    public bool IsNew;
}
