namespace Mousehold.Engine.UI;

/// <summary>
/// A pressable element. While interactable a completed click raises <see cref="Clicked"/> and the target
/// graphic is tinted while held; when not interactable it shows its disabled tint and ignores clicks.
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public bool Interactable { get; set; } = true;

    /// <summary>The graphic tinted by the button state; the image on the same object when not set.</summary>
    public Graphic? TargetGraphic { get; set; }

    public Color NormalTint { get; set; } = Color.White;

    public Color PressedTint { get; set; } = new(0.78f, 0.78f, 0.78f);

    public Color DisabledTint { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    public bool IsHeld { get; private set; }

    public event Action? Clicked;

    /// <summary>The multiplier the backend applies to the target graphic's colour.</summary>
    public Color CurrentTint => !Interactable ? DisabledTint : IsHeld ? PressedTint : NormalTint;

    /// <summary>Raises the click as if pressed (scripts and keyboard shortcuts).</summary>
    public void Click()
    {
        if (Interactable && IsActiveAndEnabled) Clicked?.Invoke();
    }

    public void OnPointerDown(PointerEventData eventData) => IsHeld = Interactable;

    public void OnPointerUp(PointerEventData eventData) => IsHeld = false;

    public void OnPointerClick(PointerEventData eventData) => Click();

    protected override void Awake() => TargetGraphic ??= GetComponent<Graphic>();

    protected override void OnDisable() => IsHeld = false;
}
