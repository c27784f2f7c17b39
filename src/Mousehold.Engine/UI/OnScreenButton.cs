namespace Mousehold.Engine.UI;

/// <summary>
/// An on-screen button that holds one button control fully pressed while any pointer is down on it, such
/// as "&lt;Gamepad&gt;/buttonSouth" for jumping or "&lt;Gamepad&gt;/buttonWest" for attacking. Needs a raycast
/// target graphic on its object or a child to be pressed.
/// </summary>
public sealed class OnScreenButton : OnScreenControl, IPointerDownHandler, IPointerUpHandler
{
    private int _pointersDown;

    public OnScreenButton() : base("<Gamepad>/buttonSouth")
    {
    }

    public bool IsPressed => _pointersDown > 0;

    public void OnPointerDown(PointerEventData eventData)
    {
        _pointersDown++;
        SendValue(1f);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        // Two fingers on one button: it stays pressed until the last one lifts.
        if (_pointersDown == 0) return;
        if (--_pointersDown == 0) ReleaseControl();
    }

    protected override void OnDisable()
    {
        _pointersDown = 0;
        base.OnDisable();
    }
}
