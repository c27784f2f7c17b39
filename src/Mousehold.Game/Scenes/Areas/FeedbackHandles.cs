namespace Mousehold.Game.Scenes.Areas;

/// <summary>The hints, the meters' pulse and the death screen.</summary>
internal sealed record FeedbackHandles(MeterPulseScript Pulse, HintsScript Hints, DeathScreenScript DeathScreen);
