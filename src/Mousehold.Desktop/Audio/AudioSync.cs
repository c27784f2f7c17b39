using Mousehold.Engine;
using Mousehold.Engine.Audio;
using Raylib_cs;

namespace Mousehold.Desktop.Audio;

/// <summary>
/// Makes the speakers follow the scene's <see cref="AudioSource"/>s after each frame: a source whose
/// <see cref="AudioSource.PlayCount"/> grew starts its clip from the start, one that stopped goes quiet, a
/// looping one is restarted when its voice runs out, and sources that left the scene (inactive, destroyed,
/// or a scene switch) are silenced. Each clip is turned into samples for the device once; each source gets
/// its own voice of it. Without a sound device nothing happens.
/// </summary>
public sealed class AudioSync : IDisposable
{
    private readonly AudioOutput _output;
    private readonly Dictionary<AudioClip, Sound?> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, Voice> _voices = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioSource> _gone = [];
    private int _frame;
    private float _masterVolume = 1f;

    public AudioSync(AudioOutput output) => _output = output;

    public void Update(Scene scene)
    {
        if (!_output.IsAvailable)
            return;
        _frame++;
        var volume = Mousehold.Engine.Audio.AudioSettings.Of(scene.Host).EffectiveVolume;
        if (volume != _masterVolume)
        {
            _masterVolume = volume;
            Raylib.SetMasterVolume(volume);
        }
        var roots = scene.RootObjects;
        for (var i = 0; i < roots.Count; i++)
            Walk(roots[i]);

        foreach (var (source, voice) in _voices)
        {
            if (voice.SeenFrame == _frame)
                continue;
            if (voice.Playing && voice.Sound is { } sound)
                Raylib.StopSound(sound);
            voice.Playing = false;
            // Back on the next sync would replay an old start, so a source that returns must play anew.
            voice.PlayCount = source.PlayCount;
            if (source.IsDestroyed || !ReferenceEquals(source.GameObject.Scene, scene))
                _gone.Add(source);
        }
        foreach (var source in _gone)
        {
            if (_voices.Remove(source, out var voice) && voice.Sound is { } sound)
                _output.UnloadAlias(sound);
        }
        _gone.Clear();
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

    private void Walk(GameObject go)
    {
        if (!go.ActiveInHierarchy)
            return;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is AudioSource { IsActiveAndEnabled: true } source)
                Sync(source);
        }
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            Walk(children[i].GameObject);
    }

    private void Sync(AudioSource source)
    {
        if (!_voices.TryGetValue(source, out var voice))
        {
            voice = new Voice { PlayCount = -1 };
            _voices.Add(source, voice);
        }
        voice.SeenFrame = _frame;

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
        if (source.IsPlaying)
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
        voice.Playing = source.IsPlaying;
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
        public int SeenFrame;
    }
}
