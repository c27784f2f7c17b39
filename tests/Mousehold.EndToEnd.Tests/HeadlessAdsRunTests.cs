/*
 * Drives the built game with small input scripts and judges it by the JSON dump it writes at the
 * end. The Run helper fixes the seed and a frame time of 0.05 s, so a frame number in a script
 * stands for a known game time. Runs within one test share a data folder, which is how a second
 * run finds what the first one saved. Between two runs a test can shift the saved time stamp
 * instead of waiting on the real clock. The services file test calls GameProcess.Run directly,
 * because it expects a failing exit code and no dump.
 */
using System.Globalization;
using System.Text.Json;

namespace Mousehold.EndToEnd.Tests;

/// <summary>
/// The built game, headless, by script: the no-ads button, a rewarded video watched to the end, and the
/// spell it buys carried into the next scene and into the next run of the program.
/// </summary>
[Trait("Category", "EndToEnd")]
public sealed class HeadlessAdsRunTests : IDisposable
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "mousehold-e2e-ads-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The folder must exist before a test starts, since scripts and services.json are written into
    /// it ahead of the first run.
    /// </summary>
    public HeadlessAdsRunTests() => Directory.CreateDirectory(_dataDir);

    public void Dispose()
    {
        try
        {
            Directory.Delete(_dataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [Fact]
    public void A_watched_video_blocks_the_next_scene_and_the_next_run_a_minute_later_has_a_minute_less()
    {
        var script = Path.Combine(_dataDir, "reward.script");
        // Frame 60 is 3 s in: the first rewarded video has loaded. The video plays 15 s; the reload follows.
        File.WriteAllText(script, "60 ui down NoAdsButton\n61 ui up NoAdsButton\n");
        // 500 frames are 25 s of game time: the press at 3 s and 15 s of video leave roughly 7 s
        // for the reload and the countdown.
        var first = Run(["--frames", "500", "--script", script]);

        // The first load is the starting scene, the second the reload after the video.
        Assert.Equal(2, first.GetProperty("sceneLoads").GetInt32());
        var ads = first.GetProperty("game").GetProperty("ads");
        Assert.True(ads.GetProperty("blocked").GetBoolean());
        Assert.False(ads.GetProperty("bannerShown").GetBoolean());
        Assert.False(ads.GetProperty("noAdsButtonShown").GetBoolean());
        Assert.True(ads.GetProperty("countdownShown").GetBoolean());
        var remaining = ads.GetProperty("remainingSeconds").GetSingle();
        // The lower bound lets up to 30 s run off 1800 before the dump is taken.
        Assert.InRange(remaining, 1770f, 1800f);
        Assert.Contains(first.GetProperty("log").EnumerateArray(), e => e.GetProperty("message").GetString() == "Give reward to player !!");
        Assert.Equal(["scene_loaded", "scene_loaded"], first.GetProperty("game").GetProperty("analytics").GetProperty("events").EnumerateArray().Select(e => e.GetString()));

        // A minute passes on the wall clock before the game is started again.
        MoveSavedStampBack(TimeSpan.FromMinutes(1));
        // 20 frames of 0.05 s make one second; with the minute moved above, that is the 61 in the
        // range below. The further 15 s allow for real time spent between the runs.
        var second = Run(["--frames", "20"]);

        var later = second.GetProperty("game").GetProperty("ads");
        Assert.True(later.GetProperty("blocked").GetBoolean());
        Assert.True(later.GetProperty("countdownShown").GetBoolean());
        // A minute less, and the second run's own second; the real time between the two runs comes off too.
        Assert.InRange(later.GetProperty("remainingSeconds").GetSingle(), remaining - 61f - 15f, remaining - 61f + 0.1f);
    }

    [Fact]
    public void Escape_under_the_video_does_not_pause_so_the_reloaded_scene_runs()
    {
        var script = Path.Combine(_dataDir, "escape.script");
        // Frame 100 is 5 s in, about 2 s into the 15 s video, so Escape arrives while the video is
        // still playing.
        File.WriteAllText(script, "60 ui down NoAdsButton\n61 ui up NoAdsButton\n100 key down escape\n101 key up escape\n");
        var dump = Run(["--frames", "500", "--script", script]);

        Assert.Equal(2, dump.GetProperty("sceneLoads").GetInt32());
        // A pause that had taken hold under the video would show here as a changed time scale or
        // below as an open panel.
        Assert.Equal(1f, dump.GetProperty("timeScale").GetSingle());
        Assert.False(dump.GetProperty("game").GetProperty("pausePanel").GetProperty("shown").GetBoolean());
    }

    [Fact]
    public void With_no_advert_to_fill_the_button_opens_the_message_box()
    {
        var script = Path.Combine(_dataDir, "press.script");
        File.WriteAllText(script, "60 ui down NoAdsButton\n61 ui up NoAdsButton\n");
        // 80 frames end at 4 s, one second after the press, which is enough for the box to show.
        var dump = Run(["--frames", "80", "--script", script, "--ad-fill", "never"]);

        var ads = dump.GetProperty("game").GetProperty("ads");
        Assert.True(ads.GetProperty("notLoadedBoxShown").GetBoolean());
        Assert.False(ads.GetProperty("bannerShown").GetBoolean());
        Assert.Contains(dump.GetProperty("log").EnumerateArray(), e => e.GetProperty("message").GetString() == "Rewarded ad not ready");
    }

    /// <summary>
    /// One case gives a known key a value outside its choices, the other uses a key the game does
    /// not accept; both must be named in the error.
    /// </summary>
    [Theory]
    [InlineData("{ \"adFill\": \"sometimes\" }", "'adFill'")]
    [InlineData("{ \"analytic\": false }", "'analytic'")]
    public void A_broken_services_file_stops_the_game_with_its_name_and_the_key(string json, string key)
    {
        File.WriteAllText(Path.Combine(_dataDir, "services.json"), json);
        var run = GameProcess.Run(["--headless", "--data-dir", _dataDir, "--frames", "1"]);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains(Path.Combine(_dataDir, "services.json"), run.Stderr);
        Assert.Contains(key, run.Stderr);
    }

    /// <summary>
    /// Adds the common options to the given ones, requires exit code 0 and returns the dump's root.
    /// The dump file is overwritten by each run, so a caller keeps the returned element, not the
    /// path.
    /// </summary>
    private JsonElement Run(string[] arguments)
    {
        var dump = Path.Combine(_dataDir, "dump.json");
        var all = new List<string>(arguments) { "--headless", "--scene", "Game", "--seed", "3", "--frame-time", "0.05", "--data-dir", _dataDir, "--dump", dump };
        var run = GameProcess.Run(all);
        Assert.True(run.ExitCode == 0, run.Stderr);
        using var document = JsonDocument.Parse(File.ReadAllText(dump));
        // Clone detaches the element from the document, which is disposed on return; without it
        // the caller's reads would throw.
        return document.RootElement.Clone();
    }

    /// <summary>
    /// Makes the saved time look older by rewriting LastTime in store.json, a tick count kept as a
    /// string; one minute is 600,000,000 ticks. Call it only between runs, once the game has
    /// written the store. Replacing the quoted text leaves the rest of the file as the game wrote
    /// it, and the quotes keep the match to a whole string value.
    /// </summary>
    private void MoveSavedStampBack(TimeSpan by)
    {
        var path = Path.Combine(_dataDir, "store.json");
        var text = File.ReadAllText(path);
        using var document = JsonDocument.Parse(text);
        var stamp = document.RootElement.GetProperty("entries").GetProperty("LastTime").GetProperty("value").GetString()!;
        var moved = (long.Parse(stamp, CultureInfo.InvariantCulture) - by.Ticks).ToString(CultureInfo.InvariantCulture);
        File.WriteAllText(path, text.Replace($"\"{stamp}\"", $"\"{moved}\"", StringComparison.Ordinal));
    }
}
