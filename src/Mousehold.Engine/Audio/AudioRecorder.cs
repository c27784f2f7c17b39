using System.Buffers.Binary;

namespace Mousehold.Engine.Audio;

/// <summary>
/// Writes what the scene's sound channels play to a 16-bit mono WAV file, frame by frame on real time, so a
/// run without speakers (or a test) can be listened to or measured afterwards. It follows the same rules
/// as the speakers: a source plays from its clip's start when its play count grows, loops or stops at the
/// clip's end, and is silent while stopped, disabled or gone. The file is whole after <see cref="Dispose"/>.
/// </summary>
/// <remarks>
/// The header is written through at once, so a file that takes the open but no bytes (a full device, a
/// read-only kernel file) fails in the constructor, before any run. A write that fails later (the disk
/// filling up) stops the recording, keeps the reason in <see cref="Failure"/> and asks the host to quit:
/// a recording with a hole in it is worth nothing, and the game shuts down as usual.
/// </remarks>
public sealed class AudioRecorder : IFrameSystem, IDisposable
{
    public const int SampleRate = 22050;

    private readonly Stream _file;
    private readonly Dictionary<AudioSource, Voice> _voices = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioSource> _gone = [];
    private float[] _mix = new float[2048];
    private byte[] _bytes = new byte[4096];
    private double _owedSamples;
    private int _frame;
    private float _volume = 1f;
    private bool _disposed;

    public AudioRecorder(Stream file)
    {
        ArgumentNullException.ThrowIfNull(file);
        if (!file.CanSeek || !file.CanWrite) throw new ArgumentException("The recording needs a seekable, writable stream.", nameof(file));
        _file = file;
        _file.Write(Header(0));
        _file.Flush();
    }

    /// <summary>Samples written so far.</summary>
    public long SamplesWritten { get; private set; }

    /// <summary>Why the recording stopped early or could not be finished, once a write has failed.</summary>
    public string? Failure { get; private set; }

    FrameStage IFrameSystem.Stage => FrameStage.Recording;

    public void EndFrame(GameHost host)
    {
        if (_disposed || Failure is not null) return;
        _owedSamples += host.Time.UnscaledDeltaTime * SampleRate;
        var count = (int)_owedSamples;
        _owedSamples -= count;
        if (count <= 0) return;
        if (_mix.Length < count)
        {
            _mix = new float[count];
            _bytes = new byte[count * 2];
        }
        Array.Clear(_mix, 0, count);

        _frame++;
        _volume = AudioSettings.Of(host).EffectiveVolume;
        if (host.Scenes.HasActiveScene)
        {
            var roots = host.Scenes.ActiveScene.RootObjects;
            for (var i = 0; i < roots.Count; i++) Walk(roots[i], count);
        }
        foreach (var (source, voice) in _voices)
        {
            if (voice.SeenFrame != _frame) _gone.Add(source);
        }
        foreach (var source in _gone) _voices.Remove(source);
        _gone.Clear();

        for (var i = 0; i < count; i++)
        {
            var sample = (short)Math.Clamp(MathF.Round(_mix[i] * short.MaxValue), short.MinValue, short.MaxValue);
            BinaryPrimitives.WriteInt16LittleEndian(_bytes.AsSpan(i * 2), sample);
        }
        try
        {
            _file.Write(_bytes, 0, count * 2);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Failure = e.Message;
            host.Quit();
            return;
        }
        SamplesWritten += count;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        try
        {
            // After a failed write the header would describe samples that are not there: leave it.
            if (Failure is null)
            {
                _file.Position = 0;
                _file.Write(Header(SamplesWritten));
            }
            _file.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Failure ??= e.Message;
        }
    }

    private void Walk(GameObject go, int count)
    {
        if (!go.ActiveInHierarchy) return;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is AudioSource { IsActiveAndEnabled: true } source) Mix(source, count);
        }
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++) Walk(children[i].GameObject, count);
    }

    private void Mix(AudioSource source, int count)
    {
        if (!_voices.TryGetValue(source, out var voice))
        {
            // First seen: whatever it played so far (it was made or woken this frame) starts here.
            voice = new Voice();
            _voices[source] = voice;
        }
        voice.SeenFrame = _frame;
        if (source.PlayCount != voice.PlayCount)
        {
            voice.PlayCount = source.PlayCount;
            voice.Position = 0;
            voice.Playing = true;
        }
        if (!voice.Playing || source.Clip is not { } clip || clip.Samples.Length == 0) return;
        var step = (double)clip.SampleRate / SampleRate;
        // The channel stops itself when its clip runs out inside the frame, before this frame is recorded: that
        // last piece is still heard. A channel stopped earlier than that was cut off and goes quiet now.
        if (!source.IsPlaying && (source.Loop || voice.Position + count * step < clip.Samples.Length - step))
        {
            voice.Playing = false;
            return;
        }

        var samples = clip.Samples;
        var volume = source.Volume * _volume;
        for (var i = 0; i < count; i++)
        {
            var at = (long)voice.Position;
            if (at >= samples.Length)
            {
                if (!source.Loop)
                {
                    voice.Playing = false;
                    return;
                }
                voice.Position %= samples.Length;
                at = (long)voice.Position;
            }
            _mix[i] += samples[at] * volume;
            voice.Position += step;
        }
    }

    private static byte[] Header(long samples)
    {
        var data = (int)Math.Min(samples * 2, int.MaxValue - 36);
        var header = new byte[44];
        var span = header.AsSpan();
        "RIFF"u8.CopyTo(span);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + data);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], SampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], data);
        return header;
    }

    private sealed class Voice
    {
        public int PlayCount;
        public double Position;
        public bool Playing;
        public int SeenFrame;
    }
}
