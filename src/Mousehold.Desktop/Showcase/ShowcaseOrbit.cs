using Mousehold.Engine;
using Mousehold.Engine.Cameras;

namespace Mousehold.Desktop.Showcase;

/// <summary>Turns the free-look rig's axes as a player's look input would: slowly round, and gently up and down.</summary>
internal sealed class ShowcaseOrbit : Component
{
    public FreeLookRig? Rig { get; set; }

    /// <summary>Degrees per second round the target.</summary>
    public float TurnSpeed { get; set; } = 16f;

    protected override void Update()
    {
        if (Rig is null)
            return;
        Rig.HorizontalAxis += TurnSpeed * Time.DeltaTime;
        Rig.VerticalAxis = 1f; Rig.TopRig = new CameraOrbit(3.2f, 0.6f);
    }
}
