using Mousehold.Engine.UI;

namespace Mousehold.Game.Scripts.Buttons;

/// <summary>
/// Lies under a dim action button with the button's size: a click that the dim button lets through lands
/// here and says why the button cannot be used, instead of turning the camera. It sits beside the button,
/// not inside it, so a press never reaches the button itself while it is dim. Its dark disc shows through a
/// dim button, which would all but vanish on a light floor, and goes with the button when that is hidden.
/// </summary>
public class DimButtonHintScript : Component, IPointerClickHandler
{
    public const string NameSuffix = "Hint";

    public string reason = "";

    /// <summary>The need the reason speaks of (its meter's name), or null.</summary>
    public string? need;
    public ScreenMessagesScript? messages;

    /// <summary>The button this lies under; its backdrop shows only while that button does.</summary>
    public GameObject? button;
    public Image? backdrop;

    protected override void LateUpdate()
    {
        if (backdrop is null) return;
        var shown = button is { ActiveInHierarchy: true };
        backdrop.Color = new Color(1f, 1f, 1f, shown ? 1f : 0f);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (Time.TimeScale == 0f) return;
        // Gone as soon as the button can be used: "Nothing to eat here" over a running "Eating" bar was stale.
        messages?.Show(button?.GetComponent<ButtonBase>()?.dimReasonHere ?? reason, need: need,
            endsWhen: () => button is { ActiveInHierarchy: true } b && b.GetComponent<Graphic>() is { RaycastTarget: true });
    }
}
