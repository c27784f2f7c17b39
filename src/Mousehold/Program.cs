/*
 * Turns the command line into one AppOptions and returns the exit code of the run it starts.
 * Control passes from top to bottom: the options are declared and listed in the root command, the
 * arguments are parsed, and parse errors end the run with ExitUsage. Otherwise Invoke runs the
 * action set on the root, which answers --version first, then asks Problem for a broken rule, and
 * only then builds the options for GameLauncher.Run. The option objects are the keys by which the
 * action reads values, so a new option has to be declared, listed in the root and read in the
 * action to have any effect.
 */
using System.CommandLine;
using Mousehold;
using Mousehold.Engine.Services;

// Stands ahead of the first use of Console, since .NET opens the standard streams when they are
// first asked for and then keeps them.
WindowsConsole.AttachToParent();

var headless = new Option<bool>("--headless") { Description = "Run without a window (no GPU, no sound)." };
var frames = NumberArguments.OptionalInt("--frames", "Stop after N frames (headless default 600; the window runs until closed).");
var frameTime = NumberArguments.Float("--frame-time", "Seconds per headless frame; given to a window run, the game steps by it instead of the real frame time (for repeatable screenshots). A frame advances game time by 0.25 s at most.", 1f / 60f);
var seed = NumberArguments.OptionalInt("--seed", "Seed of the random numbers, for a reproducible run.");
var dataDir = new Option<string?>("--data-dir") { Description = "Folder for saves and logs (default: $MOUSEHOLD_DATA_DIR, else the per-user data folder)." };
var contentDir = new Option<string?>("--content-dir") { Description = "Folder of the game's content files (default: the checkout's src/Mousehold.Game/Content for a build run from it, else Content beside the game); see docs/content.md." };
var scene = new Option<string?>("--scene") { Description = "First scene, by name or build index (default: the menu)." };
var script = new Option<string?>("--script") { Description = "Timed input script: one 'FRAME VERB ARGS' event per line (see docs/scripting.md)." };
var dump = new Option<string?>("--dump") { Description = "Write the game state as JSON to FILE at the end ('-' for standard output)." };
// The default 0 means no lines along the way, so only a value above 0 makes Problem insist on
// --dump.
var dumpEvery = NumberArguments.Int("--dump-every", "With --dump, also write one line of JSON every N frames.", 0);
var control = new Option<string?>("--control") { Description = "'stdio': read commands from standard input, one reply line each (headless)." };
var fps = NumberArguments.Int("--fps", "Frame cap of the window; 0 for uncapped.", 60);
var windowSize = new Option<string?>("--window-size") { Description = "Starting size of the window, WIDTHxHEIGHT (default 1280x720)." };
var screenshot = new Option<string?>("--screenshot") { Description = "Save the last frame as a PNG before exiting." };
var recordAudio = new Option<string?>("--record-audio") { Description = "Write what the game plays to a WAV file (also headless, without speakers)." };
var adFill = new Option<string?>("--ad-fill") { Description = "How the local ad network answers: 'always' (adverts fill), 'never' (none available) or 'fail-to-show'." };
var noAnalytics = new Option<bool>("--no-analytics") { Description = "Record no analytics events in this run." };
// For developers: frame rate of the scene against a bare raylib loop drawing the same picture (see README).
var benchFps = NumberArguments.OptionalInt("--bench-fps", "Measure frames per second over N frames a round, cap off, against a bare raylib loop.");
// Hidden only keeps the option out of the help text; it is parsed and checked like the others.
benchFps.Hidden = true;

var soak = NumberArguments.OptionalMinutes("--soak", "Test the game: MINUTES of random input, headless and as fast as it runs; fails on any error, exception, non-finite number or escape from the flat (see README).");

var crowd = new Option<bool>("--crowd") { Description = "Fill the first game scene with 100 more pests and 300 lying food items, to measure a crowded flat.", Hidden = true };

var msaa = new Option<string?>("--msaa") { Description = "Anti-aliasing of the 3D view for this run: 0 (off), 2 or 4 samples; without it the stored setting, chosen for the graphics at the first start." };
var renderScale = new Option<string?>("--render-scale") { Description = "Share of the window's pixels the 3D view is drawn at for this run, 0.5 to 1 (or 50% to 100%); the interface stays sharp." };

var root = new RootCommand("Mousehold: a small mouse's life in a big apartment.")
{
    headless, frames, frameTime, seed, dataDir, contentDir, scene, script, dump, dumpEvery, control, fps, windowSize, screenshot, recordAudio, adFill, noAnalytics, benchFps, soak,
    crowd, msaa, renderScale,
};

// The library's own --version prints the raw build stamp (the whole commit hash); ours says what a player can
// quote in a bug report.
foreach (var builtIn in root.Options.OfType<VersionOption>().ToList())
    root.Options.Remove(builtIn);
var version = new Option<bool>("--version") { Description = "Print the game's version and the commit it was built from, then exit." };
// Has to come after the loop that removes the library's option, because two options with the same
// name would clash.
root.Options.Add(version);

root.SetAction(parsed =>
{
    // Answered before Problem is asked, so '--version --fps -1' still prints the version and ends
    // with ExitOk.
    if (parsed.GetValue(version))
    {
        Console.Out.WriteLine(GameLauncher.VersionLine);
        return GameLauncher.ExitOk;
    }
    // Gives the message for the first rule broken, or null when all hold, so the order of the
    // checks decides which of several mistakes is reported. An option left out reads as null and
    // passes the 'is' patterns below.
    string? Problem()
    {
        if (parsed.GetValue(frames) is < 0) return "--frames must be 0 or more";
        // Written as a negated comparison to catch NaN, for which every comparison is false: NaN >
        // 0 fails, so it is refused. Infinity passes that half and is caught by IsFinite.
        if (!(parsed.GetValue(frameTime) > 0f) || !float.IsFinite(parsed.GetValue(frameTime))) return "--frame-time must be a positive number of seconds";
        if (parsed.GetValue(dumpEvery) < 0) return "--dump-every must be 0 or more";
        if (parsed.GetValue(dumpEvery) > 0 && parsed.GetValue(dump) is null) return "--dump-every needs --dump";
        if (parsed.GetValue(control) is { } c && c != "stdio") return $"--control takes 'stdio', not '{c}'";
        // A value other than 'stdio' has already been refused, so not null is enough here.
        if (parsed.GetValue(control) is not null && !parsed.GetValue(headless)) return "--control stdio needs --headless";
        if (parsed.GetValue(fps) < 0) return "--fps must be 0 (uncapped) or more";
        // ParseSize gives null for malformed text and for sizes out of range alike, hence one
        // message that covers both.
        if (parsed.GetValue(windowSize) is { } size && ParseSize(size) is null) return $"--window-size takes WIDTHxHEIGHT between 320x200 and 7680x4320, not '{size}'";
        if (parsed.GetValue(screenshot) is not null && parsed.GetValue(headless)) return "--screenshot needs the window; leave out --headless";
        if (parsed.GetValue(screenshot) is { } png && !png.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return $"--screenshot writes a PNG; give a file ending in .png, not '{png}'";
        if (parsed.GetValue(msaa) is { } m && !Mousehold.Engine.Rendering.GraphicsQuality.TryParseMsaa(m, out _)) return $"--msaa takes 0, 2 or 4, not '{m}'";
        if (parsed.GetValue(renderScale) is { } r && !Mousehold.Engine.Rendering.GraphicsQuality.TryParseRenderScale(r, out _)) return $"--render-scale takes a number from 0.5 to 1, not '{r}'";
        if ((parsed.GetValue(msaa) is not null || parsed.GetValue(renderScale) is not null) && parsed.GetValue(headless)) return "--msaa and --render-scale set up the window; leave out --headless";
        if (parsed.GetValue(adFill) is { } fill && !PlatformSettings.TryParseFill(fill, out _)) return $"--ad-fill takes always, never or fail-to-show, not '{fill}'";
        if (parsed.GetValue(benchFps) is < 1) return "--bench-fps takes a number of frames, 1 or more";
        if (parsed.GetValue(benchFps) is not null && parsed.GetValue(headless)) return "--bench-fps measures the window; leave out --headless";
        if (parsed.GetValue(soak) is { } minutes)
        {
            // The same guard against NaN and infinity as for --frame-time; an endless soak is not
            // accepted.
            if (!(minutes > 0) || !double.IsFinite(minutes)) return "--soak takes a positive number of minutes";
            // Pairs each value with its option's name, so the message names the first one given in
            // this order. --frames is not among them: a soak accepts it as a limit.
            foreach (var (given, name) in new[] { (parsed.GetValue(script), "--script"), (parsed.GetValue(dump), "--dump"), (parsed.GetValue(control), "--control"), (parsed.GetValue(screenshot), "--screenshot") })
                if (given is not null) return $"--soak makes its own input and runs headless; leave out {name}";
            if (parsed.GetValue(benchFps) is not null) return "--soak runs headless; leave out --bench-fps";
        }
        return null;
    }

    if (Problem() is { } problem)
    {
        // Goes to standard error, because '--dump -' makes standard output the place for JSON.
        Console.Error.WriteLine($"error: {problem}");
        Console.Error.WriteLine("Try 'Mousehold --help'.");
        return GameLauncher.ExitUsage;
    }

    // Relies on Problem having passed: the '!' after ParseSize holds only because bad sizes were
    // refused above. The two Given flags tell a typed default from a missing option:
    // '--window-size 1280x720' and no option yield the same size, but only the first sets
    // WindowSizeGiven. Implicit does the same for the frame time, being true when the parser
    // filled in the default. Msaa and RenderScale stay null when not given.
    var options = new AppOptions
    {
        Headless = parsed.GetValue(headless),
        Frames = parsed.GetValue(frames),
        FrameTime = parsed.GetValue(frameTime),
        FrameTimeGiven = parsed.GetResult(frameTime) is { Implicit: false },
        Seed = parsed.GetValue(seed),
        DataDir = parsed.GetValue(dataDir),
        ContentDir = parsed.GetValue(contentDir),
        Scene = parsed.GetValue(scene),
        ScriptPath = parsed.GetValue(script),
        DumpPath = parsed.GetValue(dump),
        DumpEvery = parsed.GetValue(dumpEvery),
        ControlStdio = parsed.GetValue(control) == "stdio",
        Fps = parsed.GetValue(fps),
        ScreenshotPath = parsed.GetValue(screenshot),
        WindowSize = parsed.GetValue(windowSize) is { } given ? ParseSize(given)!.Value : (1280, 720),
        WindowSizeGiven = parsed.GetValue(windowSize) is not null,
        RecordAudioPath = parsed.GetValue(recordAudio),
        BenchFrames = parsed.GetValue(benchFps),
        Crowd = parsed.GetValue(crowd),
        Msaa = parsed.GetValue(msaa) is { } m && Mousehold.Engine.Rendering.GraphicsQuality.TryParseMsaa(m, out var samples) ? samples : null,
        RenderScale = parsed.GetValue(renderScale) is { } r && Mousehold.Engine.Rendering.GraphicsQuality.TryParseRenderScale(r, out var scale) ? scale : null,
        AdFill = PlatformSettings.TryParseFill(parsed.GetValue(adFill), out var fillMode) ? fillMode : null,
        NoAnalytics = parsed.GetValue(noAnalytics),
        SoakMinutes = parsed.GetValue(soak),
    };
    return GameLauncher.Run(options, Console.Out, Console.Error, Console.In);
});

var result = root.Parse(args);
// Handled before Invoke, which would otherwise report parse errors in the library's way and with
// its own exit code.
if (result.Errors.Count > 0)
{
    foreach (var error in result.Errors) Console.Error.WriteLine($"error: {error.Message}");
    Console.Error.WriteLine("Try 'Mousehold --help'.");
    return GameLauncher.ExitUsage;
}
return result.Invoke();

static (int Width, int Height)? ParseSize(string text)
{
    // Only a lower-case 'x' separates: '1280X720' stays one part and '1x2x3' makes three, and both
    // give null.
    var parts = text.Split('x');
    if (parts.Length != 2) return null;
    // Allows digits alone, so '+1280', '-1280' and '1280 ' fail; a number too big for an int also
    // fails instead of throwing.
    var style = System.Globalization.NumberStyles.None;
    var culture = System.Globalization.CultureInfo.InvariantCulture;
    if (!int.TryParse(parts[0], style, culture, out var width) || !int.TryParse(parts[1], style, culture, out var height)) return null;
    // The limits themselves are allowed: 320x200 and 7680x4320 pass, 319x200 gives null.
    if (width is < 320 or > 7680 || height is < 200 or > 4320) return null;
    return (width, height);
}
