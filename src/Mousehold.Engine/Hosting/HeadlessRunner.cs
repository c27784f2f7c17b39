using Mousehold.Engine.Diagnostics;

namespace Mousehold.Engine.Hosting;

/// <summary>
/// Runs a host for a number of frames at a fixed frame time with no window: the script's events are applied
/// at the start of their frames, and dumps are written every N frames and at the end.
/// </summary>
public sealed class HeadlessRunner
{
    private readonly GameHost _host;

    public GameHost Host => _host;
    private readonly IScriptInputSink _input;
    private readonly IReadOnlyList<IDumpSection> _sections;

    public HeadlessRunner(GameHost host, IScriptInputSink input, IReadOnlyList<IDumpSection> sections)
    {
        _host = host;
        // Nothing draws these frames: models are not posed (a dump still shows their pose).
        _host.DrawsFrames = false;
        _input = input;
        _sections = sections;
    }

    public float FrameTime { get; init; } = 1f / 60f;

    /// <summary>Frames run so far by this runner (the next frame's number in script terms).</summary>
    public int FramesRun { get; private set; }

    /// <summary>Runs up to <paramref name="frames"/> frames; stops early at a script quit or a quit request.
    /// With <paramref name="dumpEvery"/> above 0, a dump without objects goes to <paramref name="dump"/> after every
    /// that many frames, one document per line. Returns whether a quit ended the run.</summary>
    public bool Run(int frames, InputScript script, TextWriter? dump = null, int dumpEvery = 0)
    {
        var player = new ScriptPlayer(script, _input, _host.Log);
        for (var i = 0; i < frames; i++)
        {
            if (player.ApplyDue(FramesRun)) return true;
            Step();
            if (_host.QuitRequested) return true;
            if (dump is not null && dumpEvery > 0 && FramesRun % dumpEvery == 0)
                dump.WriteLine(DumpWriter.ToJson(_host, _sections, includeObjects: false));
        }
        return false;
    }

    /// <summary>Runs one frame.</summary>
    public void Step()
    {
        _host.RunFrame(FrameTime);
        FramesRun++;
    }

    public string Dump(bool includeObjects = true) => DumpWriter.ToJson(_host, _sections, includeObjects);
}
