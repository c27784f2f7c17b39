/*
 * Checks the names, contents and clean-up of run logs and crash reports, using real files in a
 * scratch folder that is disposed after each test. A manual clock gives the time for both file
 * names and log lines, so the expected text can be written out exactly. The tests put older files
 * in place first, then create a sink or a report and compare what the folder holds.
 */
using Mousehold.Engine.Diagnostics;
using Mousehold.Engine.Tests.Persistence;

namespace Mousehold.Engine.Tests.Diagnostics;

// The files a player can send us after a problem: the run logs and the crash report.
public sealed class LogFilesTests : IDisposable
{
    private readonly ScratchFolder _folder = new();
    /// <summary>
    /// The clock is never advanced, so everything made in one test falls in the same second and
    /// names collide on purpose.
    /// </summary>
    private readonly ManualWallClock _clock = new(new DateTime(2025, 3, 14, 9, 26, 53));

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void EachRunGetsItsOwnFileAndOnlyTheNewestFiveRunsAreKept()
    {
        // With the new run there are eight run logs and five may stay, so the three oldest go. The
        // file ending in -2 counts as newer than the one with the same time and no suffix, which
        // is the last to be deleted.
        string[] olderRuns =
        [
            "mousehold-20250301-080000.log", "mousehold-20250302-080000.log", "mousehold-20250303-080000.log",
            "mousehold-20250303-080000-2.log", "mousehold-20250304-080000.log", "mousehold-20250305-080000.log", "mousehold-20250306-080000.log",
        ];
        // Neither of the two extra names carries a run's date and time, so both must survive the
        // clean-up and take no place among the five.
        foreach (var name in olderRuns.Append("notes.txt").Append("mousehold-latest.log"))
        {
            File.WriteAllText(_folder.File(name), name);
        }

        // The log is disposed at the end of this block, before its file is read back below.
        using (var log = new GameLog(_clock))
        {
            var sink = new FileLogSink(_folder.Path, _clock);
            log.AddSink(sink);
            log.Info("Timer Started");
            log.Error("Rewarded ad not ready");
            Assert.Equal(_folder.File("mousehold-20250314-092653.log"), sink.FilePath);
        }

        Assert.Equal(
            [
                "mousehold-20250303-080000-2.log", "mousehold-20250304-080000.log", "mousehold-20250305-080000.log",
                "mousehold-20250306-080000.log", "mousehold-20250314-092653.log", "mousehold-latest.log", "notes.txt",
            ],
            _folder.FileNames());
        Assert.Equal(
            ["2025-03-14 09:26:53.000 INFO  Timer Started", "2025-03-14 09:26:53.000 ERROR Rewarded ad not ready"],
            File.ReadAllLines(_folder.File("mousehold-20250314-092653.log")));
    }

    [Fact]
    public void ARunStartedInTheSameSecondOrWithTheClockSetBackKeepsItsFile()
    {
        // This takes the name the new run would get, so the run must fall back to the suffix -2.
        File.WriteAllText(_folder.File("mousehold-20250314-092653.log"), "");
        // Dated after the clock's time, so it ranks as newer than the run being started. With two
        // files kept, the run without a suffix is the one to go.
        File.WriteAllText(_folder.File("mousehold-20300101-000000.log"), "");

        using var sink = new FileLogSink(_folder.Path, _clock, keep: 2);

        Assert.Equal(_folder.File("mousehold-20250314-092653-2.log"), sink.FilePath);
        Assert.Equal(["mousehold-20250314-092653-2.log", "mousehold-20300101-000000.log"], _folder.FileNames());
    }

    [Fact]
    public void ACrashReportHoldsTheExceptionAndTheLastLogLinesAndNeverOverwritesAnother()
    {
        using var log = new GameLog(_clock);
        log.Info("Timer Started");
        Exception thrown;
        try
        {
            // Really thrown, not just constructed, so that it has a stack trace; the check for
            // this method's name below relies on that.
            throw new InvalidOperationException("The bowl has no slots", new IOException("inner cause"));
        }
        catch (Exception e)
        {
            thrown = e;
        }

        var first = CrashReport.Write(thrown, _folder.Path, log);
        // Same second, same folder: the second report must take a new name and leave the first in
        // place.
        var second = CrashReport.Write(thrown, _folder.Path, log);

        Assert.Equal(_folder.File("crash-20250314-092653.txt"), first);
        Assert.Equal(_folder.File("crash-20250314-092653-2.txt"), second);
        var text = File.ReadAllText(first);
        Assert.Contains("System.InvalidOperationException: The bowl has no slots", text);
        Assert.Contains("inner cause", text);
        Assert.Contains(nameof(ACrashReportHoldsTheExceptionAndTheLastLogLinesAndNeverOverwritesAnother), text);
        Assert.Contains("09:26:53.000 INFO  Timer Started", text);
        Assert.Contains($"Version: {BuildVersion.Current}", text);
    }
}
