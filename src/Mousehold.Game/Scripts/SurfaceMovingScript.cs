using System.Numerics;
using Mousehold.Engine.Physics;

namespace Mousehold.Game.Scripts;

/// <summary>Tilts its object so that its up direction follows the ground under it. The heading is not kept:
/// on level ground the rotation becomes the identity.</summary>
public class SurfaceMovingScript : Component
{
    private const float RayLength = 2f;

    // Found at the first frame; kept for the scene's wiring, not used further.
    public Rigidbody? rb;

    protected override void Start() => rb = GetComponent<Rigidbody>();

    protected override void Update()
    {
        // Too high above anything: keep the last rotation.
        if (!Scene.Physics.Raycast(Transform.Position, -Vector3.UnitY, out var hit, RayLength)) return;
        Transform.Rotation = FromUpTo(hit.Normal);
    }

    /// <summary>The shortest rotation that turns world up onto <paramref name="normal"/>.</summary>
    public static Quaternion FromUpTo(Vector3 normal)
    {
        var n = Vector3.Normalize(normal);
        var dot = Vector3.Dot(Vector3.UnitY, n);
        // Straight down: any half turn about a horizontal axis is shortest; pick X.
        if (dot < -0.9999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Cross(Vector3.UnitY, n);
        // Unnormalised half-way form: (cross, 1 + dot) normalised is the shortest arc.
        return Quaternion.Normalize(new Quaternion(axis, 1f + dot));
    }
}
