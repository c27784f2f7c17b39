using System.Numerics;
using Mousehold.Engine.UI;

namespace Mousehold.Game.Scripts.Sliders;

/// <summary>
/// Keeps a need meter off the screen while its level is comfortable: it grows into view at or below
/// <see cref="criticalValue"/>, while the mouse is at the meter's source or while a hint or message speaks of
/// its need, and shrinks away otherwise.
/// When the other hidden meter stands visibly at this one's place, a meter that is not important moves
/// aside to its second place. Both places sit <see cref="offsetY"/> lower unless a no-ads spell was running
/// at the first frame (then there is no banner to make room for).
/// </summary>
public class HiddenSliderScript : Component
{
    public const float GlideRate = 7f;

    // The other meter counts as visible above this horizontal scale.
    private const float VisibleScale = 0.1f;

    // A glide that has come this close to its place lands on it exactly, so the other meter's test of
    // exact equality can see it there (a float glide alone stalls a few ulps short).
    private const float Landing = 0.01f;

    public float criticalValue = 0.1f;
    public RectTransform? concurrentSlider;
    public float nextYPosition;
    public RectTransform? rectTransform;
    public float yPosition;
    public float defaultYPosition;
    public Slider? slider;
    public bool isNeedToHide;

    /// <summary>Written by the meter's source (the water, the wheel) while the mouse is there.</summary>
    public bool isCloseToSource;

    /// <summary>Written while a hint or message on screen speaks of this need: the player is shown what it means.</summary>
    public bool isSpokenOf;
    public bool isImportant;
    public TimerScript? noAdsTimer;
    public float offsetY = -60f;

    protected override void Start()
    {
        // On a meter's own object, or on the row that holds its icon, name and slider.
        slider = GetComponent<Slider>() ?? GetComponentInChildren<Slider>();
        rectTransform = GetComponent<RectTransform>();
        // The scene's one timer is placed with the no-ads interface; a meter left unwired still finds it.
        noAdsTimer ??= Scene.FindObjectOfType<TimerScript>();
        if (noAdsTimer is not null && noAdsTimer.GetRemainingTime() > 0f) offsetY = 0f;
        defaultYPosition = rectTransform!.AnchoredPosition.Y + offsetY;
        nextYPosition += offsetY;
        Transform.LocalScale = Vector3.Zero;
        isNeedToHide = true;
    }

    protected override void Update()
    {
        isNeedToHide = slider!.Value > criticalValue && !isCloseToSource && !isSpokenOf;

        var f = Math.Clamp(GlideRate * Time.DeltaTime, 0f, 1f);
        var goal = isNeedToHide ? Vector3.Zero : Vector3.One;
        var scale = Transform.LocalScale;
        Transform.LocalScale = scale + (goal - scale) * f;

        var position = rectTransform!.AnchoredPosition;
        var y = position.Y + (yPosition - position.Y) * f;
        if (MathF.Abs(yPosition - y) < Landing) y = yPosition;
        rectTransform.AnchoredPosition = new Vector2(position.X, y);

        // Decided after the move, so the meter follows the place chosen one frame earlier.
        var otherSitsHere = concurrentSlider is not null
                            && concurrentSlider.AnchoredPosition.Y == defaultYPosition
                            && concurrentSlider.Transform.LocalScale.X > VisibleScale;
        yPosition = otherSitsHere && !isImportant ? nextYPosition : defaultYPosition;
    }
}
