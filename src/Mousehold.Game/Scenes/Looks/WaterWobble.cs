using System.Numerics;

namespace Mousehold.Game.Scenes.Looks;

/// <summary>
/// The drinker's water sloshes when its level sinks: the body tips a few degrees to and fro about its own
/// middle, dying away within a couple of seconds. It only turns the water it sits on (never moves it), and
/// reads the level from the pivot the drinker scales.
/// </summary>
internal sealed class WaterWobble : Component
{
    private const float MaxTilt = 5f;
    private const float Damping = 1.6f;

    private float _lastLevel = float.NaN;
    private float _energy;
    private float _time;

    protected override void LateUpdate()
    {
        var level = Transform.Parent?.LocalScale.Y ?? 1f;
        if (float.IsNaN(_lastLevel))
            _lastLevel = level;
        var change = MathF.Abs(level - _lastLevel);
        _lastLevel = level;
        if (change > 1e-5f)
            _energy = MathF.Min(1f, _energy + change * 4f);
        if (_energy <= 0.001f)
        {
            if (_energy > 0f)
            {
                _energy = 0f;
                Transform.LocalRotation = Quaternion.Identity;
            }
            return;
        }
        var dt = Time.DeltaTime;
        _time += dt;
        _energy *= MathF.Exp(-Damping * dt);
        var tilt = MaxTilt * _energy * MathF.PI / 180f;
        Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0f, MathF.Sin(_time * 9f) * tilt, MathF.Cos(_time * 7f) * tilt);
    }
}
