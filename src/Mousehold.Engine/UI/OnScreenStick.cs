using System.Numerics;

namespace Mousehold.Engine.UI;

/// <summary>
/// An on-screen stick: a press inside its element, and the drag that follows, deflect it by the pointer's
/// offset from the element's centre divided by <see cref="Range"/>, held to length 1; the deflection drives a
/// stick control ("&lt;Gamepad&gt;/leftStick" unless set otherwise). Lifting the pointer centres it and lets go of
/// the control. One pointer works it at a time; others that land on it are ignored.
/// </summary>
public sealed class OnScreenStick : OnScreenControl, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    private const int NoPointer = int.MinValue;
    private int _pointerId = NoPointer;
    private float _range = 100f;

    public OnScreenStick() : base("<Gamepad>/leftStick")
    {
    }

    /// <summary>Offset from the centre, in the stick element's own (unscaled) canvas units, that reads as full deflection.</summary>
    public float Range
    {
        get => _range;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, $"the range of {this} must be positive");
            _range = value;
        }
    }

    /// <summary>Optional knob, a child anchored at the stick's centre; it is moved to show the deflection.</summary>
    public RectTransform? Knob { get; set; }

    /// <summary>Each axis −1..1, length at most 1; right and up are positive.</summary>
    public Vector2 Deflection { get; private set; }

    public bool IsHeld => _pointerId != NoPointer;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (IsHeld) return;
        _pointerId = eventData.PointerId;
        Deflect(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.PointerId == _pointerId) Deflect(eventData.Position);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.PointerId == _pointerId) LetGo();
    }

    /// <summary>Where on the canvas a pointer deflects the stick by <paramref name="deflection"/> (not clamped).</summary>
    public Vector2 CanvasPointFor(Vector2 deflection)
    {
        var (centre, reach) = CentreAndReach();
        return centre + deflection * reach;
    }

    protected override void OnDisable()
    {
        _pointerId = NoPointer;
        Deflection = Vector2.Zero;
        MoveKnob();
        base.OnDisable();
    }

    private void Deflect(Vector2 canvasPoint)
    {
        var (centre, reach) = CentreAndReach();
        var offset = (canvasPoint - centre) / reach;
        var length = offset.Length();
        // Below a ten-thousandth of the range is rounding from pixels to canvas units, not a push.
        Deflection = length > 1f ? offset / length : length < 1e-4f ? Vector2.Zero : offset;
        MoveKnob();
        SendValue(Deflection);
    }

    private void LetGo()
    {
        _pointerId = NoPointer;
        Deflection = Vector2.Zero;
        MoveKnob();
        ReleaseControl();
    }

    private void MoveKnob()
    {
        if (Knob is not null) Knob.AnchoredPosition = Deflection * _range;
    }

    // The range is in the element's own units, so a scaled stick needs a longer or shorter drag on the canvas.
    private (Vector2 Centre, Vector2 Reach) CentreAndReach()
    {
        var rect = GetComponent<RectTransform>()
            ?? throw new InvalidOperationException($"on-screen stick '{Name}' has no RectTransform");
        var frame = rect.ComputeFrame();
        var reach = Vector2.Abs(frame.Scale) * _range;
        if (reach.X <= 0f || reach.Y <= 0f) reach = new Vector2(_range);
        return (frame.CanvasRect.Center, reach);
    }
}
