/*
 * Drives enumerator-based routines: each yielded value becomes a wait condition, and the routine
 * moves on once that condition holds. Start runs a routine at once up to its first wait; after
 * that RunDue, called once per frame by the host, tests the waits and calls Advance for those that
 * are over. Stopping only sets IsFinished on the handle, which the loops check, and RunDue later
 * sweeps finished entries out of the list.
 */
using System.Collections;

namespace Mousehold.Engine;

/// <summary>Steps the timed routines of one scene after Update, each at most once per frame.</summary>
internal sealed class RoutineRunner
{
    private sealed class Running
    {
        public required Routine Handle;
        /// <summary>
        /// The innermost enumerator is on top; those below wait for it to end.
        /// </summary>
        public readonly Stack<IEnumerator> Stack = new();
        public int ResumeFrame;
        /// <summary>
        /// Negative infinity means no time wait, as every clock value passes the comparison in
        /// RunDue.
        /// </summary>
        public double ResumeGameTime = double.NegativeInfinity;
        public double ResumeRealTime = double.NegativeInfinity;
        public Func<bool>? Condition;
        public Routine? Awaited;
    }

    private readonly GameClock _time;
    private readonly List<Running> _running = new();
    private readonly List<Running> _pass = new();

    public RoutineRunner(GameClock time) => _time = time;

    public int Count => _running.Count;

    public Routine Start(Component owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var handle = new Routine(owner);
        // The caller still gets a handle, already finished, so yielding it from another routine
        // does not wait forever.
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            owner.Log.Error($"Routine not started: '{owner.GameObject.Path}' is inactive or destroyed.");
            handle.IsFinished = true;
            return handle;
        }
        var running = new Running { Handle = handle };
        running.Stack.Push(routine);
        // Listed before its first step, so that StopAll or Clear called from inside that step
        // reaches it.
        _running.Add(running);
        Advance(running);
        return handle;
    }

    public void Stop(Routine? routine)
    {
        if (routine is null) return;
        // Only marked, not removed, so a routine can be stopped from within a running pass; the
        // entry counts in Count until RunDue sweeps it.
        routine.IsFinished = true;
    }

    public void StopAll(Component owner)
    {
        foreach (var running in _running)
            if (ReferenceEquals(running.Handle.Owner, owner))
                running.Handle.IsFinished = true;
    }

    public void StopAllOn(GameObject gameObject)
    {
        foreach (var running in _running)
            if (ReferenceEquals(running.Handle.Owner.GameObject, gameObject))
                running.Handle.IsFinished = true;
    }

    public void RunDue()
    {
        if (_running.Count == 0) return;
        _pass.Clear();
        // Iterates a copy because a resumed routine may start others, which would change the list
        // during the loop. Those new ones have had their first step and wait for a later frame.
        _pass.AddRange(_running);
        foreach (var running in _pass)
        {
            if (running.Handle.IsFinished) continue;
            var owner = running.Handle.Owner;
            if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy) { running.Handle.IsFinished = true; continue; }
            // All waits must have passed, but Advance sets at most one besides the frame number.
            // The condition is called only after the frame and time tests.
            if (_time.FrameCount < running.ResumeFrame) continue;
            if (_time.GameTimeAsDouble < running.ResumeGameTime) continue;
            if (_time.RealSeconds < running.ResumeRealTime) continue;
            if (running.Condition is not null && !running.Condition()) continue;
            if (running.Awaited is { IsFinished: false }) continue;
            Advance(running);
        }
        _pass.Clear();
        _running.RemoveAll(static r => r.Handle.IsFinished);
    }

    public void Clear()
    {
        foreach (var running in _running) running.Handle.IsFinished = true;
        _running.Clear();
    }

    private void Advance(Running running)
    {
        // Clears the wait that has just ended, or it would still apply to the next yield.
        running.Condition = null;
        running.Awaited = null;
        running.ResumeGameTime = double.NegativeInfinity;
        running.ResumeRealTime = double.NegativeInfinity;
        while (running.Stack.Count > 0)
        {
            if (running.Handle.IsFinished) return;
            var top = running.Stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                // A routine that throws ends there; its owner and the other routines go on.
                running.Handle.IsFinished = true;
                running.Handle.Owner.ReportFailure(e, CallbackKind.Routine);
                return;
            }
            // A finished nested enumerator returns control to the one that yielded it within the
            // same call, so no frame passes between them.
            if (!more)
            {
                running.Stack.Pop();
                continue;
            }
            // The step itself may have stopped this routine, in which case its yielded value is
            // ignored.
            if (running.Handle.IsFinished) return;
            // Every wait lasts at least until a later frame, so a routine never runs twice in one frame.
            running.ResumeFrame = _time.FrameCount + 1;
            switch (top.Current)
            {
                case null:
                    return;
                case WaitForSeconds wait:
                    // At game time 2.0, a wait of 0.5 resumes in the first later frame whose game
                    // time is at least 2.5.
                    running.ResumeGameTime = _time.GameTimeAsDouble + wait.Seconds;
                    return;
                case WaitForSecondsRealtime wait:
                    running.ResumeRealTime = _time.RealSeconds + wait.Seconds;
                    return;
                case WaitUntil wait:
                    running.Condition = wait.Condition;
                    return;
                case Routine other:
                    // Yielding a started routine waits until it ends (finished or stopped).
                    running.Awaited = other;
                    return;
                case IEnumerator nested:
                    // Looping on runs the nested enumerator's first step at once, in this frame.
                    running.Stack.Push(nested);
                    continue;
                default:
                    // Any other yielded value waits one frame, as null does.
                    return;
            }
        }
        running.Handle.IsFinished = true;
    }
}
