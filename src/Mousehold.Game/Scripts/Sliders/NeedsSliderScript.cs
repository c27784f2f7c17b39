using Mousehold.Engine.UI;

namespace Mousehold.Game.Scripts.Sliders;

/// <summary>
/// One need meter: a level shown on the slider of the same object. The level everyone else sees is the
/// slider's value (held within 0..1); the stored <see cref="needsValue"/> may sit above 1 (a hidden
/// reserve of exactly 1.1) or slightly below 0.
/// </summary>
public class NeedsSliderScript : Component
{
    private const float BlinkBelow = 0.1f;

    public float needsValue;
    public Slider? slider;

    // Each drain step removes reduceSpeed / 1000 × the physics step length; with reduceDelay 0 that is
    // reduceSpeed / 1000 of the meter per second of game time.
    public float reduceSpeed;
    public float reduceDelay;
    public bool autoReduce;
    public float timeLeft;

    // Blink Effect
    public float blinkinkSpeed = 2.5f;
    public Color backgroundColor;
    public Image? background;

    protected override void Awake()
    {
        slider = GetComponent<Slider>();
        background = Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject.GetComponent<Image>() : null;
    }

    protected override void Start()
    {
        // Whatever the slider holds by now (the scene's value or a restored save) becomes the level.
        needsValue = slider!.Value;
        backgroundColor = background!.Color;
        timeLeft = reduceDelay;
        slider.Value = needsValue;
    }

    protected override void FixedUpdate()
    {
        if (autoReduce) AutoReduceValue();
        Blink();
    }

    public void AddValue(float value)
    {
        needsValue += value;
        slider!.Value = needsValue;
        if (needsValue > 1f) needsValue = 1.1f;
    }

    public void ReduceValue(float value)
    {
        if (needsValue > 0f) needsValue -= value;
        slider!.Value = needsValue;
    }

    public float GetValue() => slider!.Value;

    /// <summary>Called while the scene is created, possibly before this meter's own Awake.</summary>
    public void SetStartSliderValue(float value)
    {
        slider = GetComponent<Slider>();
        if (value <= 0f) return;
        slider!.Value = value;
        needsValue = value;
    }

    protected void AutoReduceValue()
    {
        timeLeft -= Time.DeltaTime;
        if (timeLeft > 0f) return;
        ReduceValue(reduceSpeed / 1000f * Time.FixedDeltaTime);
        timeLeft = reduceDelay;
    }

    protected void Blink()
    {
        if (slider!.Value < BlinkBelow)
        {
            // Triangle wave between 0 and 1 with a period of 2 / blinkinkSpeed seconds.
            var u = blinkinkSpeed * Time.GameTime;
            var r = Math.Clamp(u - 2f * MathF.Floor(u / 2f), 0f, 2f);
            var t = Math.Clamp(1f - MathF.Abs(r - 1f), 0f, 1f);
            var target = Color.Red.WithAlpha(background!.Color.A);
            background.Color = Color.LerpUnclamped(backgroundColor, target, t);
        }
        else
        {
            background!.Color = backgroundColor;
        }
    }
}
