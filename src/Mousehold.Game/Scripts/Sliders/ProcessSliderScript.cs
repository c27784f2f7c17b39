using System.Numerics;
using Mousehold.Engine.UI;

namespace Mousehold.Game.Scripts.Sliders;

/// <summary>
/// The action progress bar shared by eating and drinking. Its state lives in the engine objects: active
/// while an action runs, value 1 or more once completed. At start-up it stays active but shrunk to zero for
/// a second, so that the food and the drink zone can still find it by a search of active objects.
/// </summary>
public class ProcessSliderScript : Component
{
    public Slider? slider;

    public void Initialize()
    {
        slider = GetComponent<Slider>();
        Transform.LocalScale = Vector3.Zero;
        Invoke(nameof(Hide), 1f);
    }

    /// <summary>Read by an action owner while its action runs; the first read makes the bar visible.</summary>
    public float GetSliderValue()
    {
        Transform.LocalScale = Vector3.One;
        return slider!.Value;
    }

    public void ResetSlider() => slider!.Value = 0f;

    public void Hide() => GameObject.SetActive(false);
}
