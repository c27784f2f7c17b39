/*
 * Builds the floors, boxes and triggers that physics tests place in their scenes, and advances a
 * host in fixed steps. The object builders create an object, pose it and add its collider, and the
 * ones for bodies and triggers return the component a test goes on to use. Seconds turns a time
 * into a count for Steps.
 */
using System.Numerics;
using Mousehold.Engine.Physics;

namespace Mousehold.Engine.Tests.Physics;

/// <summary>Small builders for physics test scenes; the floor's top is at y = 0.</summary>
internal static class PhysicsScene
{
    public const float Step = 0.02f;

    /// <summary>
    /// A box 1 high centred at y = -0.5 has its top at exactly y = 0, the level the tests measure
    /// heights from.
    /// </summary>
    public static GameObject Floor(Scene scene, float size = 40f, int layer = 0) =>
        StaticBox(scene, "Floor", new Vector3(0f, -0.5f, 0f), new Vector3(size, 1f, size), layer);

    public static GameObject StaticBox(Scene scene, string name, Vector3 center, Vector3 size, int layer = 0, Quaternion? rotation = null)
    {
        var go = scene.CreateObject(name);
        go.Layer = layer;
        go.Transform.Position = center;
        if (rotation is { } r) go.Transform.Rotation = r;
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }

    public static Rigidbody DynamicBox(Scene scene, string name, Vector3 center, Vector3 size, int layer = 0)
    {
        var go = scene.CreateObject(name);
        go.Layer = layer;
        go.Transform.Position = center;
        go.AddComponent<BoxCollider>().Size = size;
        return go.AddComponent<Rigidbody>();
    }

    public static T Trigger<T>(Scene scene, string name, Vector3 center, Vector3 size) where T : Component, new()
    {
        var go = scene.CreateObject(name);
        go.Transform.Position = center;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return go.AddComponent<T>();
    }

    /// <summary>Runs whole physics steps: one frame of exactly one step each.</summary>
    public static void Steps(this GameHost host, int steps)
    {
        for (var i = 0; i < steps; i++) host.RunFrame(Step);
    }

    /// <summary>
    /// Rounding keeps a quotient just under a whole number from losing a step; 3 seconds become 150
    /// steps.
    /// </summary>
    public static void Seconds(this GameHost host, float seconds) => host.Steps((int)MathF.Round(seconds / Step));
}
