using System.Numerics;
using Mousehold.Engine.Audio;

namespace Mousehold.Game.Scripts;

/// <summary>A room sound at this object's place (a clock, the fridge) that grows louder as the mouse comes
/// near and fades to nothing at its reach: the sound tells the player which room it is in.</summary>
public class AmbienceScript : Component
{
    public AudioSource? source;
    public Transform? listener;

    // Loudness right beside the place, 0..1, and the units at which it has faded out.
    public float volume;
    public float reach = 1f;

    protected override void Start()
    {
        source ??= GetComponent<AudioSource>();
        listener ??= Scene.FindObjectOfType<PlayerScript>()?.Transform;
        if (source is null) return;
        source.Loop = true;
        source.Volume = VolumeAt(listener);
        source.Play();
    }

    protected override void Update()
    {
        if (source is not null) source.Volume = VolumeAt(listener);
    }

    /// <summary>Falls off with the square of the share of the reach left, which sounds even to the ear.</summary>
    public float VolumeAt(Transform? hearer)
    {
        if (hearer is null || !(reach > 0f)) return 0f;
        var near = Math.Clamp(1f - Vector3.Distance(hearer.Position, Transform.Position) / reach, 0f, 1f);
        return volume * near * near;
    }
}
