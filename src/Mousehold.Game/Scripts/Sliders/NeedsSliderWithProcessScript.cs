namespace Mousehold.Game.Scripts.Sliders;

// Outline only: the timed gain process is being written.
public class NeedsSliderWithProcessScript : NeedsSliderScript
{
    public void AddValueWithProcess(float value) => AddValue(value);
}
