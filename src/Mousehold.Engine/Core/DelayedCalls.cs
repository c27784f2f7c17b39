using System.Reflection;

namespace Mousehold.Engine;

/// <summary>
/// Calls by method name, counted in game time. Pending calls keep running while their component is disabled
/// or its object inactive, and are dropped when the component or its object is destroyed. Finished entries
/// are kept for reuse, so a one-shot call scheduled every frame (a pest's stand-still check) allocates nothing.
/// </summary>
internal sealed class DelayedCalls
{
    private sealed class Entry
    {
        public required Component Target;
        public required string Name;
        public required MethodInfo Method;
        public double Due;
        public float Period;
        public long Sequence;
        public bool Cancelled;
    }

    private readonly GameClock _time;
    // Room for the calls a flat's scripts keep pending (pests check every patrolling frame whether they
    // stand still), so the lists and the free entries do not grow in the middle of play when more fall due
    // or end at once than ever before.
    private readonly List<Entry> _pending = new(64);
    private readonly List<Entry> _due = new(64);
    private readonly Stack<Entry> _free = new(64);
    private long _sequence;
    private bool _running;

    public DelayedCalls(GameClock time) => _time = time;

    public int Count => _pending.Count;

    public void Schedule(Component target, string methodName, float delay, float period)
    {
        ArgumentException.ThrowIfNullOrEmpty(methodName);
        if (!float.IsFinite(delay)) throw new ArgumentOutOfRangeException(nameof(delay), delay, $"The delay of '{methodName}' must be finite.");
        if (target.IsDestroyed) return;
        var method = ComponentTypeInfo.Of(target.GetType()).FindMethod(methodName);
        var due = _time.GameTimeAsDouble + Math.Max(0f, delay);
        if (_free.TryPop(out var entry))
        {
            entry.Target = target;
            entry.Name = methodName;
            entry.Method = method;
            entry.Cancelled = false;
        }
        else
        {
            entry = new Entry { Target = target, Name = methodName, Method = method };
        }
        entry.Due = due;
        entry.Period = period;
        entry.Sequence = _sequence++;
        _pending.Add(entry);
    }

    public void Cancel(Component target, string? methodName)
    {
        foreach (var entry in _pending)
            if (ReferenceEquals(entry.Target, target) && (methodName is null || entry.Name == methodName))
                entry.Cancelled = true;
        Compact(static e => e.Cancelled);
    }

    public bool IsPending(Component target, string methodName)
    {
        foreach (var entry in _pending)
            if (!entry.Cancelled && ReferenceEquals(entry.Target, target) && entry.Name == methodName)
                return true;
        return false;
    }

    /// <summary>Runs every call that is due, earliest first; calls scheduled meanwhile wait for a later pass.</summary>
    public void RunDue()
    {
        if (_pending.Count == 0) return;
        var now = _time.GameTimeAsDouble;
        _due.Clear();
        foreach (var entry in _pending)
            if (!entry.Cancelled && entry.Due <= now)
                _due.Add(entry);
        if (_due.Count == 0) return;
        _due.Sort(static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Sequence.CompareTo(b.Sequence));
        _running = true;
        try
        {
            RunEntries();
        }
        finally
        {
            _running = false;
            _due.Clear();
            Compact(static e => e.Cancelled);
        }
    }

    private void RunEntries()
    {
        foreach (var entry in _due)
        {
            if (entry.Cancelled || entry.Target.IsDestroyed) { entry.Cancelled = true; continue; }
            if (entry.Period > 0f) entry.Due += entry.Period;
            else entry.Cancelled = true;
            try
            {
                entry.Method.Invoke(entry.Target, null);
            }
            catch (System.Reflection.TargetInvocationException e) when (e.InnerException is not null)
            {
                entry.Target.ReportFailure(e.InnerException, CallbackKind.DelayedCall);
            }
        }
    }

    public void DropDestroyed()
    {
        if (_pending.Count == 0) return;
        Compact(static e => e.Target.IsDestroyed);
    }

    public void Clear()
    {
        _pending.Clear();
        _free.Clear();
    }

    // Removes the matching entries, keeping the order of the rest. While due calls run, an entry may still be
    // in the due list, so only then are removed entries left to the collector instead of being reused.
    private void Compact(Func<Entry, bool> remove)
    {
        var kept = 0;
        for (var i = 0; i < _pending.Count; i++)
        {
            var entry = _pending[i];
            if (remove(entry))
            {
                if (!_running)
                {
                    entry.Target = null!;
                    entry.Method = null!;
                    _free.Push(entry);
                }
                continue;
            }
            _pending[kept++] = entry;
        }
        _pending.RemoveRange(kept, _pending.Count - kept);
    }
}
