using Raylib_cs;

namespace Mousehold.Desktop.Audio;

/// <summary>
/// The audio device, if there is one. Without a sound device every call is a quiet no-op, reported once
/// at start, so the game runs the same on a silent machine.
/// </summary>
public sealed class AudioOutput : IDisposable
{
    private readonly List<Sound> _sounds = [];
    private readonly List<Sound> _aliases = [];
    private bool _disposed;

    private AudioOutput(bool available) => IsAvailable = available;

    public bool IsAvailable { get; }

    public static AudioOutput Open(Action<string>? log = null)
    {
        log ??= Console.WriteLine;
        if (MissingSoundSystem() is { } why)
        {
            log($"Audio: no sound device ({why}); running silent.");
            return new AudioOutput(false);
        }
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady())
            return new AudioOutput(true);
        log("Audio: no sound device; running silent.");
        return new AudioOutput(false);
    }

    /// <summary>
    /// On Linux, why there is certainly nothing to play on: no ALSA devices and no PulseAudio or PipeWire
    /// socket. Asking the audio library anyway would fill the console with ALSA's own complaints.
    /// </summary>
    private static string? MissingSoundSystem()
    {
        if (!OperatingSystem.IsLinux())
            return null;
        if (Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd").Any())
            return null;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER")))
            return null;
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime) && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))))
            return null;
        return "no /dev/snd and no PulseAudio or PipeWire socket";
    }

    /// <summary>Turns mono float samples into a playable sound; returns null when there is no device.</summary>
    public unsafe Sound? Load(float[] samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (!IsAvailable || samples.Length == 0)
            return null;
        fixed (float* data = samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)samples.Length,
                SampleRate = (uint)sampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = data,
            };
            // raylib converts and copies the samples into the sound, so the pinned array may go afterwards.
            var sound = Raylib.LoadSoundFromWave(wave);
            if (!Raylib.IsSoundValid(sound))
                return null;
            _sounds.Add(sound);
            return sound;
        }
    }

    /// <summary>
    /// A second voice of a loaded sound: it shares the samples but plays, stops and sets its volume on its
    /// own, so two sources using one clip do not cut each other off. Freed with <see cref="UnloadAlias"/>
    /// or when this output closes.
    /// </summary>
    public Sound? LoadAlias(Sound source)
    {
        if (!IsAvailable)
            return null;
        var alias = Raylib.LoadSoundAlias(source);
        if (!Raylib.IsSoundValid(alias))
            return null;
        _aliases.Add(alias);
        return alias;
    }

    public void UnloadAlias(Sound alias)
    {
        if (!IsAvailable)
            return;
        Raylib.StopSound(alias);
        for (var i = 0; i < _aliases.Count; i++)
        {
            if (!SameVoice(_aliases[i], alias))
                continue;
            _aliases.RemoveAt(i);
            Raylib.UnloadSoundAlias(alias);
            return;
        }
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        if (!IsAvailable)
            return;
        // Aliases borrow their samples from the sounds, so they go first.
        foreach (var alias in _aliases)
            Raylib.UnloadSoundAlias(alias);
        _aliases.Clear();
        foreach (var sound in _sounds)
            Raylib.UnloadSound(sound);
        Raylib.CloseAudioDevice();
    }

    private static unsafe bool SameVoice(Sound a, Sound b) => a.Stream.Buffer == b.Stream.Buffer;
}
