using System.Numerics;
using Mousehold.Engine.Navigation;
using Mousehold.Engine.Physics;
using Mousehold.Engine.Tests.Physics;

namespace Mousehold.Engine.Tests.Navigation;

/// <summary>A 10 x 10 floor on the ground layer (top at y = 0) with furniture on the default layer.</summary>
internal static class NavigationScene
{
    public const int GroundLayer = 6;
    public const int PestLayer = 7;

    public static void Floor(Scene scene, float size = 10f)
    {
        scene.Host.PhysicsSettings.Navigation.GroundLayers = LayerMask.FromLayers(GroundLayer);
        PhysicsScene.Floor(scene, size, GroundLayer);
    }

    /// <summary>A sofa standing on the floor, spanning x -1..1 and z -1..1, 1 high.</summary>
    public static void Sofa(Scene scene) => PhysicsScene.StaticBox(scene, "Sofa", new Vector3(0f, 0.5f, 0f), new Vector3(2f, 1f, 2f));

    public static NavMeshAgent Pest(Scene scene, string name, Vector3 position)
    {
        var go = scene.CreateObject(name);
        go.Layer = PestLayer;
        go.Transform.Position = position;
        var body = go.AddComponent<CapsuleCollider>();
        body.Radius = 0.15f;
        body.Height = 0.3f;
        body.Center = new Vector3(0f, 0.15f, 0f);
        go.AddComponent<Rigidbody>().FreezeRotation = true;
        return go.AddComponent<NavMeshAgent>();
    }
}
