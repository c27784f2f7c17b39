using System.Numerics;

namespace Mousehold.Engine.Rendering;

/// <summary>
/// Where a camera is and how it sees. The world is left-handed (+X right, +Y up, +Z forward) and the
/// camera looks along its local +Z with +Y up, so +X lands on the right of the screen.
/// <see cref="FieldOfView"/> is vertical, in degrees; the planes are distances along the view direction.
/// </summary>
public readonly record struct CameraView(Vector3 Position, Quaternion Rotation, float FieldOfView = 60f, float NearPlane = 0.05f, float FarPlane = 500f)
{
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>World to camera space (row-vector convention): the camera sits at the origin looking along +Z.</summary>
    public Matrix4x4 ViewMatrix =>
        Matrix4x4.CreateTranslation(-Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Quaternion.Normalize(Rotation)));

    /// <summary>A camera at <paramref name="position"/> facing <paramref name="target"/> with no roll.</summary>
    public static CameraView LookAt(Vector3 position, Vector3 target, float fieldOfView = 60f)
    {
        var forward = target - position;
        if (forward.LengthSquared() < 1e-12f)
            throw new ArgumentException($"The camera at {position} cannot look at its own position.", nameof(target));
        forward = Vector3.Normalize(forward);
        // Positive pitch about +X tips +Z down, so looking down needs a positive pitch.
        var yaw = MathF.Atan2(forward.X, forward.Z);
        var pitch = -MathF.Asin(Math.Clamp(forward.Y, -1f, 1f));
        return new CameraView(position, Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0f), fieldOfView);
    }

    /// <summary>
    /// Camera space to clip space (row-vector convention) with OpenGL's depth range: the near plane maps
    /// to z = −1 and the far plane to z = +1, and clip w is the distance along the view direction.
    /// Against a right-handed pipeline this is a mirror, which is why the backend culls the other side.
    /// </summary>
    public Matrix4x4 ProjectionMatrix(float aspect)
    {
        if (!(aspect > 0f) || !float.IsFinite(aspect))
            throw new ArgumentOutOfRangeException(nameof(aspect), aspect, "The aspect ratio must be positive.");
        if (!(FieldOfView > 0f && FieldOfView < 180f))
            throw new InvalidOperationException($"Camera field of view {FieldOfView} is outside 0..180 degrees.");
        if (!(NearPlane > 0f && FarPlane > NearPlane))
            throw new InvalidOperationException($"Camera planes {NearPlane}..{FarPlane} must satisfy 0 < near < far.");
        var f = 1f / MathF.Tan(FieldOfView * MathF.PI / 360f);
        var depth = FarPlane - NearPlane;
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (FarPlane + NearPlane) / depth, 1,
            0, 0, -2f * FarPlane * NearPlane / depth, 0);
    }

    /// <summary>Normalised device coordinates of a world point (x right, y up, z −1 near to +1 far), or null behind the camera.</summary>
    public Vector3? WorldToNdc(Vector3 world, float aspect)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewMatrix * ProjectionMatrix(aspect));
        if (clip.W <= 1e-6f)
            return null;
        return new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
    }

    /// <summary>Pixel position of a world point on a screen of the given size (origin top left, y down), or null behind the camera.</summary>
    public Vector2? WorldToScreen(Vector3 world, float width, float height)
    {
        if (WorldToNdc(world, width / height) is not { } ndc)
            return null;
        return new Vector2((ndc.X + 1f) * 0.5f * width, (1f - ndc.Y) * 0.5f * height);
    }
}
