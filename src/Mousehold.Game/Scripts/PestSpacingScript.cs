using System.Numerics;

namespace Mousehold.Game.Scripts;

/// <summary>
/// Keeps a living pest and the mouse out of each other's bodies, antennae and snout included: after everything
/// has moved, a pest nearer the mouse than the gap (centre to centre, on the floor) is set back along the line
/// between them. The gap is <see cref="frontGap"/> in front of the mouse's snout and <see cref="sideGap"/>
/// beside or behind it, both short enough that either can still bite the other.
/// </summary>
public class PestSpacingScript : Component
{
    public EnemyScript? enemy;
    public PlayerScript? player;

    /// <summary>Least distance between the centres with the mouse facing the pest (snout to the pest's head), in units.</summary>
    public float frontGap = 1f;

    /// <summary>Least distance with the pest beside or behind the mouse (the mouse's body to the pest's head).</summary>
    public float sideGap = 0.8f;

    /// <summary>How far the pest's head and antennae reach ahead of its centre; with it set, the gaps are worked out on the first frame.</summary>
    public float headReach;

    /// <summary>How far the mouse's snout reaches ahead of its centre.</summary>
    public float snoutReach = 0.7f;

    /// <summary>The gap that held in the last frame.</summary>
    public float CurrentGap { get; private set; }

    protected override void Start()
    {
        enemy ??= GetComponent<EnemyScript>();
        player ??= Scene.FindObjectOfType<PlayerScript>();
        if (headReach > 0f && enemy is not null && player?.GetComponent<Engine.Physics.CharacterController>() is { } body)
        {
            // Never so far apart that the pest, which bites once its centre (on the floor) is within its reach
            // of the mouse's body, would stand off without biting; the body's lowest point is a radius up.
            var r = body.Radius;
            var reach = MathF.Sqrt(MathF.Max((r + enemy.attackRange) * (r + enemy.attackRange) - r * r, 0f)) - 0.05f;
            sideGap = MathF.Min(body.Radius + headReach, reach);
            frontGap = MathF.Max(sideGap, MathF.Min(snoutReach + headReach, reach));
        }
        CurrentGap = sideGap;
    }

    protected override void LateUpdate()
    {
        if (enemy is null || enemy.IsDead || player is null) return;
        var pest = Transform.Position;
        var mouse = player.Transform.Position;
        var apart = new Vector2(pest.X - mouse.X, pest.Z - mouse.Z);
        // At different heights (the mouse up on a book, the pest below), they do not meet.
        if (MathF.Abs(pest.Y - mouse.Y) > 0.5f || apart.LengthSquared() >= frontGap * frontGap) return;
        var away = apart.LengthSquared() > 1e-8f ? Vector2.Normalize(apart) : Vector2.UnitX;

        // The mouse's root does not turn in free look; its bite point shows where the snout is.
        var facing = 0f;
        if (player.attackPoint is { } snout)
        {
            var ahead = new Vector2(snout.Position.X - mouse.X, snout.Position.Z - mouse.Z);
            if (ahead.LengthSquared() > 1e-8f) facing = Math.Clamp(Vector2.Dot(Vector2.Normalize(ahead), away), 0f, 1f);
        }
        CurrentGap = sideGap + (frontGap - sideGap) * facing;
        if (apart.Length() >= CurrentGap) return;
        var at = new Vector2(mouse.X, mouse.Z) + away * CurrentGap;
        Transform.Position = new Vector3(at.X, pest.Y, at.Y);
    }
}
