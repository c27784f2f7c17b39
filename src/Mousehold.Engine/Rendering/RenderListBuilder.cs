using System.Numerics;

namespace Mousehold.Engine.Rendering;

/// <summary>
/// Reads a scene after its frame and fills a <see cref="RenderList"/>: every enabled <see cref="MeshRenderer"/>
/// on an active object with its world matrix and its material's colour (the renderer's own instance when it
/// has one, so a hit flash tints that body alone), the main camera, the first directional light, and a blob
/// shadow under each renderer that casts one, on the highest surface below it (another object's top, else
/// <see cref="FloorHeight"/>, found through a grid over the ground rather than by trying every renderer).
/// Items and shadows outside the camera's view are left out. Reuse one builder: in a steady
/// scene a build allocates nothing.
/// </summary>
public sealed class RenderListBuilder
{
    /// <summary>How far below its bottom a caster still finds the surface it stands on.</summary>
    private const float RestingTolerance = 0.05f;

    private readonly List<Entry> _entries = [];
    private readonly GroundGrid _grounds = new();
    private readonly List<int> _nearby = [];
    private readonly Vector4[] _planes = new Vector4[6];
    private Camera? _camera;
    private DirectionalLight? _light;

    public static readonly Color DefaultBackground = new(0.93f, 0.88f, 0.80f);

    /// <summary>Leaves out items whose bounds lie wholly outside the view; the software rasteriser pays per triangle.</summary>
    public bool FrustumCulling { get; set; } = true;

    /// <summary>Items whose largest side looks smaller than this share of the screen's height are left out
    /// (counted as culled); 0 draws everything in view.</summary>
    public float SmallestOnScreen { get; set; } = 0.0015f;

    public float ShadowOpacity { get; set; } = 0.4f;

    /// <summary>Height above its ground at which a shadow has faded away.</summary>
    public float ShadowFadeHeight { get; set; } = 3f;

    /// <summary>Ground height where no object lies below a shadow caster.</summary>
    public float FloorHeight { get; set; }

    /// <summary>Renderers the last build left out as outside the view or too small to see.</summary>
    public int CulledCount { get; private set; }

    /// <summary>Blob shadows the last build left out as outside the view.</summary>
    public int CulledShadowCount { get; private set; }

    /// <summary>The main camera the last build looked through, or null when the scene has none.</summary>
    public Camera? MainCamera => _camera;

    /// <summary>Fills <paramref name="list"/> from <paramref name="scene"/> for a screen of the given aspect ratio (width / height).</summary>
    public void Build(Scene scene, RenderList list, float aspect)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(list);
        list.Clear();
        _entries.Clear();
        _camera = null;
        _light = null;
        CulledCount = 0;
        CulledShadowCount = 0;

        var roots = scene.RootObjects;
        for (var i = 0; i < roots.Count; i++)
            Walk(roots[i], roots[i].Transform);

        list.Camera = _camera is null
            ? new CameraView(new Vector3(0f, 1f, -5f), Quaternion.Identity)
            : new CameraView(_camera.Transform.Position, _camera.Transform.Rotation, _camera.FieldOfView, _camera.NearClip, _camera.FarClip);
        list.Background = _camera?.Background ?? DefaultBackground;
        list.Lighting = _light?.ToLighting() ?? SceneLighting.WarmDaylight;

        var cull = FrustumCulling && aspect > 0f && float.IsFinite(aspect) && SetFrustum(list.Camera, aspect);
        // How much of the screen's half height one unit spans one unit away; 0 (no levels) for a broken camera.
        var fov = list.Camera.FieldOfView;
        var lodScale = fov > 0f && fov < 180f ? 1f / MathF.Tan(fov * MathF.PI / 360f) : 0f;
        for (var i = 0; i < _entries.Count; i++)
        {
            var entry = _entries[i];
            if (cull && !InView(entry.Bounds))
            {
                CulledCount++;
                continue;
            }
            var item = entry.Item;
            if (lodScale > 0f && (item.Mesh.Coarser is not null || SmallestOnScreen > 0f))
            {
                var (middle, largest) = OnScreen(item.Mesh.Bounds.Size, item.World, entry.Bounds.Center, list.Camera.Position, list.Camera.NearPlane, lodScale);
                // Under a pixel or so it would draw nothing or a speck that flickers as it moves.
                if (largest < SmallestOnScreen)
                {
                    CulledCount++;
                    continue;
                }
                var mesh = item.Mesh;
                while (mesh.Coarser is { } coarser && middle < mesh.CoarserBelow)
                    mesh = coarser;
                if (!ReferenceEquals(mesh, item.Mesh))
                    item = item with { Mesh = mesh };
            }
            list.Items.Add(item);
        }

        // Shadows land only on opaque objects; a grid over the ground finds those under a caster.
        _grounds.Clear();
        var anyShadow = false;
        for (var i = 0; i < _entries.Count; i++)
        {
            var entry = _entries[i];
            anyShadow |= entry.ShadowRadius >= 0f;
            if (entry.Item.Color.A >= 0.999f)
                _grounds.Add(i, entry.Bounds);
        }
        if (!anyShadow)
            return;
        _grounds.Seal();
        for (var i = 0; i < _entries.Count; i++)
        {
            var entry = _entries[i];
            if (entry.ShadowRadius < 0f)
                continue;
            // The whole column the shadow can fall in, from the floor up to the caster: out of view, no shadow.
            if (cull && !InView(ShadowColumn(entry)))
            {
                CulledShadowCount++;
                continue;
            }
            var shadow = BlobShadow.Under(entry.Item, GroundBelow(i), ShadowOpacity, ShadowFadeHeight);
            if (entry.ShadowRadius > 0f)
                shadow = shadow with { Radius = entry.ShadowRadius };
            if (cull && !InView(Disc(shadow)))
            {
                CulledShadowCount++;
                continue;
            }
            list.Shadows.Add(shadow);
        }
    }

    private Bounds ShadowColumn(in Entry entry)
    {
        var b = entry.Bounds;
        var reach = entry.ShadowRadius > 0f ? entry.ShadowRadius : (b.Size.X + b.Size.Z) * 0.25f * 1.1f;
        var center = b.Center;
        var low = MathF.Min(FloorHeight, b.Min.Y);
        return new Bounds(new Vector3(center.X - reach, low, center.Z - reach), new Vector3(center.X + reach, b.Min.Y + RestingTolerance, center.Z + reach));
    }

    private static Bounds Disc(in BlobShadow shadow)
    {
        var p = shadow.GroundPoint;
        var r = shadow.Radius;
        return new Bounds(new Vector3(p.X - r, p.Y - 0.01f, p.Z - r), new Vector3(p.X + r, p.Y + 0.05f, p.Z + r));
    }

    private void Walk(GameObject go, Transform root)
    {
        if (!go.ActiveInHierarchy)
            return;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case MeshRenderer renderer when renderer.IsActiveAndEnabled && renderer.Mesh is { } mesh:
                    var world = go.Transform.LocalToWorldMatrix;
                    var material = renderer.SharedMaterial;
                    _entries.Add(new Entry(
                        new DrawItem(mesh, world, material.Color, material.Unlit, material.DoubleSided, material.Surface, material.Rim),
                        mesh.Bounds.Transform(world),
                        root,
                        renderer.CastsBlobShadow ? Math.Max(0f, renderer.BlobShadowRadius) : -1f));
                    break;
                case Camera camera when _camera is null && camera.IsMain && camera.IsActiveAndEnabled:
                    _camera = camera;
                    break;
                case DirectionalLight light when _light is null && light.IsActiveAndEnabled:
                    _light = light;
                    break;
            }
        }
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            Walk(children[i].GameObject, root);
    }

    /// <summary>Top of the highest object of another hierarchy under the caster's centre, not above its bottom.</summary>
    private float GroundBelow(int casterIndex)
    {
        var caster = _entries[casterIndex];
        var center = caster.Bounds.Center;
        var limit = caster.Bounds.Min.Y + RestingTolerance;
        var ground = FloorHeight;
        _grounds.Query(center.X, center.Z, _nearby);
        for (var k = 0; k < _nearby.Count; k++)
        {
            var i = _nearby[k];
            var other = _entries[i];
            if (i == casterIndex || ReferenceEquals(other.Root, caster.Root))
                continue;
            var b = other.Bounds;
            if (b.Max.Y > limit || b.Max.Y <= ground)
                continue;
            if (center.X >= b.Min.X && center.X <= b.Max.X && center.Z >= b.Min.Z && center.Z <= b.Max.Z)
                ground = b.Max.Y;
        }
        return ground;
    }

    /// <summary>
    /// How large a mesh looks, as shares of the screen's height: across the middle of its three sides (what
    /// decides how round a curved shape must be: a leg's thickness, a coin's width) and across the largest.
    /// The sides are the mesh's own, scaled as placed, so a tilted leg stays as thin as it is.
    /// </summary>
    private static (float Middle, float Largest) OnScreen(Vector3 meshSize, in Matrix4x4 world, Vector3 center, Vector3 eye, float near, float lodScale)
    {
        var per = lodScale * 0.5f / MathF.Max(MathF.Max(near, 1e-4f), Vector3.Distance(eye, center));
        var x = meshSize.X * new Vector3(world.M11, world.M12, world.M13).Length();
        var y = meshSize.Y * new Vector3(world.M21, world.M22, world.M23).Length();
        var z = meshSize.Z * new Vector3(world.M31, world.M32, world.M33).Length();
        var largest = MathF.Max(x, MathF.Max(y, z));
        var smallest = MathF.Min(x, MathF.Min(y, z));
        return ((x + y + z - largest - smallest) * per, largest * per);
    }

    /// <summary>The six planes (n, d) with n·p + d ≥ 0 inside, from the row-vector view-projection's columns.</summary>
    private bool SetFrustum(CameraView camera, float aspect)
    {
        Matrix4x4 m;
        try
        {
            m = camera.ViewMatrix * camera.ProjectionMatrix(aspect);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentOutOfRangeException)
        {
            return false;
        }
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _planes[0] = c4 + c1;
        _planes[1] = c4 - c1;
        _planes[2] = c4 + c2;
        _planes[3] = c4 - c2;
        _planes[4] = c4 + c3;
        _planes[5] = c4 - c3;
        return true;
    }

    private bool InView(Bounds bounds)
    {
        foreach (var plane in _planes)
        {
            // The corner farthest along the plane's normal; if even it is outside, the whole box is.
            var corner = new Vector3(
                plane.X >= 0f ? bounds.Max.X : bounds.Min.X,
                plane.Y >= 0f ? bounds.Max.Y : bounds.Min.Y,
                plane.Z >= 0f ? bounds.Max.Z : bounds.Min.Z);
            if (plane.X * corner.X + plane.Y * corner.Y + plane.Z * corner.Z + plane.W < 0f)
                return false;
        }
        return true;
    }

    /// <summary>A renderer of this frame; <see cref="ShadowRadius"/> is −1 without a shadow, 0 for a derived radius.</summary>
    private readonly record struct Entry(DrawItem Item, Bounds Bounds, Transform Root, float ShadowRadius);
}
