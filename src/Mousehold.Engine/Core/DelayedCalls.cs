using System.Reflection;

namespace Mousehold.Engine;

/// <summary>
/// Calls by method name, counted in game time. Pending calls keep running while their component is disabled
/// or its object inactive, and are dropped when the component or its object is destroyed.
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
    private readonly List<Entry> _pending = new();
    private readonly List<Entry> _due = new();
    private long _sequence;

    public DelayedCalls(GameClock time) => _time = time;

    public int Count => _pending.Count;

    public void Schedule(Component target, string methodName, float delay, float period)
    {
        ArgumentException.ThrowIfNullOrEmpty(methodName);
        if (!float.IsFinite(delay)) throw new ArgumentOutOfRangeException(nameof(delay), delay, $"The delay of '{methodName}' must be finite.");
        if (target.IsDestroyed) return;
        var method = ComponentTypeInfo.Of(target.GetType()).FindMethod(methodName);
        _pending.Add(new Entry
        {
            Target = target,
            Name = methodName,
            Method = method,
            Due = _time.GameTimeAsDouble + Math.Max(0f, delay),
            Period = period,
            Sequence = _sequence++,
        });
    }

    public void Cancel(Component target, string? methodName)
    {
        foreach (var entry in _pending)
            if (ReferenceEquals(entry.Target, target) && (methodName is null || entry.Name == methodName))
                entry.Cancelled = true;
        _pending.RemoveAll(static e => e.Cancelled);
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
        _due.Clear();
        _pending.RemoveAll(static e => e.Cancelled);
    }

    public void DropDestroyed()
    {
        if (_pending.Count == 0) return;
        _pending.RemoveAll(static e => e.Target.IsDestroyed);
    }

    public void Clear() => _pending.Clear();
}
