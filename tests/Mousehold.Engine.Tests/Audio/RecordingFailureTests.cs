using Mousehold.Engine.Audio;

namespace Mousehold.Engine.Tests.Audio;

/// <summary>A recording whose file stops taking bytes: refused up front, or ending the run cleanly later.</summary>
public class RecordingFailureTests
{
    // A file that takes this many bytes and then says the disk is full, as a filling disk does.
    private sealed class FillingFile(long room) : MemoryStream
    {
        public override void Write(byte[] buffer, int offset, int count)
        {
            if (Position + count > room) throw new IOException("No space left on device");
            base.Write(buffer, offset, count);
        }

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            if (Position + buffer.Length > room) throw new IOException("No space left on device");
            base.Write(buffer);
        }
    }

    [Fact]
    public void A_file_that_takes_no_bytes_is_refused_before_any_frame()
    {
        Assert.Throws<IOException>(() => new AudioRecorder(new BufferedStream(new FillingFile(0))));
    }

    [Fact]
    public void A_write_that_fails_during_the_run_stops_the_recording_asks_the_host_to_quit_and_says_why()
    {
        var host = new GameHost(new GameHostOptions { Scenes = [new SceneDefinition("Room", scene => scene.CreateObject("Quiet"))] });
        // The header and a little over two frames of a tenth of a second.
        var recorder = new AudioRecorder(new FillingFile(44 + 2 * 2 * 2205 + 100));
        host.AddSystem(recorder);
        host.Scenes.LoadNow(0);

        host.RunFrame(0.1f);
        host.RunFrame(0.1f);
        Assert.False(host.QuitRequested);
        Assert.Null(recorder.Failure);
        host.RunFrame(0.1f);
        host.RunFrame(0.1f);

        Assert.True(host.QuitRequested);
        Assert.Contains("No space left", recorder.Failure);
        Assert.Equal(2 * 2205, recorder.SamplesWritten);
        recorder.Dispose();
        Assert.Contains("No space left", recorder.Failure);
        host.Shutdown();
    }
}
