using System.Numerics;
using Mousehold.Engine.Rendering;

namespace Mousehold.Game.Scenes.Looks;

/// <summary>
/// Crumbs falling from the mouse's mouth while it eats: a short loop of meshes on the mouse's body (which
/// turns with the mouse but does not bob with its poses), shown only while the player's eating flag is up.
/// The loop is made the first time the mouse eats in a scene, from where its mouth is then.
/// </summary>
internal sealed class EatingCrumbs : Component
{
    private const int Frames = 12;
    private const float SecondsPerFrame = 0.06f;
    private const int Crumbs = 7;
    private const float Size = 0.045f;
    private static readonly Color[] Colours = [new(0.95f, 0.78f, 0.4f), new(0.86f, 0.66f, 0.36f), new(1f, 0.86f, 0.45f)];

    private Func<bool>? _eating;
    private Transform? _mouth;
    private MeshRenderer? _renderer;
    private Mesh[] _frames = [];
    private float _time;

    public void Set(MeshRenderer renderer, Transform mouth, Func<bool> eating)
    {
        _renderer = renderer;
        _mouth = mouth;
        _eating = eating;
        _renderer.Enabled = false;
    }

    protected override void Update()
    {
        if (_renderer is null || _mouth is null || _eating is null)
            return;
        var eating = _eating();
        if (_renderer.Enabled != eating)
            _renderer.Enabled = eating;
        if (!eating)
            return;
        if (_frames.Length == 0)
            _frames = BuildLoop(Transform.InverseTransformPoint(_mouth.Position));
        _time = (_time + Time.DeltaTime) % (Frames * SecondsPerFrame);
        _renderer.Mesh = _frames[Math.Clamp((int)(_time / SecondsPerFrame), 0, Frames - 1)];
    }

    private static Mesh[] BuildLoop(Vector3 mouth)
    {
        var noise = new Noise(211);
        var frames = new Mesh[Frames];
        for (var f = 0; f < Frames; f++)
        {
            var positions = new List<Vector3>();
            var colours = new List<Color>();
            var indices = new List<int>();
            for (var c = 0; c < Crumbs; c++)
            {
                // Each crumb falls on its own beat of the loop, drifting a little out from the mouth.
                var t = ((f + noise.Hash(c, 1) * Frames) % Frames) / Frames;
                var fall = MathF.Max(0.01f, mouth.Y) * t * t;
                var drift = new Vector3((noise.Hash(c, 2) - 0.5f) * 0.5f, 0f, noise.Hash(c, 3) * 0.12f - 0.1f) * t;
                var p = mouth + drift - new Vector3(0f, fall, 0f);
                var colour = Colours[c % Colours.Length];
                var first = positions.Count;
                positions.AddRange([p + new Vector3(-Size, 0f, 0f), p + new Vector3(0f, -Size, 0f), p + new Vector3(Size, 0f, 0f), p + new Vector3(0f, Size * 0.6f, 0f)]);
                for (var k = 0; k < 4; k++) colours.Add(colour);
                indices.AddRange([first, first + 1, first + 2, first, first + 2, first + 3]);
            }
            frames[f] = MeshFactory.FromTriangles($"eating-crumbs-{f}", positions, indices, colours);
        }
        return frames;
    }
}
