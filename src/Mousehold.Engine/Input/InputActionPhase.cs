namespace Mousehold.Engine.Input;

public enum InputActionPhase
{
    Disabled,

    /// <summary>Enabled, its controls at rest.</summary>
    Waiting,

    /// <summary>Actuated but (for a button) not yet past the press point.</summary>
    Started,

    Performed,

    /// <summary>Only seen in a canceled notification; the action itself goes back to <see cref="Waiting"/>.</summary>
    Canceled,
}
