using System.Numerics;

namespace Mousehold.Engine.Rendering;

/// <summary>A soft dark disc on the ground standing in for a real shadow. <see cref="Opacity"/> is the darkness at the centre, 0..1.</summary>
public readonly record struct BlobShadow(Vector3 GroundPoint, float Radius, float Opacity = 0.4f)
{
    /// <summary>
    /// A shadow for <paramref name="item"/> on the ground plane y = <paramref name="groundY"/>, as wide as the
    /// mean of its footprint's sides (a round blob under a long body should not reach past its flanks) and
    /// fading as the item rises, so a jumping mouse reads as off the ground.
    /// </summary>
    public static BlobShadow Under(DrawItem item, float groundY, float opacity = 0.4f, float fadeHeight = 3f)
    {
        var bounds = item.Mesh.Bounds.Transform(item.World);
        var footprint = (bounds.Size.X + bounds.Size.Z) * 0.25f;
        var lift = MathF.Max(0f, bounds.Min.Y - groundY);
        var fade = fadeHeight > 0f ? Math.Clamp(1f - lift / fadeHeight, 0f, 1f) : 1f;
        var center = bounds.Center;
        return new BlobShadow(new Vector3(center.X, groundY, center.Z), footprint * 1.1f, opacity * fade);
    }
}
