namespace Mousehold.Engine.Hosting;

/// <summary>
/// The line protocol of <c>--control stdio</c>: each command line gets exactly one reply line, <c>ok</c>, a
/// dump, or <c>error: …</c> (and the session goes on). Input verbs apply at the start of the next frame.
/// </summary>
public sealed class ControlSession
{
    private readonly HeadlessRunner _runner;
    private readonly IScriptInputSink _input;

    public ControlSession(HeadlessRunner runner, IScriptInputSink input)
    {
        _runner = runner;
        _input = input;
    }

    public bool Finished { get; private set; }

    /// <summary>Runs the session until <c>quit</c>, the end of input, or the game asking to quit.</summary>
    public void Run(TextReader input, TextWriter output)
    {
        while (!Finished && input.ReadLine() is { } line)
        {
            output.WriteLine(Handle(line));
            output.Flush();
        }
    }

    public string Handle(string line)
    {
        var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (words.Length == 0) return "error: empty command";
        try
        {
            switch (words[0])
            {
                case "step":
                    if (words.Length != 2 || !int.TryParse(words[1], out var n) || n < 0) return "error: 'step' takes the form 'step N' with N >= 0";
                    for (var i = 0; i < n && !Finished; i++)
                    {
                        _runner.Step();
                        if (_runner.Host.QuitRequested) Finished = true;
                    }
                    return "ok";
                case "dump":
                    return words.Length == 1 ? _runner.Dump() : "error: 'dump' takes no arguments";
                case "quit":
                    // Read as a script reads it, so "quit now" is refused here too rather than taken as a quit.
                    InputScript.ParseCommand(line);
                    Finished = true;
                    return "ok";
                default:
                    _input.Apply(InputScript.ParseCommand(line));
                    return "ok";
            }
        }
        catch (Exception e) when (e is ScriptParseException or ArgumentException or InvalidOperationException)
        {
            return "error: " + (e is ScriptParseException p ? p.Reason : e.Message);
        }
    }
}
