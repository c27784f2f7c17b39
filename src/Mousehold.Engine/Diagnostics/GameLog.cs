namespace Mousehold.Engine.Diagnostics;

/// <summary>
/// The engine's log: one per host. Keeps the most recent entries in memory for the diagnostics dump and
/// hands every entry to its sinks. Writes may come from any thread; they are serialised by a lock.
/// </summary>
/// <remarks>
/// The in-memory list holds at most <see cref="Capacity"/> entries. When it is full, each new entry pushes
/// out the oldest one and <see cref="DroppedCount"/> goes up; the sinks still receive every entry, so the
/// log file stays complete.
/// </remarks>
public sealed class GameLog : IDisposable
{
    public const int DefaultCapacity = 5000;

    private readonly object _gate = new();
    private readonly LogEntry[] _ring;
    private readonly List<ILogSink> _sinks = [];
    private int _start;
    private int _count;
    private long _dropped;

    public GameLog(IWallClock? clock = null, int capacity = DefaultCapacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        Clock = clock ?? new SystemWallClock();
        _ring = new LogEntry[capacity];
    }

    /// <summary>Source of entry times; files named after a time stamp (crash reports, set-aside store files) use it too.</summary>
    public IWallClock Clock { get; }

    public int Capacity => _ring.Length;

    /// <summary>How many entries the cap has pushed out of <see cref="Entries"/> since the log was created.</summary>
    public long DroppedCount
    {
        get
        {
            lock (_gate)
            {
                return _dropped;
            }
        }
    }

    /// <summary>A copy of the kept entries, oldest first, taken at the moment of the call.</summary>
    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (_gate)
            {
                var copy = new LogEntry[_count];
                for (var i = 0; i < _count; i++)
                {
                    copy[i] = _ring[(_start + i) % _ring.Length];
                }

                return copy;
            }
        }
    }

    /// <summary>Adds a sink; the log now owns it and disposes it (if disposable) in <see cref="Dispose"/>.</summary>
    public void AddSink(ILogSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        lock (_gate)
        {
            _sinks.Add(sink);
        }
    }

    /// <summary>Detaches a sink without disposing it; ownership goes back to the caller.</summary>
    public bool RemoveSink(ILogSink sink)
    {
        lock (_gate)
        {
            return _sinks.Remove(sink);
        }
    }

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        ArgumentNullException.ThrowIfNull(message);
        var entry = new LogEntry(level, message, new DateTime(Clock.NowTicks, DateTimeKind.Local));
        lock (_gate)
        {
            if (_count < _ring.Length)
            {
                _ring[(_start + _count) % _ring.Length] = entry;
                _count++;
            }
            else
            {
                _ring[_start] = entry;
                _start = (_start + 1) % _ring.Length;
                _dropped++;
            }

            foreach (var sink in _sinks)
            {
                sink.Write(entry);
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            foreach (var sink in _sinks)
            {
                (sink as IDisposable)?.Dispose();
            }

            _sinks.Clear();
        }
    }
}
