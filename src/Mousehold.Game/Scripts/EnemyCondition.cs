namespace Mousehold.Game.Scripts;

/// <summary>What a pest did on its last frame, for the dump and the anger cue; it decides afresh every frame.</summary>
public enum EnemyCondition
{
    /// <summary>The mouse is neither in sight nor in reach: off to the walk point.</summary>
    Patrolling,

    /// <summary>The mouse is close but the pest leaves it be: calm, or in reach without being in sight. It
    /// keeps its last destination and speed.</summary>
    Watching,

    Chasing,

    /// <summary>Standing at the mouse, biting whenever the delay has passed.</summary>
    Attacking,

    /// <summary>Held still by the game state.</summary>
    Frozen,

    Dead,
}
