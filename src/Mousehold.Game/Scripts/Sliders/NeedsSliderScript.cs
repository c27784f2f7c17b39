using Mousehold.Engine;
using Mousehold.Engine.UI;

namespace Mousehold.Game.Scripts.Sliders;

// Outline only: the full meter (drain, blink, reserve) is being written.
public class NeedsSliderScript : Component
{
    public float needsValue;
    public Slider? slider;

    public float GetValue() => slider?.Value ?? 0f;

    public void AddValue(float value)
    {
        needsValue += value;
        if (slider is not null) slider.Value = needsValue;
        if (needsValue > 1f) needsValue = 1.1f;
    }

    public void ReduceValue(float value)
    {
        if (needsValue > 0f) needsValue -= value;
        if (slider is not null) slider.Value = needsValue;
    }

    public void SetStartSliderValue(float value)
    {
        slider = GetComponent<Slider>();
        if (value <= 0f || slider is null) return;
        slider.Value = value;
        needsValue = value;
    }
}
