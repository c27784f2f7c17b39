/*
 * Exercises GameLog together with two kinds of sink. A ManualWallClock moved by hand fixes the
 * entry times, and a recording sink shows what was passed on while the log's own list stays
 * bounded by its capacity. The second test writes through StderrLogSink into a StringWriter to pin
 * down the text format.
 */
using Mousehold.Engine.Diagnostics;

namespace Mousehold.Engine.Tests.Diagnostics;

public sealed class GameLogTests
{
    private sealed class CapturingSink : ILogSink, IDisposable
    {
        public List<LogEntry> Entries { get; } = [];

        public bool Disposed { get; private set; }

        public void Write(LogEntry entry) => Entries.Add(entry);

        public void Dispose() => Disposed = true;
    }

    [Fact]
    public void AtTheCapTheOldestEntriesGoButTheSinksSeeEverything()
    {
        var clock = new ManualWallClock(new DateTime(2025, 3, 14, 9, 0, 0));
        var sink = new CapturingSink();
        var log = new GameLog(clock, capacity: 3);
        log.AddSink(sink);

        log.Info("one");
        clock.Advance(TimeSpan.FromSeconds(1));
        log.Error("two");
        log.Info("three");
        log.Info("four");
        log.Error("five");

        Assert.Equal(["three", "four", "five"], log.Entries.Select(e => e.Message));
        // Five messages went into a log with room for three, so "one" and "two" were pushed out.
        Assert.Equal(2, log.DroppedCount);
        Assert.Equal(["one", "two", "three", "four", "five"], sink.Entries.Select(e => e.Message));
        Assert.Equal(LogLevel.Error, sink.Entries[1].Level);
        // The clock moved one second after "one" was logged, so "two" carries 09:00:01.
        Assert.Equal(new DateTime(2025, 3, 14, 9, 0, 1), sink.Entries[1].Time);

        log.Dispose();
        // A sink handed to AddSink is disposed by the log, so callers need not dispose it
        // themselves.
        Assert.True(sink.Disposed);
    }

    [Fact]
    public void TheStandardErrorSinkPrefixesTheLevel()
    {
        var writer = new StringWriter();
        using var log = new GameLog();
        log.AddSink(new StderrLogSink(writer));

        log.Info("Timer Started");
        log.Error("Quest definitions are inconsistent");

        // The writer ends lines the way the platform does, so the endings are normalised before
        // comparing.
        Assert.Equal(
            "INFO: Timer Started\nERROR: Quest definitions are inconsistent\n",
            writer.ToString().ReplaceLineEndings("\n"));
    }
}
