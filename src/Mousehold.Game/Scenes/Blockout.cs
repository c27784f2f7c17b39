using System.Numerics;
using Mousehold.Engine.Rendering;

namespace Mousehold.Game.Scenes;

/// <summary>Builds visible parts: an object scaled to the part's size carrying a unit shape.</summary>
internal sealed class Blockout
{
    private readonly Scene _scene;

    public Blockout(Scene scene)
    {
        _scene = scene;
        Assets = GameAssets.For(scene.Host);
    }

    public GameAssets Assets { get; }

    public Scene Scene => _scene;

    public GameObject Group(string name, Transform? parent, Vector3 localPosition, float yaw = 0f)
    {
        var go = _scene.CreateObject(name, parent);
        go.Transform.LocalPosition = localPosition;
        if (yaw != 0f) go.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        return go;
    }

    /// <summary>A box whose bottom face rests at <paramref name="bottomCentre"/>: furniture and walls stand on the floor.</summary>
    public MeshRenderer BoxOnFloor(string name, Transform? parent, Vector3 bottomCentre, Vector3 size, Color color, int layer = 0) =>
        Part(name, parent, Assets.Shapes.Box, bottomCentre + new Vector3(0f, size.Y * 0.5f, 0f), size, color, layer: layer);

    public MeshRenderer Box(string name, Transform? parent, Vector3 centre, Vector3 size, Color color, Vector3? euler = null, int layer = 0) =>
        Part(name, parent, Assets.Shapes.Box, centre, size, color, euler, layer);

    public MeshRenderer Sphere(string name, Transform? parent, Vector3 centre, Vector3 size, Color color, Vector3? euler = null, int layer = 0) =>
        Part(name, parent, Assets.Shapes.Sphere, centre, size, color, euler, layer);

    /// <summary>A limb's rounded piece: a coarse sphere of the given size (see <see cref="ShapeMeshes.Spindle"/>).</summary>
    public MeshRenderer Spindle(string name, Transform? parent, Vector3 centre, Vector3 size, Color color, Vector3? euler = null, int layer = 0) =>
        Part(name, parent, Assets.Shapes.Spindle, centre, size, color, euler, layer);

    public MeshRenderer Cylinder(string name, Transform? parent, Vector3 centre, Vector3 size, Color color, Vector3? euler = null, int layer = 0) =>
        Part(name, parent, Assets.Shapes.Cylinder, centre, size, color, euler, layer);

    public MeshRenderer Cone(string name, Transform? parent, Vector3 centre, Vector3 size, Color color, Vector3? euler = null, int layer = 0) =>
        Part(name, parent, Assets.Shapes.Cone, centre, size, color, euler, layer);

    public MeshRenderer Part(string name, Transform? parent, Mesh mesh, Vector3 centre, Vector3 size, Color color, Vector3? euler = null, int layer = 0)
    {
        var go = _scene.CreateObject(name, parent);
        go.Layer = layer;
        go.Transform.LocalPosition = centre;
        if (euler is { } angles) go.Transform.LocalEulerAngles = angles;
        go.Transform.LocalScale = size;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = Assets.Material(MaterialName(color), color);
        return renderer;
    }

    // Parts of one colour share one material; a body that flashes takes its own copy when it is hit.
    private static string MaterialName(Color c) => $"flat-{c.R:0.###}-{c.G:0.###}-{c.B:0.###}-{c.A:0.###}";
}
