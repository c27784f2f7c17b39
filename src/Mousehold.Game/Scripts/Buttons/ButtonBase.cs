using Mousehold.Engine.UI;

namespace Mousehold.Game.Scripts.Buttons;

/// <summary>
/// An on-screen action button. It does not act by itself: <see cref="isButtonPressed"/> is a level that is
/// true from pointer down to pointer up, and the world components that own the actions read and clear it.
/// A non-interactable button is no raycast target, so no new press can start on it; a press already held
/// still gets its release, because the UI sends the up to whatever took the down.
/// </summary>
public abstract class ButtonBase : Component, IPointerDownHandler, IPointerUpHandler
{
    public const float InteractableAlpha = 1f;
    public const float NonInteractableAlpha = 0.2f;

    public bool isButtonPressed;

    protected Image? buttonImage;

    /// <summary>Catches pointer events and draws opaque white when true; ignores them at 20 % opacity when false.</summary>
    public void SetInteractable(bool value)
    {
        // Before its first frame a button has no image yet; its own first-frame step decides its state then.
        if (buttonImage is null) return;
        buttonImage.RaycastTarget = value;
        buttonImage.Color = new Color(1f, 1f, 1f, value ? InteractableAlpha : NonInteractableAlpha);
    }

    public void OnPointerDown(PointerEventData eventData) => isButtonPressed = true;

    public void OnPointerUp(PointerEventData eventData) => isButtonPressed = false;

    protected override void Start() => TakeOwnImage();

    protected void TakeOwnImage() => buttonImage = GetComponent<Image>();
}
