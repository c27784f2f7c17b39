using Mousehold.Engine.Diagnostics;

namespace Mousehold.Engine.Hosting;

/// <summary>
/// Plays a script's events into an input sink at the start of their frames, for the headless and the window
/// runner alike. An event that cannot apply in the scene it meets (a <c>ui</c> press on an object that scene
/// does not have) is logged with its line and skipped: the script parsed, so the run goes on.
/// </summary>
public sealed class ScriptPlayer
{
    private readonly IReadOnlyList<ScriptEvent> _events;
    private readonly IScriptInputSink _sink;
    private readonly GameLog _log;
    private int _next;

    public ScriptPlayer(InputScript script, IScriptInputSink sink, GameLog log)
    {
        ArgumentNullException.ThrowIfNull(script);
        _events = script.Events;
        _sink = sink ?? throw new ArgumentNullException(nameof(sink));
        _log = log ?? throw new ArgumentNullException(nameof(log));
    }

    /// <summary>Applies the events of <paramref name="frame"/> in order (earlier frames not yet reached are
    /// passed over); returns true at a quit, leaving the rest of that frame unapplied.</summary>
    public bool ApplyDue(int frame)
    {
        while (_next < _events.Count && _events[_next].Frame < frame) _next++;
        while (_next < _events.Count && _events[_next].Frame == frame)
        {
            var scriptEvent = _events[_next++];
            if (scriptEvent.Command.Verb == ScriptVerb.Quit) return true;
            try
            {
                _sink.Apply(scriptEvent.Command);
            }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException)
            {
                _log.Error($"Script line {scriptEvent.Line} (frame {frame}): {e.Message}; the event was skipped.");
            }
        }
        return false;
    }
}
