using Mousehold.Engine;
using Mousehold.Engine.Audio;
using Raylib_cs;

namespace Mousehold.Desktop.Audio;

/// <summary>
/// Makes the speakers follow the audio sources as the frame left them (an <see cref="AudioFrame"/> captured on
/// the game's thread): a source whose play count grew starts its clip from the start, one that stopped goes
/// quiet, a looping one is restarted when its voice runs out, and sources that left the scene (inactive,
/// destroyed, or a scene switch) are silenced. Each clip is turned into samples for the device once; each
/// source gets its own voice of it. Without a sound device nothing happens.
/// </summary>
public sealed class AudioSync : IDisposable
{
    private readonly AudioOutput _output;
    private readonly Dictionary<AudioClip, Sound?> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> _voices = [];
    private float _masterVolume = 1f;

    public AudioSync(AudioOutput output) => _output = output;

    /// <summary>Whether there is a device to follow the sources with; without one, no frame needs capturing.</summary>
    public bool IsAvailable => _output.IsAvailable;

    public void Update(AudioFrame frame)
    {
        if (!_output.IsAvailable)
            return;
        var volume = frame.MasterVolume;
        if (volume != _masterVolume)
        {
            _masterVolume = volume;
            Raylib.SetMasterVolume(volume);
        }
        var voices = frame.Voices;
        for (var i = 0; i < voices.Count; i++)
        {
            var state = voices[i];
            if (state.State == AudioVoiceState.Active)
                Sync(state);
            else
                Silence(state);
        }
    }

    public void Dispose()
    {
        foreach (var voice in _voices.Values)
        {
            if (voice.Sound is { } sound)
                _output.UnloadAlias(sound);
        }
        _voices.Clear();
        _clips.Clear();
    }

    // A source that is no longer active: quiet, and on its return it must play anew, not replay an old start.
    private void Silence(in AudioVoice state)
    {
        if (!_voices.TryGetValue(state.Id, out var voice))
            return;
        if (voice.Playing && voice.Sound is { } sound)
            Raylib.StopSound(sound);
        voice.Playing = false;
        voice.PlayCount = state.PlayCount;
        if (state.State == AudioVoiceState.Gone)
        {
            _voices.Remove(state.Id);
            if (voice.Sound is { } alias)
                _output.UnloadAlias(alias);
        }
    }

    private void Sync(in AudioVoice source)
    {
        if (!_voices.TryGetValue(source.Id, out var voice))
        {
            voice = new Voice { PlayCount = -1 };
            _voices.Add(source.Id, voice);
        }

        if (!ReferenceEquals(voice.Clip, source.Clip))
        {
            if (voice.Sound is { } old)
                _output.UnloadAlias(old);
            voice.Clip = source.Clip;
            voice.Sound = source.Clip is { } clip && SoundOf(clip) is { } samples ? _output.LoadAlias(samples) : null;
            voice.Playing = false;
            voice.Volume = -1f;
        }
        if (voice.Sound is not { } sound)
            return;

        if (voice.Volume != source.Volume)
        {
            voice.Volume = source.Volume;
            Raylib.SetSoundVolume(sound, Math.Clamp(source.Volume, 0f, 1f));
        }
        if (source.Playing)
        {
            if (source.PlayCount != voice.PlayCount)
                Raylib.PlaySound(sound);
            else if (source.Loop && !Raylib.IsSoundPlaying(sound))
                Raylib.PlaySound(sound);
        }
        else if (voice.Playing)
        {
            Raylib.StopSound(sound);
        }
        voice.Playing = source.Playing;
        voice.PlayCount = source.PlayCount;
    }

    private Sound? SoundOf(AudioClip clip)
    {
        if (!_clips.TryGetValue(clip, out var sound))
        {
            sound = _output.Load(clip.Samples, clip.SampleRate);
            _clips.Add(clip, sound);
        }
        return sound;
    }

    private sealed class Voice
    {
        public AudioClip? Clip;
        public Sound? Sound;
        public int PlayCount;
        public bool Playing;
        public float Volume;
    }
}
