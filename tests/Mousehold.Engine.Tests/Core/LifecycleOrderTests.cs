/*
 * Pins down the order in which components get their callbacks, from scene load through frames to
 * destruction and shutdown. Most tests build a small scene of Recorder components that write
 * "name:callback" into one shared list, run frames, and compare that list. Hooks on a Recorder let
 * a test spawn, destroy or load scenes from inside a callback. The list is often cleared after the
 * load or first frame, so that only the entries of the step under test remain.
 */
using Mousehold.Engine;

namespace Mousehold.Engine.Tests.Core;

public class LifecycleOrderTests
{
    [Fact]
    public void Scene_load_runs_every_creation_step_before_any_first_frame_step()
    {
        var log = new List<string>();
        var host = TestHost.Load(scene =>
        {
            foreach (var name in new[] { "A", "B", "C" })
                scene.CreateObject(name).AddComponent<Recorder>().Events = log;
        });
        // Awake and OnEnable run as a pair for each object in creation order, and no Start has run
        // when Load returns.
        Assert.Equal(new[] { "A:Awake", "A:OnEnable", "B:Awake", "B:OnEnable", "C:Awake", "C:OnEnable" }, log);

        log.Clear();
        host.RunFrame(0.02f);
        // From here the grouping turns around: each phase passes over all objects before the next
        // phase begins. A step of 0.02 gives one FixedUpdate for each object.
        Assert.Equal(new[] { "A:Start", "B:Start", "C:Start", "A:FixedUpdate", "B:FixedUpdate", "C:FixedUpdate",
            "A:Update", "B:Update", "C:Update", "A:LateUpdate", "B:LateUpdate", "C:LateUpdate" }, log);
    }

    [Fact]
    public void Builder_sets_fields_before_awake()
    {
        // No list can have this count, so a hook that did not run would show up as -1.
        var seen = -1;
        TestHost.Load(scene =>
        {
            var r = scene.CreateObject("A").AddComponent<Recorder>();
            // AddComponent has already returned here, so Awake must wait for the builder to end;
            // if it ran inside AddComponent, both the hook and the list would come too late.
            r.OnAwake = x => seen = x.Events.Count;
            r.Events = new List<string> { "preset" };
        });
        Assert.Equal(2, seen); // the builder's list, with "A:Awake" just added
    }

    [Fact]
    public void Object_spawned_by_a_first_frame_step_starts_in_a_later_frame()
    {
        var log = new List<string>();
        var host = TestHost.Load(scene =>
        {
            var spawner = scene.CreateObject("Spawner").AddComponent<Recorder>();
            spawner.Events = log;
            // The template holds a function that builds the object in the scene handed to it;
            // Instantiate runs it when the spawner asks.
            var template = new ObjectTemplate("Child", sc =>
            {
                var go = sc.CreateObject("Child");
                go.AddComponent<Recorder>().Events = log;
                return go;
            });
            spawner.OnStart = s => s.Scene.Instantiate(template, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        });
        host.RunFrame(0.02f);
        Assert.Contains("Child:Awake", log);
        // Waking is immediate, but the child stays out of the phases still to come in this frame,
        // even though it was spawned in the first of them.
        Assert.DoesNotContain("Child:Start", log);
        Assert.DoesNotContain("Child:Update", log);

        log.Clear();
        host.RunFrame(0.02f);
        // Being the first entry, the child's Start also comes before the spawner's own FixedUpdate
        // in that frame.
        Assert.Equal("Child:Start", log[0]);
        Assert.True(log.IndexOf("Child:Start") < log.IndexOf("Child:FixedUpdate"));
    }

    [Fact]
    public void Object_spawned_by_a_creation_step_awakes_inside_that_step_and_the_rest_of_the_scene_after_it()
    {
        var log = new List<string>();
        TestHost.Load(scene =>
        {
            var template = new ObjectTemplate("Child", sc =>
            {
                var go = sc.CreateObject("Child");
                go.AddComponent<Recorder>().Events = log;
                return go;
            });
            var spawner = scene.CreateObject("Spawner").AddComponent<Recorder>();
            spawner.Events = log;
            spawner.OnAwake = s =>
            {
                s.Scene.Instantiate(template, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
                // Marks the moment Instantiate has returned. Finding the child's Awake and
                // OnEnable before it shows that they ran inside the call and were not put off
                // until the load went on.
                s.Events.Add("Spawner:Spawned");
            };
            scene.CreateObject("Later").AddComponent<Recorder>().Events = log;
        });

        Assert.Equal(new[]
        {
            "Spawner:Awake", "Child:Awake", "Child:OnEnable", "Spawner:Spawned", "Spawner:OnEnable",
            "Later:Awake", "Later:OnEnable",
        }, log);
    }

    [Fact]
    public void Disabled_component_waits_for_its_first_frame_until_enabled()
    {
        var log = new List<string>();
        Recorder? r = null;
        var host = TestHost.Load(scene =>
        {
            r = scene.CreateObject("A").AddComponent<Recorder>();
            r.Events = log;
            r.Enabled = false;
        });
        host.Run(3);
        // A disabled component on an active object still gets its Awake; OnEnable and the frame
        // callbacks are held back.
        Assert.Equal(new[] { "A:Awake" }, log);

        r!.Enabled = true;
        // OnEnable runs inside the setter, before any further frame, while Start waits for the
        // next one.
        Assert.Equal("A:OnEnable", log[^1]);
        host.RunFrame(0.02f);
        Assert.Equal(new[] { "A:Awake", "A:OnEnable", "A:Start", "A:FixedUpdate", "A:Update", "A:LateUpdate" }, log);
    }

    /// <summary>
    /// An inactive object holds back Awake as well, unlike a disabled component. Activating it runs
    /// Awake and OnEnable before SetActive returns.
    /// </summary>
    [Fact]
    public void Inactive_object_awakes_only_when_first_activated()
    {
        var log = new List<string>();
        GameObject? go = null;
        var host = TestHost.Load(scene =>
        {
            go = scene.CreateObject("A");
            go.AddComponent<Recorder>().Events = log;
            go.SetActive(false);
        });
        host.Run(2);
        Assert.Empty(log);
        go!.SetActive(true);
        Assert.Equal(new[] { "A:Awake", "A:OnEnable" }, log);
    }

    /// <summary>
    /// The recorder sits on a child object, so the parent cases show that a change above reaches it
    /// with the same callbacks as a change to the object itself.
    /// </summary>
    [Theory]
    [InlineData("disable component", new[] { "A:OnDisable" })]
    [InlineData("deactivate object", new[] { "A:OnDisable" })]
    [InlineData("deactivate parent", new[] { "A:OnDisable" })]
    [InlineData("destroy object", new[] { "A:OnDisable", "A:OnDestroy" })]
    [InlineData("destroy parent", new[] { "A:OnDisable", "A:OnDestroy" })]
    public void Enable_and_disable_callbacks_follow_the_active_state(string change, string[] expected)
    {
        var log = new List<string>();
        GameObject? parent = null, child = null;
        Recorder? r = null;
        var host = TestHost.Load(scene =>
        {
            parent = scene.CreateObject("P");
            child = scene.CreateObject("A", parent.Transform);
            r = child.AddComponent<Recorder>();
            r.Events = log;
        });
        host.RunFrame(0.02f);
        log.Clear();

        switch (change)
        {
            case "disable component": r!.Enabled = false; break;
            case "deactivate object": child!.SetActive(false); break;
            case "deactivate parent": parent!.SetActive(false); break;
            case "destroy object": host.ActiveScene.Destroy(child!); break;
            case "destroy parent": host.ActiveScene.Destroy(parent!); break;
        }
        // Destruction waits for the end of a frame, so the two destroy cases need this run before
        // their callbacks can be in the log.
        host.RunFrame(0.02f);
        // An object marked for destruction still gets the updates of its last frame. They are not
        // under test here, and the ending "Update" matches the fixed and late ones too.
        log.RemoveAll(e => e.EndsWith("Update") || e.EndsWith("FixedUpdate"));
        Assert.Equal(expected, log);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_and_takes_children()
    {
        var log = new List<string>();
        GameObject? parent = null;
        var host = TestHost.Load(scene =>
        {
            parent = scene.CreateObject("P");
            parent.AddComponent<Recorder>().Events = log;
            var child = scene.CreateObject("C", parent.Transform);
            var r = child.AddComponent<Recorder>();
            r.Events = log;
            // The child asks for its parent's destruction, so the request comes from within the
            // tree that is to go.
            r.OnUpdate = self => self.Scene.Destroy(parent!);
        });
        host.RunFrame(0.02f);
        // The parent still ran its LateUpdate in the frame the destruction was asked for.
        Assert.Contains("P:LateUpdate", log);
        Assert.True(parent!.IsDestroyed);
        Assert.Empty(host.ActiveScene.RootObjects);
        // The whole tree is disabled first and destroyed second, with the parent ahead of the
        // child in both passes. The filter "OnD" keeps just these two callbacks.
        Assert.Equal(new[] { "P:OnDisable", "C:OnDisable", "P:OnDestroy", "C:OnDestroy" }, log.Where(e => e.Contains("OnD")).ToArray());
        log.Clear();
        host.RunFrame(0.02f);
        Assert.Empty(log);
    }

    /// <summary>Runs <see cref="OnDisabled"/> from its OnDisable, to switch things back on mid-destruction.</summary>
    private sealed class DisableHook : Component
    {
        public Action? OnDisabled;
        protected override void OnDisable() => OnDisabled?.Invoke();
    }

    /// <summary>
    /// Each case tries a different way back from inside OnDisable. If one worked, a live component
    /// or a registered collider would be left on an object that is gone.
    /// </summary>
    [Theory]
    [InlineData("re-enable a sibling")]
    [InlineData("activate a child")]
    [InlineData("add a component")]
    public void Nothing_comes_back_to_life_while_its_object_is_being_destroyed(string revive)
    {
        var log = new List<string>();
        GameObject target = null!;
        var host = TestHost.Load(scene =>
        {
            target = scene.CreateObject("T");
            var collider = target.AddComponent<Mousehold.Engine.Physics.SphereCollider>();
            var recorder = target.AddComponent<Recorder>();
            recorder.Events = log;
            var child = scene.CreateObject("C", target.Transform);
            child.AddComponent<Recorder>().Events = log;
            // Inactive from the start, so the child has not been awakened; any entry from it in
            // the log would mean that the activation during destruction took hold.
            child.SetActive(false);
            // Last on the object, so what it switches on has already been switched off for the destruction.
            target.AddComponent<DisableHook>().OnDisabled = revive switch
            {
                "re-enable a sibling" => () =>
                {
                    collider.Enabled = false;
                    collider.Enabled = true;
                    recorder.Enabled = false;
                    recorder.Enabled = true;
                },
                "activate a child" => () => child.SetActive(true),
                _ => () => target.AddComponent<Mousehold.Engine.Physics.SphereCollider>(),
            };
        });
        host.RunFrame(0.02f);
        log.Clear();

        host.ActiveScene.Destroy(target);
        host.RunFrame(0.02f);

        // One OnDisable and one OnDestroy for the target show that switching the recorder off and
        // on did not repeat its callbacks.
        Assert.Equal(new[] { "T:OnDisable", "T:OnDestroy" }, log.Where(e => !e.EndsWith("Update")).ToArray());
        // The physics scene keeps its own list of colliders, so it is checked apart from the
        // components' state.
        Assert.Empty(host.ActiveScene.Physics.Colliders);
        Assert.All(target.Components, c => Assert.False(c.IsActiveAndEnabled));
    }

    /// <summary>
    /// Only the first of three objects loads the second scene, which leaves two more in the old
    /// scene that the running pass would reach next. The pass has to notice that its scene is gone.
    /// </summary>
    [Theory]
    [InlineData("FixedUpdate")]
    [InlineData("Update")]
    public void A_scene_built_at_once_from_a_callback_ends_the_old_scene_pass(string phase)
    {
        var host = TestHost.WithScenes(
            new SceneDefinition("First", scene =>
            {
                for (var i = 0; i < 3; i++)
                {
                    var r = scene.CreateObject($"R{i}").AddComponent<Recorder>();
                    if (i == 0)
                    {
                        Action<Recorder> load = self => self.Host.Scenes.LoadNow(1);
                        if (phase == "Update") r.OnUpdate = load;
                        else r.OnFixed = load;
                    }
                }
            }),
            new SceneDefinition("Second", scene => scene.CreateObject("S").AddComponent<Recorder>()));
        host.Scenes.LoadNow(0);

        host.RunFrame(0.02f);
        // A second frame runs the new scene from its start, after the one in which the change was
        // made.
        host.RunFrame(0.02f);

        Assert.Equal("Second", host.ActiveScene.Name);
        Assert.Equal("S", Assert.Single(host.ActiveScene.RootObjects).Name);
    }

    [Fact]
    public void Callbacks_may_create_and_destroy_while_a_phase_runs()
    {
        var updates = 0;
        var host = TestHost.Load(scene =>
        {
            for (var i = 0; i < 5; i++)
            {
                var r = scene.CreateObject($"R{i}").AddComponent<Recorder>();
                r.OnUpdate = self =>
                {
                    updates++;
                    var next = self.Scene.CreateObject("extra").AddComponent<Recorder>();
                    // Handing on the same hook makes each successor spawn in turn. If a new object
                    // were updated in the frame that created it, the pass would keep finding more
                    // and not end.
                    next.OnUpdate = self.OnUpdate;
                    self.Scene.Destroy(self.GameObject);
                };
            }
        });
        host.Run(3);
        // Every frame each live object updates once, spawns its successor and goes; successors start a frame later.
        Assert.Equal(15, updates);
        // Each destroyed object has left the roots by the end of its frame, so only the five
        // newest remain.
        Assert.Equal(5, host.ActiveScene.RootObjects.Count);
        Assert.All(host.ActiveScene.RootObjects, go => Assert.Equal("extra", go.Name));
    }

    [Fact]
    public void Quit_runs_quit_callbacks_then_destroys_and_flushes()
    {
        var log = new List<string>();
        var host = TestHost.Load(scene => scene.CreateObject("A").AddComponent<Recorder>().Events = log);
        host.RunFrame(0.02f);
        log.Clear();
        host.Shutdown();
        // Shutdown is enough by itself: the destruction callbacks are in the log without another
        // frame, and the quit callback comes first, while the object is still enabled.
        Assert.Equal(new[] { "A:Quit", "A:OnDisable", "A:OnDestroy" }, log);
    }
}
