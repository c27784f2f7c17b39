namespace Mousehold.Engine;

/// <summary>The component callbacks whose failures are logged and survived rather than ending the frame.</summary>
internal enum CallbackKind
{
    Start,
    FixedUpdate,
    Update,
    LateUpdate,
    Trigger,
    DelayedCall,
    Routine,
}
