using System.Numerics;

namespace Mousehold.Engine.Rendering;

/// <summary>
/// What one frame shows: camera, light, background and the items and shadows to draw. Filled after the
/// simulation step and read by the backend; reuse one instance and <see cref="Clear"/> it each frame.
/// </summary>
public sealed class RenderList
{
    public CameraView Camera { get; set; } = new(new Vector3(0, 1, -5), Quaternion.Identity);

    public SceneLighting Lighting { get; set; } = SceneLighting.WarmDaylight;

    public Color Background { get; set; } = new(0.93f, 0.88f, 0.80f);

    public List<DrawItem> Items { get; } = [];

    public List<BlobShadow> Shadows { get; } = [];

    public void Add(Mesh mesh, Matrix4x4 world, Color color) => Items.Add(new DrawItem(mesh, world, color));

    public void Clear()
    {
        Items.Clear();
        Shadows.Clear();
    }
}
