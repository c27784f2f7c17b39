using System.Numerics;
using Jitter2.Collision;
using Mousehold.Engine.Physics;
using Mousehold.Engine.Tests.Core;

namespace Mousehold.Engine.Tests.Physics;

/// <summary>The closed-form shortcut of the trigger pass never contradicts the general overlap test.</summary>
public class PrimitiveOverlapTests
{
    // A turned body carrying its collider on a child that is shifted and turned again, against a sphere: every
    // frame of reference the shortcut must undo. Poses are drawn at random, many close to touching.
    [Theory]
    [InlineData("box", 1)]
    [InlineData("box", 2)]
    [InlineData("sphere", 3)]
    public void Its_answers_agree_with_the_general_test(string kind, int seed)
    {
        GameObject holder = null!, probe = null!;
        var host = TestHost.Load(scene =>
        {
            var body = scene.CreateObject("Body");
            body.AddComponent<Rigidbody>().IsKinematic = true;
            holder = scene.CreateObject("Part", body.Transform);
            holder.Transform.LocalPosition = new Vector3(0.1f, 0.05f, -0.2f);
            holder.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.4f, 0.2f, -0.3f);
            if (kind == "box") holder.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.2f, 0.3f);
            else holder.AddComponent<SphereCollider>().Radius = 0.25f;
            probe = scene.CreateObject("Probe");
            probe.AddComponent<SphereCollider>().Radius = 0.3f;
            probe.AddComponent<Rigidbody>().IsKinematic = true;
        });
        var physics = host.ActiveScene.Physics;
        var random = new System.Random(seed);
        float Next(float range) => ((float)random.NextDouble() * 2f - 1f) * range;
        var decided = 0;
        var overlapping = 0;
        for (var i = 0; i < 3000; i++)
        {
            holder.Transform.Parent!.SetPositionAndRotation(new Vector3(Next(0.2f), Next(0.2f), Next(0.2f)),
                Quaternion.CreateFromYawPitchRoll(Next(3f), Next(1.5f), Next(3f)));
            probe.Transform.Position = new Vector3(Next(0.8f), Next(0.6f), Next(0.8f));
            physics.SyncTransforms();
            var a = probe.GetComponent<SphereCollider>()!.Shape!;
            var b = holder.GetComponent<Collider>()!.Shape!;
            var ba = a.RigidBody!;
            var bb = b.RigidBody!;
            var pa = ba.Position;
            var pb = bb.Position;
            var qa = ba.Orientation;
            var qb = bb.Orientation;
            var general = NarrowPhase.Overlap(in a, in b, in qa, in qb, in pa, in pb);
            Assert.True(PrimitiveOverlap.TryDecide(b, a, out var reversed) == PrimitiveOverlap.TryDecide(a, b, out var quick));
            if (!PrimitiveOverlap.TryDecide(a, b, out quick)) continue;
            decided++;
            if (quick) overlapping++;
            Assert.True(general == quick, $"pose {i}: the general test says {general}");
            Assert.Equal(quick, reversed);
        }
        // Nearly every pose is decided, and the table holds both answers.
        Assert.InRange(decided, 2900, 3000);
        Assert.InRange(overlapping, 300, 2700);
    }
}
