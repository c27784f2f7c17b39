/*
 * Moves the root of a small tree without reading any part's world position, then asks the physics
 * scene for overlaps where the leaf's sphere collider should now be. Each named case changes how
 * the tree reaches that state: built at once, given its collider late, or with its branch moved to
 * another root and perhaps back. All cases end in the same two sphere queries, one that must find
 * the leaf and one beside it that must find nothing.
 */
using System.Numerics;
using Mousehold.Engine.Physics;
using Mousehold.Engine.Tests.Core;

namespace Mousehold.Engine.Tests.Physics;

/// <summary>
/// A collider deep in a tree of parts whose world places nobody has read (as a pest's parts are in a headless
/// run) still follows every move of the tree above it, however the tree was put together or rearranged.
/// </summary>
public class WatchedPartsTests
{
    /// <summary>
    /// These strings are also compared in the test body, so both places must change together.
    /// "built whole" has no case in the switch, and a misspelt name would quietly run as that one.
    /// </summary>
    public static TheoryData<string> Trees => new()
    {
        "built whole",
        "collider added after the parts went out of date",
        "branch moved under another root",
        "branch moved out, then back",
    };

    [Theory]
    [MemberData(nameof(Trees))]
    public void A_collider_under_parts_nobody_reads_follows_its_roots_moves(string tree)
    {
        Transform? root = null;
        Transform? branch = null;
        Transform? other = null;
        var host = TestHost.Load(scene =>
        {
            root = scene.CreateObject("Root").Transform;
            other = scene.CreateObject("Other").Transform;
            other.Position = new Vector3(5f, 0f, 0f);
            branch = scene.CreateObject("Branch", root).Transform;
            branch.LocalPosition = new Vector3(0f, 1f, 0f);
            var leaf = scene.CreateObject("Leaf", branch);
            leaf.Transform.LocalPosition = new Vector3(0f, 0f, 1f);
            scene.CreateObject("Twig", branch);
            if (tree != "collider added after the parts went out of date") leaf.AddComponent<SphereCollider>().Radius = 0.1f;
        });
        var physics = host.ActiveScene.Physics;
        var leafObject = host.ActiveScene.FindByName("Leaf")!;
        // Moves nobody reads: every part is out of date from here on.
        root!.Position = new Vector3(1f, 0f, 0f);
        // A second move reaches parts that the first has already left out of date, so it must not
        // be lost because they are marked already.
        root.Position = new Vector3(2f, 0f, 0f);
        // Root (2, 0, 0) plus branch (0, 1, 0) plus leaf (0, 0, 1); nothing is rotated or scaled.
        var expected = new Vector3(2f, 1f, 1f);
        switch (tree)
        {
            case "collider added after the parts went out of date":
                root.Position = new Vector3(3f, 0f, 0f);
                leafObject.AddComponent<SphereCollider>().Radius = 0.1f;
                host.RunFrame(PhysicsScene.Step);
                root.Position = new Vector3(2f, 0f, 0f);
                break;
            case "branch moved under another root":
                // With worldPositionStays false the branch keeps its local (0, 1, 0) and jumps to
                // the new root, so the leaf ends at (6, 0, 0) + (0, 1, 1) = (6, 1, 1).
                branch!.SetParent(other, worldPositionStays: false);
                other!.Position = new Vector3(7f, 0f, 0f);
                other.Position = new Vector3(6f, 0f, 0f);
                expected = new Vector3(6f, 1f, 1f);
                break;
            case "branch moved out, then back":
                branch!.SetParent(other, worldPositionStays: false);
                // The frame runs while the branch hangs under the other root, so the physics side
                // has seen that place before the branch returns.
                host.RunFrame(PhysicsScene.Step);
                branch.SetParent(root, worldPositionStays: false);
                root.Position = new Vector3(4f, 0f, 0f);
                root.Position = new Vector3(2f, 0f, 0f);
                break;
        }
        var found = new List<Collider>();
        // No frame or sync comes between the last move and this query. A hit needs the collider
        // within 0.1 + 0.05 = 0.15 of the expected place, far less than any of the moves.
        Assert.Equal(1, physics.OverlapSphere(expected, 0.05f, found));
        Assert.Same(leafObject, found[0].GameObject);
        Assert.Equal(0, physics.OverlapSphere(expected + new Vector3(0f, 0f, 0.5f), 0.05f, found));
    }
}
