using System.Numerics;
using Mousehold.Engine.Audio;

namespace Mousehold.Game.Scripts.Sliders;

/// <summary>
/// Shows that an action paid off: when a meter jumps up at once (a meal, a drink, a sleep), its row swells
/// for a moment and a short chime plays. The steady trickle of the wheel is too small to count as a jump.
/// </summary>
public class MeterPulseScript : Component
{
    public const float JumpThreshold = 0.015f;
    public const float PulseSeconds = 0.5f;
    public const float PulseScale = 0.12f;

    public List<NeedsSliderScript> meters = new();
    public List<Transform> rows = new();
    public AudioSource? chime;

    private float[] _last = [];
    private float[] _pulse = [];
    private bool _started;

    public int PulsesStarted { get; private set; }

    protected override void Update()
    {
        if (!_started)
        {
            // The first frame's values are the loaded ones, not a gain.
            _started = true;
            _last = meters.Select(m => m.GetValue()).ToArray();
            _pulse = new float[meters.Count];
            return;
        }
        for (var i = 0; i < meters.Count; i++)
        {
            var value = meters[i].GetValue();
            if (value - _last[i] > JumpThreshold)
            {
                _pulse[i] = PulseSeconds;
                PulsesStarted++;
                chime?.Play();
            }
            _last[i] = value;
            // Only while swelling: the drink and happiness rows grow and shrink with their hiding part otherwise.
            if (i >= rows.Count || _pulse[i] <= 0f) continue;
            _pulse[i] = Math.Max(0f, _pulse[i] - Time.UnscaledDeltaTime);
            // Up and back down once over the pulse.
            var t = 1f - _pulse[i] / PulseSeconds;
            var swell = _pulse[i] > 0f ? MathF.Sin(t * MathF.PI) * PulseScale : 0f;
            rows[i].LocalScale = new Vector3(1f + swell, 1f + swell, 1f);
        }
    }
}
