namespace Mousehold.Engine.UI;

/// <summary>
/// A pressable element. While interactable a completed click raises <see cref="Clicked"/> and the target
/// graphic is tinted while held; when not interactable it shows its disabled tint and ignores clicks.
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private bool _interactable = true;
    private Graphic? _targetGraphic;
    private Color _normalTint = Color.White;
    private Color _pressedTint = new(0.78f, 0.78f, 0.78f);
    private Color _disabledTint = new(0.78f, 0.78f, 0.78f, 0.5f);
    private bool _isHeld;

    public bool Interactable
    {
        get => _interactable;
        set => SetInterfaceField(ref _interactable, value);
    }

    /// <summary>The graphic tinted by the button state; the image on the same object when not set.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic;
        set => SetInterfaceField(ref _targetGraphic, value, restructures: true);
    }

    public Color NormalTint
    {
        get => _normalTint;
        set => SetInterfaceField(ref _normalTint, value);
    }

    public Color PressedTint
    {
        get => _pressedTint;
        set => SetInterfaceField(ref _pressedTint, value);
    }

    public Color DisabledTint
    {
        get => _disabledTint;
        set => SetInterfaceField(ref _disabledTint, value);
    }

    public bool IsHeld
    {
        get => _isHeld;
        private set => SetInterfaceField(ref _isHeld, value);
    }

    public event Action? Clicked;

    /// <summary>The multiplier the backend applies to the target graphic's colour.</summary>
    public Color CurrentTint => !Interactable ? DisabledTint : IsHeld ? PressedTint : NormalTint;

    internal override bool ReachesInterface => true;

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
