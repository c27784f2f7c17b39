namespace Mousehold.Game.Scenes.Areas;

/// <summary>The five need meters of the interface.</summary>
internal sealed record NeedsMeters(
    NeedsSliderScript Health,
    NeedsSliderWithProcessScript Hunger,
    NeedsSliderWithProcessScript Drink,
    NeedsSliderScript Sleep,
    NeedsSliderScript Happiness);
