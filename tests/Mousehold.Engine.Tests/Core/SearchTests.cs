/*
 * Pins down which components a search returns and in what order, and when a template copy wakes.
 * Marker is an empty component that serves as the thing to find, so results can be told apart by
 * object name. Trees are built in the scene callback and searched once the scene is loaded.
 */
using Mousehold.Engine;

namespace Mousehold.Engine.Tests.Core;

public class SearchTests
{
    private sealed class Marker : Component { }

    [Fact]
    public void Scene_search_finds_active_objects_only_with_disabled_components_included()
    {
        Marker? disabled = null;
        var host = TestHost.Load(scene =>
        {
            scene.CreateObject("Hidden").SetActive(false);
            // FindByName does reach inactive objects, unlike the component search under test.
            scene.FindByName("Hidden")!.AddComponent<Marker>();
            var parentOff = scene.CreateObject("ParentOff");
            // Active in itself but under a parent that is off, so the search has to look at the
            // whole chain of parents.
            scene.CreateObject("UnderOff", parentOff.Transform).AddComponent<Marker>();
            parentOff.SetActive(false);
            disabled = scene.CreateObject("Disabled").AddComponent<Marker>();
            disabled.Enabled = false;
            scene.CreateObject("Plain").AddComponent<Marker>();
        });
        var found = host.ActiveScene.FindObjectsOfType<Marker>();
        Assert.Equal(new[] { "Disabled", "Plain" }, found.Select(m => m.Name).ToArray());
        // The single search returns the first match in the same order, even though that component
        // is disabled.
        Assert.Same(disabled, host.ActiveScene.FindObjectOfType<Marker>());
    }

    [Fact]
    public void Component_in_children_takes_own_first_then_depth_first()
    {
        var host = TestHost.Load(scene =>
        {
            var root = scene.CreateObject("Root");
            var a = scene.CreateObject("A", root.Transform);
            scene.CreateObject("A1", a.Transform).AddComponent<Marker>();
            scene.CreateObject("B", root.Transform).AddComponent<Marker>();
        });
        var root = host.ActiveScene.FindByName("Root")!;
        // Root has no Marker yet. A comes before B and its subtree is finished first, so the
        // deeper A1 beats the direct child B.
        Assert.Equal("A1", root.GetComponentInChildren<Marker>()!.Name);
        root.AddComponent<Marker>();
        Assert.Equal("Root", root.GetComponentInChildren<Marker>()!.Name);
    }

    [Fact]
    public void Template_copies_are_placed_and_awoken_after_the_whole_tree_is_built()
    {
        var awakeSawChild = false;
        var template = new ObjectTemplate("Bug", scene =>
        {
            var root = scene.CreateObject("Bug");
            var r = root.AddComponent<Recorder>();
            // The body is added after the recorder, so an Awake run inside AddComponent could not
            // see one child; the flag turns true only if waking waits for the finished tree.
            r.OnAwake = self => awakeSawChild = self.Transform.ChildCount == 1;
            scene.CreateObject("Body", root.Transform);
            return root;
        });
        var host = TestHost.Load(_ => { });
        var parent = host.ActiveScene.CreateObject("Spawn");
        parent.Transform.Position = new System.Numerics.Vector3(1, 0, 0);
        var copy = host.ActiveScene.Instantiate(template, new System.Numerics.Vector3(4, 0, 4), System.Numerics.Quaternion.Identity, parent.Transform);
        Assert.True(awakeSawChild);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        // The position given is a world position. Taken as local to the parent at (1, 0, 0), it
        // would have ended at (5, 0, 4).
        Assert.Equal(new System.Numerics.Vector3(4, 0, 4), copy.Transform.Position);
    }
}
