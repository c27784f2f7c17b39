using Mousehold.Engine;
using Mousehold.Game.Scripts.Sliders;

namespace Mousehold.Game.Scripts.Player;

// Outline only: attack, starvation, death and carrying are being written.
public class PlayerScript : Component
{
    public NeedsSliderScript? healthSlider;
    public NeedsSliderWithProcessScript? hungerSlider;
    public NeedsSliderWithProcessScript? drinkSlider;
    public NeedsSliderScript? sleepSlider;
    public NeedsSliderScript? happinessSlider;
    public bool isHaveItem;
    public bool isEating;
    public bool isSleeping;

    public void Eat(float foodNutrition) => hungerSlider!.AddValueWithProcess(foodNutrition / 100f);
    public void Drink() => drinkSlider!.AddValueWithProcess(1f);
    public float GetDrinkValue() => drinkSlider!.GetValue();
    public void Sleep() => sleepSlider!.AddValue(1f);
    public float GetSleepValue() => sleepSlider!.GetValue();
    public float GetHappinesValue() => happinessSlider!.GetValue();
    public void AddHealth(float value) => healthSlider!.AddValue(value / 100f);
}
