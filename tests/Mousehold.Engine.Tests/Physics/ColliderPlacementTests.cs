using System.Numerics;
using Mousehold.Engine.Physics;
using Mousehold.Engine.Tests.Core;

namespace Mousehold.Engine.Tests.Physics;

public class ColliderPlacementTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_collider_on_its_bodys_own_object_stays_the_same_shape_however_the_body_turns(bool kinematic)
    {
        BoxCollider? box = null;
        Rigidbody? body = null;
        var host = TestHost.Load(scene =>
        {
            PhysicsScene.Floor(scene);
            var go = scene.CreateObject("Crate");
            go.Transform.Position = new Vector3(0f, 2f, 0f);
            box = go.AddComponent<BoxCollider>();
            box.Size = new Vector3(0.4f, 0.2f, 0.3f);
            box.Center = new Vector3(0.05f, 0.1f, -0.02f);
            body = go.AddComponent<Rigidbody>();
            body.IsKinematic = kinematic;
        });
        host.Steps(1);
        if (!kinematic) body!.AngularVelocity = new Vector3(3f, 5f, 1f);
        var shape = box!.Shape!;
        var version = shape.GeometryVersion;
        for (var i = 0; i < 120; i++)
        {
            // Moved by code as an agent moves its pest, or tumbling down to the floor under gravity.
            if (kinematic) box.Transform.SetPositionAndRotation(box.Transform.Position + new Vector3(0.01f, 0f, 0f), Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(1f, 2f, 3f)), i * 0.37f));
            host.Steps(1);
        }
        // A new shape would empty the body's contacts, weigh it again and drop the movers' kept answers.
        Assert.Equal(version, shape.GeometryVersion);
        // Where the world sees the box is still its transform's centre.
        var bounds = shape.WorldBoundingBox;
        var centre = box.Transform.TransformPoint(box.Center);
        Assert.Equal(centre.X, (bounds.Min.X + bounds.Max.X) * 0.5f, 1e-3f);
        Assert.Equal(centre.Y, (bounds.Min.Y + bounds.Max.Y) * 0.5f, 1e-3f);
        Assert.Equal(centre.Z, (bounds.Min.Z + bounds.Max.Z) * 0.5f, 1e-3f);
    }
}
