using Mousehold.Engine.UI;

namespace Mousehold.Game.Scripts.Buttons;

/// <summary>
/// Lies under a dim action button with the button's size: a click that the dim button lets through lands
/// here and says why the button cannot be used, instead of turning the camera. It sits beside the button,
/// not inside it, so a press never reaches the button itself while it is dim.
/// </summary>
public class DimButtonHintScript : Component, IPointerClickHandler
{
    public const string NameSuffix = "Hint";

    public string reason = "";
    public ScreenMessagesScript? messages;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (Time.TimeScale == 0f) return;
        messages?.Show(reason);
    }
}
