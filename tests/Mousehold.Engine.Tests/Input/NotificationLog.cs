/*
 * Turns an action's events into a short text that tests can compare. The constructor subscribes,
 * each event adds a letter to the current group, and EndFrame closes that group, so it must be
 * called once after every frame.
 */
using Mousehold.Engine.Input;

namespace Mousehold.Engine.Tests.Input;

/// <summary>Records an action's notifications as letters, one comma-separated group per frame ("SP,,C").</summary>
internal sealed class NotificationLog
{
    private readonly List<string> _frames = [];
    private string _current = "";

    public NotificationLog(InputAction action)
    {
        action.Started += c => Add('S', c, InputActionPhase.Started);
        action.Performed += c => Add('P', c, InputActionPhase.Performed);
        action.Canceled += c => Add('C', c, InputActionPhase.Canceled);
    }

    public void EndFrame()
    {
        // A quiet frame adds an empty group, which keeps later groups in their right place:
        // "SP,,C" has its cancel in the third frame.
        _frames.Add(_current);
        _current = "";
    }

    public override string ToString() => string.Join(",", _frames);

    private void Add(char letter, InputActionCallbackContext context, InputActionPhase expected)
    {
        Assert.Equal(expected, context.Phase);
        _current += letter;
    }
}
