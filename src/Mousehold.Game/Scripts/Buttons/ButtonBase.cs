using Mousehold.Engine.UI;

namespace Mousehold.Game.Scripts.Buttons;

/// <summary>
/// An on-screen action button. It does not act by itself: <see cref="isButtonPressed"/> is a level that is
/// true from pointer down to pointer up, and the world components that own the actions read and clear it.
/// A non-interactable button is no raycast target, so no new press can start on it; a press already held
/// still gets its release, because the UI sends the up to whatever took the down. A press released before
/// any physics step has run with it (a one-frame tap of its key, a quick click) stays set through one step,
/// so the owners, which read it in their physics step, see every press however short.
/// </summary>
public abstract class ButtonBase : Component, IPointerDownHandler, IPointerUpHandler
{
    public const float InteractableAlpha = 1f;
    public const float NonInteractableAlpha = 0.2f;

    public bool isButtonPressed;

    /// <summary>
    /// Why the button is dim where the mouse is now, set by the zone that owns it (the water bottle is
    /// empty, not thirsty yet); null leaves the button's general reason.
    /// </summary>
    public string? dimReasonHere;

    protected Image? buttonImage;

    private int _stepsPressed;
    private bool _releasePending;

    /// <summary>Whether a short press is held until a physics step has seen it; off for buttons read per frame.</summary>
    protected virtual bool HoldsShortPressForAStep => true;

    /// <summary>Whether the button takes presses now (before its first frame: not yet known, false).</summary>
    public bool IsInteractable => buttonImage is { RaycastTarget: true };

    /// <summary>Catches pointer events and draws opaque white when true; ignores them at 20 % opacity when false.</summary>
    public void SetInteractable(bool value)
    {
        // Before its first frame a button has no image yet; its own first-frame step decides its state then.
        if (buttonImage is null) return;
        buttonImage.RaycastTarget = value;
        buttonImage.Color = new Color(1f, 1f, 1f, value ? InteractableAlpha : NonInteractableAlpha);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        isButtonPressed = true;
        _stepsPressed = 0;
        _releasePending = false;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (HoldsShortPressForAStep && isButtonPressed && _stepsPressed == 0) _releasePending = true;
        else isButtonPressed = false;
    }

    protected override void Start() => TakeOwnImage();

    // Runs before the physics step's trigger callbacks: a release held back is let go at the start of the
    // step after the one that saw the press.
    protected override void FixedUpdate()
    {
        if (_releasePending && _stepsPressed > 0)
        {
            isButtonPressed = false;
            _releasePending = false;
        }
        if (isButtonPressed) _stepsPressed++;
    }

    // A hidden button runs no steps: a release held back goes at once, so no press waits for its return.
    protected override void OnDisable()
    {
        if (!_releasePending) return;
        isButtonPressed = false;
        _releasePending = false;
    }

    protected void TakeOwnImage() => buttonImage = GetComponent<Image>();
}
