using System.Numerics;

namespace Mousehold.Engine.UI;

/// <summary>
/// The look area: dragging across it (the empty screen space behind the other elements, with a finger or
/// the mouse's left button) drives a stick control, "&lt;Gamepad&gt;/rightStick" unless set otherwise, with the
/// drag's speed: a drag at <see cref="FullDeflectionSpeed"/> canvas units per second reads as a deflection of
/// 1, faster drags up to <see cref="MaxDeflection"/>. A pointer that rests, or lifts, reads as 0.
/// </summary>
/// <remarks>
/// Reading the speed rather than a fixed step per frame keeps the turn per distance dragged the same at any
/// frame rate: the camera turns by deflection × its rate × frame time, and deflection × frame time is the
/// distance dragged divided by the full-deflection speed. With the default 1200 units per second and the
/// camera's 250 degrees per second at full deflection (the default sensitivity), a drag across the whole
/// 1920-unit width turns the view about 400 degrees, and a drag over half the height sweeps the camera's
/// whole vertical range, for a finger and for the mouse alike, since canvas units follow the window.
/// Give the element a raycast-target graphic covering the screen (it may be fully transparent) and put it
/// first among its siblings, so every other element lies on top of it.
/// </remarks>
public sealed class OnScreenLookArea : OnScreenControl, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    private const int NoPointer = int.MinValue;
    private int _pointerId = NoPointer;
    private Vector2 _dragged;
    private float _fullDeflectionSpeed = 1200f;
    private float _maxDeflection = 16f;

    public OnScreenLookArea() : base("<Gamepad>/rightStick")
    {
    }

    /// <summary>Drag speed in canvas units per second that reads as a full deflection.</summary>
    public float FullDeflectionSpeed
    {
        get => _fullDeflectionSpeed;
        set => _fullDeflectionSpeed = Positive(value, nameof(FullDeflectionSpeed));
    }

    /// <summary>Cap on the deflection's length, so a jump of the pointer (a window regaining focus) cannot
    /// spin the camera round. The default, 16, lets through a mouse flicked across a third of the window in
    /// two frames at 60 per second, so a quick flick turns the camera as far as a slow drag of the same length.</summary>
    public float MaxDeflection
    {
        get => _maxDeflection;
        set => _maxDeflection = Positive(value, nameof(MaxDeflection));
    }

    /// <summary>
    /// When set, a mouse press that lands on no element at all (outside this area's rect too) starts a look
    /// drag here, so with a mouse the whole empty screen turns the camera; fingers keep to the area's rect,
    /// leaving the rest of a touch screen to the move stick.
    /// </summary>
    public bool TakesMouseAnywhere { get; set; }

    /// <summary>The value sent this frame; right and up are positive.</summary>
    public Vector2 Deflection { get; private set; }

    public bool IsHeld => _pointerId != NoPointer;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (IsHeld) return;
        _pointerId = eventData.PointerId;
        _dragged = Vector2.Zero;
        Deflection = Vector2.Zero;
        SendValue(Vector2.Zero);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.PointerId == _pointerId) _dragged += eventData.Delta;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.PointerId != _pointerId) return;
        _pointerId = NoPointer;
        _dragged = Vector2.Zero;
        Deflection = Vector2.Zero;
        ReleaseControl();
    }

    // Pointer events arrive at the start of the frame; by Update the whole frame's movement is in.
    protected override void Update()
    {
        if (!IsHeld) return;
        var dt = Time.UnscaledDeltaTime;
        if (dt <= 0f) return; // a zero-length frame: keep the movement for the next real one
        var value = _dragged / (dt * _fullDeflectionSpeed);
        var length = value.Length();
        if (length > _maxDeflection) value *= _maxDeflection / length;
        _dragged = Vector2.Zero;
        Deflection = value;
        SendValue(value);
    }

    protected override void OnDisable()
    {
        _pointerId = NoPointer;
        _dragged = Vector2.Zero;
        Deflection = Vector2.Zero;
        base.OnDisable();
    }

    private float Positive(float value, string property) =>
        value > 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(property, value, $"{property} of {this} must be positive");
}
