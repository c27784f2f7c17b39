/*
 * Turns each ScriptCommand into a change of the host's device state or a call on the on-screen
 * driver, so scripts and the control session can steer a game without real hardware. Apply picks
 * the case by verb, and small helpers turn names into enum values or supply the gamepad and the
 * driver. No frame runs here; the caller steps the host afterwards. Names it cannot map and a
 * missing driver are thrown as ArgumentException and InvalidOperationException, which ScriptPlayer
 * logs and ControlSession turns into an error reply.
 */
using Mousehold.Engine.Input;

namespace Mousehold.Engine.Hosting;

/// <summary>
/// Applies script commands to the host's device state exactly as the window would report the devices, and
/// hands the on-screen verbs to the user interface's driver.
/// </summary>
public sealed class DeviceScriptSink : IScriptInputSink
{
    private readonly GameHost _host;

    public DeviceScriptSink(GameHost host, IOnScreenControlDriver? onScreen = null)
    {
        _host = host;
        OnScreen = onScreen;
    }

    /// <summary>The on-screen controls of the running scene; set once the user interface exists.</summary>
    public IOnScreenControlDriver? OnScreen { get; set; }

    public void Apply(ScriptCommand command)
    {
        var devices = _host.Devices;
        switch (command.Verb)
        {
            case ScriptVerb.KeyDown or ScriptVerb.KeyUp:
                devices.SetKey(command.Name, command.Verb == ScriptVerb.KeyDown);
                break;
            case ScriptVerb.MouseDown or ScriptVerb.MouseUp:
                devices.SetMouseButton(MouseButtonNamed(command.Name), command.Verb == ScriptVerb.MouseDown);
                break;
            case ScriptVerb.MouseMove:
                // The delta needs the old position, so it is added before the position is
                // overwritten: a move from (100, 50) to (110, 45) adds (10, -5).
                devices.AddMouseDelta(command.Value - devices.MousePosition);
                devices.MousePosition = command.Value;
                break;
            case ScriptVerb.PadDown or ScriptVerb.PadUp:
                Pad().SetButton(PadButtonNamed(command.Name), command.Verb == ScriptVerb.PadDown);
                break;
            case ScriptVerb.PadStick:
                // Any name but "left" drives the right stick; InputScript lets only "left" and
                // "right" through.
                if (command.Name == "left") Pad().LeftStick = command.Value;
                else Pad().RightStick = command.Value;
                break;
            case ScriptVerb.UiDown:
                RequireOnScreen().PressElement(command.Name);
                break;
            case ScriptVerb.UiUp:
                RequireOnScreen().ReleaseElement(command.Name);
                break;
            case ScriptVerb.Stick:
                RequireOnScreen().SetMoveStick(command.Value);
                break;
            case ScriptVerb.Look:
                RequireOnScreen().SetLook(command.Value);
                break;
            // ScriptPlayer stops at a quit without calling Apply, so this serves a Quit command
            // handed straight to the sink.
            case ScriptVerb.Quit:
                _host.Quit();
                break;
        }
    }

    // A script's pad is always connected: pressing it is how a headless run plugs it in.
    private GamepadState Pad()
    {
        var pad = _host.Devices.GetGamepad(0);
        pad.IsConnected = true;
        return pad;
    }

    /// <summary>
    /// The exception type matters: ScriptPlayer catches InvalidOperationException, so a script's ui
    /// event is logged and skipped here instead of ending the run.
    /// </summary>
    private IOnScreenControlDriver RequireOnScreen() =>
        OnScreen ?? throw new InvalidOperationException("this scene has no on-screen controls");

    private static MouseButton MouseButtonNamed(string name) => name switch
    {
        "left" => MouseButton.Left,
        "middle" => MouseButton.Middle,
        "right" => MouseButton.Right,
        _ => throw new ArgumentException($"unknown mouse button '{name}'"),
    };

    /// <summary>
    /// These names mirror InputScript.PadButtons; a new button has to be added in both places, or
    /// one side rejects it.
    /// </summary>
    private static GamepadButton PadButtonNamed(string name) => name switch
    {
        "buttonSouth" => GamepadButton.South,
        "buttonEast" => GamepadButton.East,
        "buttonWest" => GamepadButton.West,
        "buttonNorth" => GamepadButton.North,
        "select" => GamepadButton.Select,
        "start" => GamepadButton.Start,
        _ => throw new ArgumentException($"unknown gamepad button '{name}'"),
    };
}
