namespace Mousehold.Engine.Physics;

/// <summary>One callback of a step, with the registrations it was made for, so a collider switched off (or off
/// and on) by an earlier callback of the same step is skipped.</summary>
internal readonly record struct TriggerEvent(TriggerEventKind Kind, Collider Trigger, Collider Other, int TriggerRegistration, int OtherRegistration);
