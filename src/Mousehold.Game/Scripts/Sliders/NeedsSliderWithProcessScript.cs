using Mousehold.Engine.UI;

namespace Mousehold.Game.Scripts.Sliders;

/// <summary>
/// The hunger and drink meters. A gain runs as a timed process on the shared progress bar and is added
/// only when the bar fills; a bar hidden first (the player moved) or taken over by the other meter adds
/// nothing. While the bar is shown, for whichever process, these meters do not drain.
/// </summary>
public class NeedsSliderWithProcessScript : NeedsSliderScript
{
    // The bar fills from 0 to 1 in 2 seconds of game time.
    private const float FillPerSecond = 0.5f;

    public Slider? processSlider;
    public Label? processText;
    public string processName = string.Empty;
    public float baseValue;

    protected override void FixedUpdate()
    {
        var barShown = processSlider!.GameObject.ActiveSelf;
        if (!barShown && autoReduce) AutoReduceValue();
        if (barShown && string.Equals(processText!.Text, processName, StringComparison.Ordinal))
        {
            processSlider.Value += FillPerSecond * Time.FixedDeltaTime;
            if (processSlider.Value >= 1f)
            {
                AddValue(baseValue);
                processSlider.GameObject.SetActive(false);
            }
        }
        Blink();
    }

    public void AddValueWithProcess(float value)
    {
        processSlider!.Value = 0f;
        baseValue = value;
        processText!.Text = processName;
        processSlider.GameObject.SetActive(true);
    }
}
