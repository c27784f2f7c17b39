namespace Mousehold.Engine.Animation;

/// <summary>The procedural poses a part-built model can show; animator states map onto these.</summary>
public enum PoseKind
{
    Idle,
    Walk,
    Run,
    Eat,
    Sleep,
    Attack,
    Hit,
    Die,
    Jump,
    Fall,

    /// <summary>Drinking from a spout above: head tipped up, front paws lifted, quick laps.</summary>
    Drink,
}
