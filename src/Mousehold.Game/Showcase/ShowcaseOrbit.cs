using Mousehold.Engine.Cameras;

namespace Mousehold.Game.Showcase;

/// <summary>Turns the free-look rig's axes as a player's look input would: slowly round, and gently up and down.</summary>
internal sealed class ShowcaseOrbit : Component
{
    private float _time;

    public FreeLookRig? Rig { get; set; }

    /// <summary>Degrees per second round the target.</summary>
    public float TurnSpeed { get; set; } = 16f;

    protected override void Update()
    {
        if (Rig is null)
            return;
        Rig.HorizontalAxis += TurnSpeed * Time.DeltaTime;
        _time += Time.DeltaTime;
        Rig.VerticalAxis = 0.45f + 0.12f * MathF.Sin(_time * 0.4f);
    }
}
