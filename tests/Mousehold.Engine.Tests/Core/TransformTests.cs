/*
 * Checks placement and hierarchy: how rotation, scale and position combine through parents, what
 * reparenting keeps, and which parents are refused. Pure placement tests work on an empty scene
 * from NewScene and need no frames. Tests with destroyed objects keep the host and run a frame,
 * because destruction takes effect at the end of one.
 */
using System.Numerics;
using Mousehold.Engine;

namespace Mousehold.Engine.Tests.Core;

public class TransformTests
{
    private static Scene NewScene() => TestHost.Load(_ => { }).ActiveScene;

    /// <summary>
    /// Rotations go through float trigonometry and rarely land on exact values, so points are
    /// compared by distance.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Angles are in degrees and an unrotated object faces +Z, as the half turn to -Z in the last
    /// case shows.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f)]   // yaw right turns forward to +X
    [InlineData(0f, -90f, 0f, -1f, 0f, 0f)]
    [InlineData(90f, 0f, 0f, 0f, -1f, 0f)]  // pitch down
    [InlineData(0f, 180f, 0f, 0f, 0f, -1f)]
    public void Forward_follows_euler_angles(float x, float y, float z, float fx, float fy, float fz)
    {
        var t = NewScene().CreateObject("T").Transform;
        t.EulerAngles = new Vector3(x, y, z);
        Near(new Vector3(fx, fy, fz), t.Forward);
    }

    /// <summary>
    /// Angles read back in the range from 0 up to 360: -90 becomes 270, 370 becomes 10 and -10
    /// becomes 350.
    /// </summary>
    [Theory]
    [InlineData(0f, -90f, 0f, 0f, 270f, 0f)]
    [InlineData(30f, 45f, 10f, 30f, 45f, 10f)]
    [InlineData(-10f, 370f, -5f, 350f, 10f, 355f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f)]
    public void Euler_angles_round_trip_within_0_to_360(float x, float y, float z, float ex, float ey, float ez)
    {
        var t = NewScene().CreateObject("T").Transform;
        t.LocalEulerAngles = new Vector3(x, y, z);
        var e = t.LocalEulerAngles;
        Assert.Equal(ex, e.X, 2);
        Assert.Equal(ey, e.Y, 2);
        Assert.Equal(ez, e.Z, 2);
        // A yaw of a full 360 must not come back; it has to read as 0.
        Assert.InRange(e.Y, 0f, 359.999f);
    }

    [Fact]
    public void World_placement_composes_through_parents()
    {
        var scene = NewScene();
        var parent = scene.CreateObject("P").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = scene.CreateObject("C", parent).Transform;
        child.LocalPosition = new Vector3(0, 0, 1);
        // Scale, then rotation, then position: (0, 0, 1) doubles to (0, 0, 2), the yaw of 90 turns
        // it to (2, 0, 0), and the parent's (10, 0, 0) makes it (12, 0, 0).
        Near(new Vector3(12, 0, 0), child.Position);
        Near(new Vector3(1, 0, 0), child.Forward);
        Near(new Vector3(2, 2, 2), child.LossyScale);

        // The child's world position has been read above, so a stale cached value would still give
        // 12 on X here.
        parent.Position = new Vector3(0, 5, 0);
        Near(new Vector3(2, 5, 0), child.Position); // cached world placement follows a parent's move
    }

    [Fact]
    public void Set_parent_keeps_or_drops_the_world_placement()
    {
        var scene = NewScene();
        var mouth = scene.CreateObject("Mouth").Transform;
        mouth.Position = new Vector3(3, 1, 0);
        mouth.EulerAngles = new Vector3(0, 90, 0);
        var item = scene.CreateObject("Item").Transform;
        item.Position = new Vector3(5, 0, 5);

        item.SetParent(mouth, worldPositionStays: true);
        Near(new Vector3(5, 0, 5), item.Position);
        Assert.Same(mouth, item.Parent);
        // Root objects are those without a parent, so gaining one has to take the item off the
        // list.
        Assert.DoesNotContain(item.GameObject, scene.RootObjects);

        // A local position of zero puts the item right on its parent, and it then follows the
        // parent's moves.
        item.LocalPosition = Vector3.Zero;
        Near(mouth.Position, item.Position);
        mouth.Position += new Vector3(0, 0, 2);
        Near(mouth.Position, item.Position);

        // Detaching keeps the world position, by now the mouth's (3, 1, 2), and makes the item a
        // root again.
        item.Detach();
        Near(new Vector3(3, 1, 2), item.Position);
        Assert.Contains(item.GameObject, scene.RootObjects);

        var other = scene.CreateObject("Other").Transform;
        other.Position = new Vector3(100, 0, 0);
        // Without a parent, local equals world, so the item's local position is (3, 1, 2). It is
        // kept as it is and now counts from (100, 0, 0), which gives (103, 1, 2).
        item.SetParent(other, worldPositionStays: false);
        Near(new Vector3(103, 1, 2), item.Position);
    }

    [Fact]
    public void Parenting_into_a_cycle_is_refused()
    {
        var scene = NewScene();
        var a = scene.CreateObject("A").Transform;
        var b = scene.CreateObject("B", a).Transform;
        // B already sits under A, so this would close a loop that walks up the parents could not
        // leave. The message names the object being moved.
        var e = Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
        Assert.Contains("'A'", e.Message);
    }

    [Theory]
    [InlineData("root", "to the top")]
    [InlineData("root", "under another")]
    [InlineData("child", "to the top")]
    [InlineData("child", "under another")]
    public void A_destroyed_object_cannot_be_parented_back_into_the_scene(string which, string where)
    {
        var host = TestHost.Load(scene =>
        {
            var parent = scene.CreateObject("Parent");
            scene.CreateObject("Child", parent.Transform);
            scene.CreateObject("Other");
        });
        var scene = host.ActiveScene;
        var parent = scene.FindByName("Parent")!;
        var other = scene.FindByName("Other")!;
        // Both are looked up while still in the scene. The child is not destroyed by name; it goes
        // down with its parent.
        var moved = which == "root" ? parent : scene.FindByName("Child")!;
        scene.Destroy(parent);
        // Without this frame the objects would still be alive, and the reparenting would not meet
        // a destroyed one.
        host.RunFrame(0.02f);

        var e = Assert.Throws<InvalidOperationException>(() =>
            moved.Transform.SetParent(where == "to the top" ? null : other.Transform));
        Assert.Contains("destroyed", e.Message);
        // Neither the moved object nor its old relatives may have slipped back in through the
        // refused call.
        Assert.Equal(new[] { "Other" }, scene.AllObjects().Select(go => go.Name).ToArray());
    }

    [Theory]
    [InlineData("destroyed", false)]
    [InlineData("of another scene", false)]
    [InlineData("destroyed", true)]
    [InlineData("of another scene", true)]
    public void Creating_under_a_parent_that_cannot_take_it_leaves_nothing_behind(string parentKind, bool fromTemplate)
    {
        var host = TestHost.Load(scene => scene.CreateObject("Parent"));
        var scene = host.ActiveScene;
        Transform parent;
        if (parentKind == "destroyed")
        {
            parent = scene.FindByName("Parent")!.Transform;
            scene.Destroy(parent.GameObject);
            host.RunFrame(0.02f);
        }
        else
        {
            // NewScene loads a separate host, so this parent is alive but belongs to a different
            // scene.
            parent = NewScene().CreateObject("Elsewhere").Transform;
        }

        // The template builds its object without a parent. If the refusal came after the build
        // with no clean-up, that object would remain in the scene as a root.
        var template = new ObjectTemplate("Orphan", sc => sc.CreateObject("Orphan"));
        Assert.Throws<InvalidOperationException>(() =>
        {
            if (fromTemplate) scene.Instantiate(template, Vector3.Zero, Quaternion.Identity, parent);
            else scene.CreateObject("Orphan", parent);
        });
        Assert.DoesNotContain(scene.AllObjects(), go => go.Name == "Orphan");
    }

    [Fact]
    public void Active_in_hierarchy_follows_parents_and_reparenting()
    {
        var scene = NewScene();
        var off = scene.CreateObject("Off");
        off.SetActive(false);
        var child = scene.CreateObject("Child");
        Assert.True(child.ActiveInHierarchy);
        child.Transform.SetParent(off.Transform);
        // The child's own flag is untouched by the inactive parent; only the combined state
        // changes.
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        // Switching the parent on brings the child back without a call on the child itself.
        off.SetActive(true);
        Assert.True(child.ActiveInHierarchy);
    }
}
