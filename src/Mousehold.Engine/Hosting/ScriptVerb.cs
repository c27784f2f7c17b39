/*
 * Selects the DeviceScriptSink case for a ScriptCommand, and thereby whether Name or Value is
 * read.
 */
namespace Mousehold.Engine.Hosting;

public enum ScriptVerb
{
    KeyDown,
    KeyUp,
    MouseDown,
    MouseUp,
    MouseMove,
    PadDown,
    PadUp,
    PadStick,
    UiDown,
    UiUp,
    Stick,
    Look,
    Quit,
}
