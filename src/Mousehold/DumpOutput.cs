namespace Mousehold;

/// <summary>
/// Where --dump writes. The file is opened, and tried with a byte, before the game starts, so a path that
/// cannot be written is a usage error instead of a lost run. A write that still fails (a device that only
/// says it is full when written to, a disk filling up during the run) stops further dumps and is reported
/// when the run ends; the game itself goes on and shuts down as usual.
/// </summary>
internal sealed class DumpOutput : TextWriter
{
    private readonly TextWriter _writer;
    private readonly bool _ownsWriter;

    private DumpOutput(string name, TextWriter writer, bool ownsWriter)
    {
        Name = name;
        _writer = writer;
        _ownsWriter = ownsWriter;
    }

    public string Name { get; }

    /// <summary>Why writing failed, once it has; the message names --dump.</summary>
    public string? Failure { get; private set; }

    /// <summary>Null with no --dump; otherwise the open output, or false with the problem in words.</summary>
    public static bool TryOpen(string? path, TextWriter stdout, out DumpOutput? output, out string problem)
    {
        output = null;
        problem = "";
        if (path is null)
            return true;
        if (path == "-")
        {
            output = new DumpOutput("standard output", stdout, ownsWriter: false);
            return true;
        }
        if (OutputPaths.Problem("--dump", path) is { } pathProblem)
        {
            problem = string.IsNullOrWhiteSpace(path) ? "--dump needs a file name, or - for standard output" : pathProblem;
            return false;
        }
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            var stream = new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.Read);
            try
            {
                if (stream.CanSeek)
                {
                    // A file on a full disk, or a full device, takes the open but not the first byte. A
                    // regular file is emptied again; a device such as /dev/null has no length to take back.
                    stream.WriteByte((byte)'\n');
                    stream.Flush();
                    if (stream.Length == 1)
                    {
                        stream.SetLength(0);
                        stream.Position = 0;
                    }
                }
            }
            catch
            {
                stream.Dispose();
                throw;
            }
            output = new DumpOutput($"'{path}'", new StreamWriter(stream), ownsWriter: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = $"--dump: cannot write '{path}': {e.Message}";
            return false;
        }
    }

    public override System.Text.Encoding Encoding => _writer.Encoding;

    public override void Write(char value) => Guarded(() => _writer.Write(value));

    public override void WriteLine(string? value) => Guarded(() =>
    {
        _writer.WriteLine(value);
        _writer.Flush();
    });

    private void Guarded(Action write)
    {
        if (Failure is not null)
            return;
        try
        {
            write();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Failure = $"--dump: could not write to {Name}: {e.Message}";
        }
    }

    protected override void Dispose(bool disposing)
    {
        if (!disposing)
            return;
        try
        {
            if (_ownsWriter)
                _writer.Dispose();
            else
                _writer.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Failure ??= $"--dump: could not write to {Name}: {e.Message}";
        }
        base.Dispose(disposing);
    }
}
