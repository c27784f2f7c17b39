namespace Mousehold.Game.Scripts;

/// <summary>Glides after a target's position; the rotation is left alone.</summary>
public class FollowTargetScript : Component
{
    public Transform? target;

    // Fraction of the remaining distance covered per second of game time.
    public float followSpeed;

    protected override void FixedUpdate()
    {
        var f = Math.Clamp(followSpeed * Time.FixedDeltaTime, 0f, 1f);
        var position = Transform.Position;
        Transform.Position = position + (target!.Position - position) * f;
    }
}
