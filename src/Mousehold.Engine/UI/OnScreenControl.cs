namespace Mousehold.Engine.UI;

/// <summary>
/// An on-screen element that acts as one device control: while a finger or the mouse works it, the input
/// system sees <see cref="ControlPath"/> as driven, exactly like a gamepad's stick or button, so bindings to
/// that path reach the actions and anyone can ask the input system whether the control is pressed.
/// </summary>
/// <remarks>Pointers are handled before the input system evaluates the actions, so a value set by a pointer
/// counts in the same frame.</remarks>
public abstract class OnScreenControl : Component
{
    private string _controlPath;
    private string? _drivenPath;

    protected OnScreenControl(string defaultControlPath) => _controlPath = defaultControlPath;

    /// <summary>The device control this element drives, such as "&lt;Gamepad&gt;/leftStick".</summary>
    public string ControlPath
    {
        get => _controlPath;
        set
        {
            ArgumentException.ThrowIfNullOrWhiteSpace(value);
            if (value == _controlPath) return;
            ReleaseControl();
            _controlPath = value;
        }
    }

    /// <summary>True while this element holds its control (set, even if at zero).</summary>
    public bool IsDrivingControl => _drivenPath is not null;

    protected void SendValue(float value)
    {
        Input.SetVirtualControl(_controlPath, value);
        _drivenPath = _controlPath;
    }

    protected void SendValue(System.Numerics.Vector2 value)
    {
        Input.SetVirtualControl(_controlPath, value);
        _drivenPath = _controlPath;
    }

    /// <summary>Lets go of the control: it reads as at rest again unless a device moves it.</summary>
    protected void ReleaseControl()
    {
        if (_drivenPath is null) return;
        Input.ClearVirtualControl(_drivenPath);
        _drivenPath = null;
    }

    /// <summary>A hidden or destroyed control lets go, or its value would stick for the rest of the run.</summary>
    protected override void OnDisable() => ReleaseControl();
}
