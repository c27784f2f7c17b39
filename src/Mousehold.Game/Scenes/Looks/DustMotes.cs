using Mousehold.Engine.Rendering;

namespace Mousehold.Game.Scenes.Looks;

/// <summary>
/// Plays a sun shaft's dust: steps its renderer through the loop of dust meshes, made with the first scene
/// and kept with the host's looks, so reloads reuse them. Changing which mesh a renderer shows is all a
/// frame costs, and it allocates nothing.
/// </summary>
internal sealed class DustMotes : Component
{
    private const float SecondsPerFrame = 0.25f;
    private MeshRenderer? _renderer;
    private Mesh[] _frames = [];
    private float _time;

    /// <summary>Plays on <paramref name="renderer"/>; <paramref name="frames"/> is the host's shared loop.</summary>
    public void Set(MeshRenderer renderer, Mesh[] frames)
    {
        _renderer = renderer;
        _frames = frames;
    }

    protected override void Update()
    {
        if (_renderer is null || _frames.Length == 0)
            return;
        _time = (_time + Time.DeltaTime) % (SecondsPerFrame * _frames.Length);
        var frame = Math.Clamp((int)(_time / SecondsPerFrame), 0, _frames.Length - 1);
        _renderer.Mesh = _frames[frame];
    }
}
