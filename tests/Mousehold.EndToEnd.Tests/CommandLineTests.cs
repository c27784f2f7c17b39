/*
 * Runs the built game through GameProcess.Run with one command line per case and judges it from
 * outside: by exit code, by its two output streams and by what appears in its data folder. The
 * runner makes a new instance of the class for each case, so the constructor and Dispose give that
 * case a scratch folder of its own. Refused arguments, accepted numbers, --version and the head of
 * the log are covered in turn. The expected version comes from the repository's build properties,
 * found by walking up from the test binaries.
 */
namespace Mousehold.EndToEnd.Tests;

/// <summary>
/// Bad command lines as a careless or hostile user types them: each ends with exit code 2 and a message that
/// names the option and the problem, before the game starts (so no log file and no crash report), never with
/// a stack trace. No window is needed, so these run everywhere the game is built.
/// </summary>
public sealed class CommandLineTests : IDisposable
{
    /// <summary>
    /// The GUID keeps cases and test processes that run at the same time out of each other's
    /// folders.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "mousehold-cli-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Creating the two folders also creates the root, which must exist before the file is written.
    /// The plain file serves twice: as a file where a folder is wanted, and as the parent in paths
    /// such as a-file/inner.txt, which can't exist.
    /// </summary>
    public CommandLineTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, "a-folder"));
        Directory.CreateDirectory(Path.Combine(_root, "a-folder.png"));
        File.WriteAllText(Path.Combine(_root, "a-file"), "plain text");
    }

    /// <summary>
    /// An IOException while deleting is swallowed, so a file still held open leaves a folder behind
    /// in temp rather than failing a test that passed.
    /// </summary>
    public void Dispose()
    {
        try
        {
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    // {root} stands for the test's own scratch folder.
    [Theory]
    [InlineData("--frame-time 1,5", "--frame-time", "'1,5'")]
    [InlineData("--frame-time 0,016", "--frame-time", "'0,016'")]
    [InlineData("--frame-time abc", "--frame-time", "'abc'")]
    [InlineData("--frames 1,000", "--frames", "'1,000'")]
    [InlineData("--seed 0x10", "--seed", "'0x10'")]
    [InlineData("--dump-every 2.5 --dump -", "--dump-every", "'2.5'")]
    [InlineData("--script {root}/a-folder", "--script", "is a folder")]
    [InlineData("--script {root}/missing.txt", "--script", "missing.txt")]
    [InlineData("--script {root}/a-file/inner.txt", "--script", "a-file")]
    [InlineData("--script {empty}", "--script", "needs a file name")]
    [InlineData("--dump {root}/a-folder", "--dump", "is a folder")]
    [InlineData("--dump {root}/a-file/dump.json", "--dump", "is a file, not a folder")]
    [InlineData("--dump {empty}", "--dump", "needs a file name")]
    [InlineData("--dump /dev/full", "--dump", "No space left")]
    [InlineData("--dump /proc/version", "--dump", "/proc/version")]
    [InlineData("--screenshot {root}/a-folder.png", "--screenshot", "is a folder")]
    [InlineData("--screenshot {root}/a-file/shot.png", "--screenshot", "is a file, not a folder")]
    [InlineData("--record-audio {root}/a-folder", "--record-audio", "is a folder")]
    [InlineData("--record-audio /dev/full", "--record-audio", "No space left")]
    [InlineData("--record-audio /proc/version", "--record-audio", "/proc/version")]
    [InlineData("--soak 1,5", "--soak", "'1,5'")]
    [InlineData("--soak 0", "--soak", "positive")]
    [InlineData("--soak 0.1 --script {root}/a-file", "--soak", "--script")]
    [InlineData("--soak 0.1 --scene Nowhere", "--soak", "'Nowhere'")]
    [InlineData("--data-dir {root}/a-file", "data folder", "is a file, not a folder")]
    [InlineData("--data-dir {root}/a-file/inner", "data folder", "is a file, not a folder")]
    public void A_bad_argument_is_refused_with_a_message_naming_it(string arguments, string option, string problem)
    {
        // Where the system has no /dev/full the case returns early and counts as passed.
        if (arguments.Contains("/dev/full") && !File.Exists("/dev/full"))
            return;
        var data = Path.Combine(_root, "data");
        // Splitting comes before {root} is filled in, so a temp path with spaces stays one
        // argument. An empty argument can't be written in the string, hence {empty}: "--script
        // {empty}" becomes the two words "--script" and "".
        var words = arguments.Split(' ').Select(w => w == "{empty}" ? "" : w.Replace("{root}", _root)).ToList();
        if (!arguments.Contains("--data-dir"))
            words.AddRange(["--data-dir", data]);
        // Two frames bound the run: an argument wrongly accepted then shows up as a wrong exit
        // code, not as a wait for the timeout. "--frame-time" doesn't contain "--frames", so those
        // cases get the limit too.
        if (!arguments.Contains("--frames"))
            words.AddRange(["--frames", "2"]);

        // A screenshot needs the window; its path is checked before the display is.
        var run = GameProcess.Run(arguments.Contains("--screenshot") ? words : ["--headless", .. words]);

        Assert.True(run.ExitCode == 2, run.ToString());
        // Exactly one error line is allowed, and the option and the problem must both stand in
        // that line, not just somewhere in the output.
        var error = Assert.Single(run.Stderr.Split('\n'), line => line.StartsWith("error:", StringComparison.Ordinal));
        Assert.Contains(option, error);
        Assert.Contains(problem, error);
        // .NET begins each frame of a printed stack trace with these characters.
        Assert.DoesNotContain("   at ", run.Stderr);
        Assert.False(Directory.Exists(Path.Combine(data, "logs")), "the game started before the argument was checked");
    }

    /// <summary>
    /// Only acceptance is tested, by exit code 0; the value the game took isn't read back. The
    /// first three spellings mean the same number: 5e-2 and +.05 are both 0.05.
    /// </summary>
    [Theory]
    [InlineData("--frame-time", "0.05")]
    [InlineData("--frame-time", "5e-2")]
    [InlineData("--frame-time", "+.05")]
    [InlineData("--seed", "-12")]
    public void Numbers_with_a_sign_a_decimal_point_or_an_exponent_are_taken(string option, string value)
    {
        var run = GameProcess.Run(["--headless", "--frames", "2", option, value, "--data-dir", Path.Combine(_root, "data")]);

        Assert.True(run.ExitCode == 0, run.ToString());
    }

    [Fact]
    public void The_version_option_prints_the_version_of_the_build_properties_and_starts_nothing()
    {
        var data = Path.Combine(_root, "data");
        var run = GameProcess.Run(["--version", "--data-dir", data]);

        Assert.True(run.ExitCode == 0, run.ToString());
        // Reading the number from the build properties spares this test an edit at each version
        // change. Single throws if the file holds no Version element or more than one.
        var props = System.Xml.Linq.XDocument.Load(Path.Combine(RepositoryRoot(), "Directory.Build.props"));
        var version = props.Descendants("Version").Single().Value;
        // The space after the version ends the match, so an expected 1.2 doesn't accept 1.20.
        Assert.StartsWith($"Mousehold {version} ", run.Stdout.Trim());
        Assert.False(Directory.Exists(data), "--version started the game");
    }

    [Fact]
    public void Every_log_begins_with_the_version_line()
    {
        var data = Path.Combine(_root, "data");
        var run = GameProcess.Run(["--headless", "--frames", "2", "--data-dir", data]);
        var version = GameProcess.Run(["--version"]).Stdout.Trim();

        Assert.True(run.ExitCode == 0, run.ToString());
        // The data folder is new and only the first run was pointed at it, so exactly one log must
        // be there. EndsWith leaves room for whatever the log puts before the text on a line.
        var log = Assert.Single(Directory.GetFiles(Path.Combine(data, "logs"), "*.log"));
        Assert.EndsWith(version, File.ReadLines(log).First());
    }

    /// <summary>
    /// Climbs from the test binaries to the first folder holding the solution file; past the
    /// drive's root Parent is null, which ends the loop and leads to the throw.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Mousehold.slnx")))
                return dir.FullName;
        throw new InvalidOperationException("no Mousehold.slnx above " + AppContext.BaseDirectory);
    }
}
