namespace Mousehold.Engine.Audio;

/// <summary>
/// What the speakers should do after a frame, captured on the game's thread like the render list: every
/// audio source the frame left, as values under an id of this capture's own, and the master volume. The
/// window's sound output follows it while the next frame runs. Sources seen before and missing now are listed
/// as hidden or gone, so their voices stop; capturing again reuses the lists.
/// </summary>
public sealed class AudioFrame
{
    private readonly List<AudioVoice> _voices = [];
    private readonly Dictionary<AudioSource, int> _ids = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, int> _seenAt = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioSource> _gone = [];
    private int _nextId = 1;
    private int _frame;

    public IReadOnlyList<AudioVoice> Voices => _voices;

    public float MasterVolume { get; private set; } = 1f;

    public void Capture(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        _voices.Clear();
        _frame++;
        MasterVolume = AudioSettings.Of(scene.Host).EffectiveVolume;
        var roots = scene.RootObjects;
        for (var i = 0; i < roots.Count; i++)
            Walk(roots[i]);

        foreach (var (source, id) in _ids)
        {
            if (_seenAt[source] == _frame)
                continue;
            var gone = source.IsDestroyed || !ReferenceEquals(source.GameObject.Scene, scene);
            _voices.Add(new AudioVoice(id, gone ? AudioVoiceState.Gone : AudioVoiceState.Hidden, source.Clip, source.Volume, source.Loop, false, source.PlayCount));
            if (gone)
                _gone.Add(source);
        }
        foreach (var source in _gone)
        {
            _ids.Remove(source);
            _seenAt.Remove(source);
        }
        _gone.Clear();
    }

    private void Walk(GameObject go)
    {
        if (!go.ActiveInHierarchy)
            return;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is AudioSource { IsActiveAndEnabled: true } source)
                Add(source);
        }
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            Walk(children[i].GameObject);
    }

    private void Add(AudioSource source)
    {
        if (!_ids.TryGetValue(source, out var id))
        {
            id = _nextId++;
            _ids.Add(source, id);
        }
        _seenAt[source] = _frame;
        _voices.Add(new AudioVoice(id, AudioVoiceState.Active, source.Clip, source.Volume, source.Loop, source.IsPlaying, source.PlayCount));
    }
}
