/*
 * Records a GameHost's sound into memory and reads the resulting WAV data back as one loudness
 * value per frame. Rig sets up the host, the recorder and one AudioSource; a test plays or stops
 * the source between calls to Frames, then calls Levels. Levels closes the recorder, so it must
 * come last. The test tone lasts exactly one frame, which lets each expected result be written as
 * a row of on and off frames.
 */
using System.Buffers.Binary;
using Mousehold.Engine.Audio;

namespace Mousehold.Engine.Tests.Audio;

/// <summary>The recording follows the channels as the speakers do: starts, loops, stops and silence.</summary>
public class AudioRecorderTests
{
    /// <summary>
    /// Must stay equal to the length of Tone, or a frame would hold part tone and part silence.
    /// </summary>
    private const float Frame = 0.1f;

    // A tenth of a second of constant level, so every recorded sample of it is easy to recognise.
    private static readonly AudioClip Tone = new("tone", Enumerable.Repeat(0.5f, AudioRecorder.SampleRate / 10).ToArray(), AudioRecorder.SampleRate);

    private sealed class Rig : IDisposable
    {
        public readonly MemoryStream File = new();
        public readonly GameHost Host;
        public readonly AudioRecorder Recorder;
        /// <summary>
        /// Set by the scene's setup code when LoadNow runs, so the clip can be assigned only after
        /// that call.
        /// </summary>
        public AudioSource Source = null!;

        public Rig()
        {
            Host = new GameHost(new GameHostOptions
            {
                Scenes = [new SceneDefinition("Room", scene => Source = scene.CreateObject("Speaker").AddComponent<AudioSource>())],
            });
            Recorder = new AudioRecorder(new KeepOpen(File));
            Host.AddSystem(Recorder);
            Host.Scenes.LoadNow(0);
            Source.Clip = Tone;
        }

        public void Frames(int n)
        {
            for (var i = 0; i < n; i++) Host.RunFrame(Frame);
        }

        // The level of each recorded frame, as the mean of its absolute samples.
        public float[] Levels()
        {
            // The recorder is closed first, so that the file is complete before its header and
            // samples are read.
            Recorder.Dispose();
            var bytes = File.ToArray();
            Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
            // In a WAV file with a 44-byte header, bytes 40 to 43 hold the length of the sample
            // data. Halving it gives the number of 16-bit samples, and the next check compares
            // that with the bytes really written.
            var samples = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40)) / 2;
            Assert.Equal(bytes.Length - 44, samples * 2);
            var perFrame = (int)(Frame * AudioRecorder.SampleRate);
            // Integer division leaves out an incomplete last frame. Sample i of frame f starts at
            // byte 44 + (f * perFrame + i) * 2, and dividing by the largest short brings the level
            // back to the 0 to 1 scale.
            return Enumerable.Range(0, samples / perFrame)
                .Select(f => Enumerable.Range(0, perFrame)
                    .Average(i => Math.Abs(BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + (f * perFrame + i) * 2)) / (float)short.MaxValue)))
                .Select(v => (float)v)
                .ToArray();
        }

        public void Dispose() => Host.Shutdown();
    }

    [Theory]
    // Played once: one frame of tone, then silence.
    [InlineData(false, "play", "1 0 0 0")]
    // Looping: the tone goes on until it is stopped.
    [InlineData(true, "play", "1 1 1 1")]
    [InlineData(true, "play-then-stop", "1 1 0 0")]
    [InlineData(true, "play-then-disable", "1 1 0 0")]
    [InlineData(false, "none", "0 0 0 0")]
    public void The_recording_follows_the_channel(bool loop, string what, string expected)
    {
        using var rig = new Rig();
        rig.Source.Loop = loop;
        if (what != "none") rig.Source.Play();
        rig.Frames(2);
        if (what == "play-then-stop") rig.Source.Stop();
        if (what == "play-then-disable") rig.Source.Enabled = false;
        rig.Frames(2);
        var levels = rig.Levels();
        // The tone's level of 0.5 reads as 1 and near silence as 0. Anything between becomes a
        // question mark, which no expected row contains, so a partly filled frame fails.
        var heard = string.Join(" ", levels.Select(l => l > 0.4f ? "1" : l < 0.01f ? "0" : "?"));
        Assert.Equal(expected, heard);
    }

    [Fact]
    public void A_second_play_restarts_the_clip_from_its_start()
    {
        using var rig = new Rig();
        rig.Source.Play();
        rig.Frames(2);
        // The one-frame clip has already run out here, so the tone can return only if Play starts
        // it from the beginning again.
        rig.Source.Play();
        rig.Frames(2);
        Assert.Equal([true, false, true, false], rig.Levels().Select(l => l > 0.4f));
    }

    // Leaves the memory stream readable after the recorder closes it.
    private sealed class KeepOpen(Stream inner) : Stream
    {
        /// <summary>
        /// The overrides pass their calls on to the inner stream, but Dispose is not among them, so
        /// closing the wrapper does not close what it wraps.
        /// </summary>
        public override bool CanRead => inner.CanRead;
        public override bool CanSeek => inner.CanSeek;
        public override bool CanWrite => inner.CanWrite;
        public override long Length => inner.Length;
        public override long Position { get => inner.Position; set => inner.Position = value; }
        public override void Flush() => inner.Flush();
        public override int Read(byte[] buffer, int offset, int count) => inner.Read(buffer, offset, count);
        public override long Seek(long offset, SeekOrigin origin) => inner.Seek(offset, origin);
        public override void SetLength(long value) => inner.SetLength(value);
        public override void Write(byte[] buffer, int offset, int count) => inner.Write(buffer, offset, count);
    }
}
