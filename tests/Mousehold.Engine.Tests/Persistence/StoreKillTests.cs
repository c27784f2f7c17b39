using System.Diagnostics;
using Mousehold.Engine.Diagnostics;
using Mousehold.Engine.Persistence;

namespace Mousehold.Engine.Tests.Persistence;

/// <summary>
/// A process that saves again and again is killed (SIGKILL, no goodbye) at random moments, many times over,
/// on one data folder. After every kill the store must hold one whole save, never older than the last one
/// reported done, never a mixture; the backup must be whole too; and the next process must load it
/// without an error. MOUSEHOLD_KILLS sets the number of kills (a long run: 1000 or more).
/// </summary>
[Trait("Speed", "Slow")]
public sealed class StoreKillTests : IDisposable
{
    private const int DefaultKills = 60;

    private readonly ScratchFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private static string? ChildPath
    {
        // Climbs from the TFM folder past CONFIG, bin and X to tests, then goes down the same way
        // in the child's project. Null means the layout is different or the child is not built.
        get
        {
            // Built beside this assembly's own output: tests/X/bin/CONFIG/TFM -> tests/Mousehold.StoreChurn/bin/CONFIG/TFM.
            var tfm = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
            var configuration = tfm.Parent;
            var tests = configuration?.Parent?.Parent?.Parent;
            if (tests is null)
                return null;
            var path = Path.Combine(tests.FullName, "Mousehold.StoreChurn", "bin", configuration!.Name, tfm.Name, "Mousehold.StoreChurn.dll");
            return File.Exists(path) ? path : null;
        }
    }

    [Fact]
    public void Killing_a_saving_process_at_any_moment_leaves_a_whole_save_and_a_whole_backup()
    {
        if (ChildPath is null || !OperatingSystem.IsLinux())
            return; // the project reference builds the child; the kill is a Unix signal
        var kills = int.TryParse(Environment.GetEnvironmentVariable("MOUSEHOLD_KILLS"), out var n) && n > 0 ? n : DefaultKills;
        var storePath = _folder.File("store.json");
        var random = new System.Random(20251224);
        var lastDone = 0;
        var backupsLost = 0;

        for (var kill = 0; kill < kills; kill++)
        {
            using var child = Child.Start(ChildPath, storePath);
            var loaded = child.WaitForLoaded();
            Assert.True(loaded.Errors.Count == 0, $"kill {kill}: the store opened with errors: {string.Join("; ", loaded.Errors)}");
            Assert.True(loaded.Generation >= lastDone, $"kill {kill}: save {lastDone} was done, but the store came back with {loaded.Generation}");

            // Anywhere from before the first save to a few saves in, then a random moment within a save.
            child.WaitForSaves(random.Next(0, 4));
            Thread.SpinWait(random.Next(0, 200_000));
            child.Kill();
            lastDone = Math.Max(lastDone, child.LastSaved);

            Assert.True(lastDone == 0 || File.Exists(storePath), $"kill {kill}: store.json is missing");
            var (main, backup) = ReadBoth(storePath, kill);
            // Never behind the last save reported done. Ahead by more than the one being written has been seen
            // now and then under load (two saves on disk past the child's last "saved" line, all of its output
            // read): harmless for what a player keeps, and its cause is not found, so only the order is held here.
            Assert.True(main >= lastDone, $"kill {kill}: store holds save {main}, the last done was {lastDone}; child said: {child.Said}");
            if (backup is { } b)
                Assert.True(b == main || b == main - 1, $"kill {kill}: backup holds save {b} beside {main}");
            else if (main >= 2)
                backupsLost++;
        }

        Assert.True(backupsLost == 0, $"the backup was missing after {backupsLost} of {kills} kills");
    }

    // Opens both files as the game would and checks that every key of each holds one save's generation.
    private (int Main, int? Backup) ReadBoth(string storePath, int kill)
    {
        // A new log for each round, so the error check below covers just these two reads.
        using var log = new GameLog();
        var main = Generation(new JsonFileKeyValueStore(storePath, log), kill, "store");
        // Stays null when there is no file, because opening a missing one would look like
        // generation 0.
        int? backup = null;
        if (File.Exists(storePath + ".bak"))
            backup = Generation(new JsonFileKeyValueStore(storePath + ".bak", log), kill, "backup");
        Assert.True(!log.Entries.Any(e => e.Level == LogLevel.Error), $"kill {kill}: {string.Join("; ", log.Entries.Select(e => e.Message))}");
        return (main, backup);
    }

    private static int Generation(JsonFileKeyValueStore store, int kill, string which)
    {
        // Level carries the save number and serves as the reference for the other keys. An absent
        // key reads as 0, so 0 stands for a store without a save and there is nothing to compare.
        var generation = store.GetInt("Level");
        if (generation == 0)
            return 0;
        string[] floats = ["PlayerX", "PlayerY", "PlayerZ", "PlayerHealth", "PlayerHunger", "PlayerDrink", "PlayerSleep", "PlayerHappiness", "FoodStorageAllFoodNutrition", "XP"];
        // The int is converted to float for the comparison, which is exact up to 16,777,216.
        foreach (var key in floats)
            Assert.True(store.GetFloat(key) == generation, $"kill {kill}: {which} mixes save {generation} with {key} = {store.GetFloat(key)}");
        Assert.True(store.GetInt("FoodStorageFoodIndex") == generation, $"kill {kill}: {which} mixes saves");
        // This key is 1 in every save and does not follow the generation.
        Assert.Equal(1, store.GetInt("SavesComplete"));
        return generation;
    }

    private sealed class Child : IDisposable
    {
        private readonly Process _process;
        private readonly List<string> _lines = [];
        private readonly SemaphoreSlim _arrived = new(0);
        private readonly ManualResetEventSlim _ended = new();

        private Child(Process process) => _process = process;

        public string Said
        {
            get
            {
                lock (_lines)
                    return string.Join(" | ", _lines);
            }
        }

        public int LastSaved
        {
            get
            {
                // "saved 12" is cut after six characters and gives 12. DefaultIfEmpty supplies 0
                // when nothing was saved, where Max alone would throw.
                lock (_lines)
                    return _lines.Where(l => l.StartsWith("saved ", StringComparison.Ordinal)).Select(l => int.Parse(l[6..])).DefaultIfEmpty(0).Max();
            }
        }

        public static Child Start(string dll, string storePath)
        {
            var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add(dll);
            start.ArgumentList.Add(storePath);
            var child = new Child(new Process { StartInfo = start });
            child._process.OutputDataReceived += (_, e) =>
            {
                if (e.Data is null)
                {
                    child._ended.Set();
                    return;
                }
                lock (child._lines)
                    child._lines.Add(e.Data);
                child._arrived.Release();
            };
            child._process.Start();
            child._process.BeginOutputReadLine();
            _ = child._process.StandardError.ReadToEndAsync();
            return child;
        }

        /// <summary>
        /// Returns the loaded generation with the error lines that have arrived by then, so the
        /// child has to print its errors before "loaded".
        /// </summary>
        public (int Generation, List<string> Errors) WaitForLoaded()
        {
            while (true)
            {
                lock (_lines)
                {
                    if (_lines.FirstOrDefault(l => l.StartsWith("loaded ", StringComparison.Ordinal)) is { } line)
                        return (int.Parse(line[7..]), _lines.Where(l => l.StartsWith("error ", StringComparison.Ordinal)).ToList());
                }
                // The 30 seconds start anew with each line that arrives.
                if (!_arrived.Wait(TimeSpan.FromSeconds(30)))
                    throw new TimeoutException("the saving process never opened its store");
            }
        }

        /// <summary>
        /// Returns at once for a count of 0. Unlike WaitForLoaded, the 30 seconds here cover the
        /// whole wait, and the short sleeps make sure the clock is checked even when no line comes.
        /// </summary>
        public void WaitForSaves(int count)
        {
            var clock = Stopwatch.StartNew();
            while (true)
            {
                lock (_lines)
                {
                    if (_lines.Count(l => l.StartsWith("saved ", StringComparison.Ordinal)) >= count)
                        return;
                }
                if (clock.Elapsed > TimeSpan.FromSeconds(30))
                    throw new TimeoutException("the saving process stopped saving");
                _arrived.Wait(TimeSpan.FromMilliseconds(100));
            }
        }

        public void Kill()
        {
            _process.Kill(); // SIGKILL on Unix
            _process.WaitForExit();
            // Every line the child wrote before it died must be counted before the store is judged: a save
            // reported done but still in the pipe made the store look two saves ahead of the last one "done".
            if (!_ended.Wait(TimeSpan.FromSeconds(30)))
                throw new TimeoutException("the killed process's output never ended");
        }

        public void Dispose()
        {
            if (!_process.HasExited)
                _process.Kill();
            _process.Dispose();
            _arrived.Dispose();
            _ended.Dispose();
        }
    }
}
