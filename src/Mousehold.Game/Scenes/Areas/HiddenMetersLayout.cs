using Mousehold.Game.ContentRecords;
using Mousehold.Engine.UI;

namespace Mousehold.Game.Scenes.Areas;

/// <summary>
/// Makes the drink and happiness rows of the meter column hide while comfortable: each row (icon, name and
/// slider) gets the hiding part, both rows share one place below the meters always shown, and the rows of
/// health, hunger and sleep close up above them.
/// </summary>
internal static class HiddenMetersLayout
{
    // The meter column's row pitch.
    private const float RowHeight = 64f;

    public static void Apply(HiddenMetersData data, NeedsMeters meters)
    {
        var shown = new NeedsSliderScript[] { meters.Health, meters.Hunger, meters.Sleep };
        for (var i = 0; i < shown.Length; i++)
        {
            var row = Row(shown[i]);
            row.AnchoredPosition = new System.Numerics.Vector2(row.AnchoredPosition.X, -RowHeight * i);
        }

        var drink = Hide(meters.Drink, data, data.Important == HiddenMeterKind.Drink);
        var happiness = Hide(meters.Happiness, data, data.Important == HiddenMeterKind.Happiness);
        drink.concurrentSlider = happiness.GetComponent<RectTransform>();
        happiness.concurrentSlider = drink.GetComponent<RectTransform>();
    }

    /// <summary>The hiding part of a meter: it sits on the meter's row, the slider's parent.</summary>
    public static HiddenSliderScript HiddenPart(NeedsSliderScript meter) =>
        Row(meter).GetComponent<HiddenSliderScript>() ?? throw new InvalidOperationException($"The meter '{meter.Name}' does not hide.");

    private static HiddenSliderScript Hide(NeedsSliderScript meter, HiddenMetersData data, bool important)
    {
        var row = Row(meter);
        row.AnchoredPosition = new System.Numerics.Vector2(row.AnchoredPosition.X, data.Place);
        var hidden = row.GameObject.AddComponent<HiddenSliderScript>();
        hidden.criticalValue = data.CriticalValue;
        hidden.nextYPosition = data.SecondPlace;
        hidden.offsetY = data.OffsetY;
        hidden.isImportant = important;
        return hidden;
    }

    private static RectTransform Row(NeedsSliderScript meter) =>
        meter.Transform.Parent?.GameObject.GetComponent<RectTransform>() ?? throw new InvalidOperationException($"The meter '{meter.Name}' is not in a row.");
}
