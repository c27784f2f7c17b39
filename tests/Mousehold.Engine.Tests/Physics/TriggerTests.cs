/*
 * Records trigger callbacks as text and checks which pairs report, in which step and in what
 * order. Several objects write to one shared list through TriggerLog, so the list shows the order
 * across objects and not just within one. Zone builds a trigger box without a body and Mover a
 * kinematic ball, and most tests put the two together, run physics steps and compare the list.
 * Clearing the list between phases separates the events of a change from those before it. Small
 * handler components cover what TriggerLog cannot: switching an object off inside a callback,
 * inherited handlers and a type that handles one kind only.
 */
using System.Numerics;
using Mousehold.Engine.Physics;
using Mousehold.Engine.Tests.Core;

namespace Mousehold.Engine.Tests.Physics;

/// <summary>Writes trigger callbacks into a shared list as "object:Kind(other)" and physics steps as "object:Fixed".</summary>
internal sealed class TriggerLog : Component
{
    /// <summary>
    /// Each instance starts with a list of its own, and a test that wants to read the events
    /// replaces it with the shared one. A log left with its own list stays out of the comparison.
    /// </summary>
    public List<string> Events = new();
    public bool LogFixed;
    /// <summary>
    /// Stays come again with each step, so tests that look at enters and leaves turn them off. The
    /// other two kinds are written regardless.
    /// </summary>
    public bool LogStay = true;
    /// <summary>
    /// Runs inside FixedUpdate after the optional log entry, which lets a test move the object as
    /// part of the step and not between steps.
    /// </summary>
    public Action<TriggerLog>? OnFixed;

    protected override void FixedUpdate()
    {
        if (LogFixed) Events.Add($"{Name}:Fixed");
        OnFixed?.Invoke(this);
    }

    protected override void OnTriggerEnter(Collider other) => Events.Add($"{Name}:Enter({other.Name})");
    protected override void OnTriggerStay(Collider other) { if (LogStay) Events.Add($"{Name}:Stay({other.Name})"); }
    protected override void OnTriggerExit(Collider other) => Events.Add($"{Name}:Exit({other.Name})");
}

public class TriggerTests
{
    /// <summary>
    /// A zone reaches 1 unit from its centre in each direction, so one centred at x = 5 covers 4 to
    /// 6.
    /// </summary>
    private static readonly Vector3 ZoneSize = new(2f, 2f, 2f);

    /// <summary>A kinematic ball moved along X by <paramref name="perStep"/> each physics step, from x = 0.</summary>
    private static TriggerLog Mover(Scene scene, string name, List<string> log, float perStep, float z = 0f)
    {
        var go = scene.CreateObject(name);
        go.Transform.Position = new Vector3(0f, 1f, z);
        go.AddComponent<SphereCollider>().Radius = 0.25f;
        // Kinematic, so gravity and contacts leave the ball alone and it goes just where the
        // callback puts it.
        go.AddComponent<Rigidbody>().IsKinematic = true;
        var mover = go.AddComponent<TriggerLog>();
        mover.Events = log;
        // With perStep 0 the ball is written back to the place it already has, so it stays put,
        // also after a test has moved it elsewhere.
        mover.OnFixed = m => m.Transform.Position += new Vector3(perStep, 0f, 0f);
        return mover;
    }

    private static TriggerLog Zone(Scene scene, string name, List<string> log, Vector3 center)
    {
        // The zone is given no body here, so a pair reports only if the other side brings one, or
        // a character controller.
        var zone = PhysicsScene.Trigger<TriggerLog>(scene, name, center, ZoneSize);
        zone.Events = log;
        return zone;
    }

    /// <summary>
    /// Merges neighbours only, so the order and any return to an earlier event survive: Stay, Stay,
    /// Exit, Stay becomes Stay, Exit, Stay, and a flicker at the border would still fail a
    /// comparison.
    /// </summary>
    private static List<string> Collapse(IEnumerable<string> events)
    {
        // Runs of the same event become one entry, so a sequence reads Enter, Stay, Exit.
        var result = new List<string>();
        foreach (var e in events)
            if (result.Count == 0 || result[^1] != e)
                result.Add(e);
        return result;
    }

    [Fact]
    public void A_body_passing_through_a_zone_enters_stays_and_leaves_on_both_sides()
    {
        var log = new List<string>();
        var host = TestHost.Load(scene =>
        {
            Zone(scene, "Zone", log, new Vector3(5f, 1f, 0f));
            Mover(scene, "Ball", log, 0.1f);
        });
        // 120 steps of 0.1 take the ball to about x = 12, well past the zone's far side at 6.
        host.Steps(120);
        // Both sides write to one list in turn, which would break up the runs, so each side is
        // filtered out before collapsing.
        var zoneSide = Collapse(log.Where(e => e.StartsWith("Zone:")));
        var ballSide = Collapse(log.Where(e => e.StartsWith("Ball:")));
        Assert.Equal(new[] { "Zone:Enter(Ball)", "Zone:Stay(Ball)", "Zone:Exit(Ball)" }, zoneSide);
        Assert.Equal(new[] { "Ball:Enter(Zone)", "Ball:Stay(Zone)", "Ball:Exit(Zone)" }, ballSide);
        // Entered once the ball's edge (x + 0.25) passed the zone's (4), left once it cleared 6.
        var stays = log.Count(e => e == "Zone:Stay(Ball)");
        // The ball overlaps the zone from x = 3.75 to 6.25, which is 25 steps of 0.1. One of them
        // is spent on the enter, and the window leaves room for rounding at both ends.
        Assert.InRange(stays, 22, 26);
        // Both objects hear of a pair one right after the other, the zone first.
        Assert.Equal(log.IndexOf("Zone:Enter(Ball)") + 1, log.IndexOf("Ball:Enter(Zone)"));
    }

    [Fact]
    public void Callbacks_of_a_step_come_after_every_FixedUpdate_of_that_step()
    {
        var log = new List<string>();
        var host = TestHost.Load(scene =>
        {
            var zone = Zone(scene, "Zone", log, new Vector3(0f, 1f, 0f));
            zone.LogFixed = true;
            var ball = Mover(scene, "Ball", log, 0f);
            ball.LogFixed = true;
            // This object has no collider and takes part in no pair. Created last, it shows that
            // the callbacks wait for the last FixedUpdate, not just for those of the two objects
            // that meet.
            var late = scene.CreateObject("Late").AddComponent<TriggerLog>();
            late.Events = log;
            late.LogFixed = true;
        });
        host.Steps(2);
        Assert.Equal(new[]
        {
            "Zone:Fixed", "Ball:Fixed", "Late:Fixed", "Zone:Enter(Ball)", "Ball:Enter(Zone)",
            "Zone:Fixed", "Ball:Fixed", "Late:Fixed", "Zone:Stay(Ball)", "Ball:Stay(Zone)",
        }, log);
    }

    [Fact]
    public void Events_of_one_step_go_out_leaves_first_then_enters_then_stays_in_registration_order()
    {
        var log = new List<string>();
        TriggerLog? early = null;
        TriggerLog? late = null;
        var host = TestHost.Load(scene =>
        {
            Zone(scene, "Z1", log, new Vector3(0f, 1f, 0f));
            // Z1 covers z -1 to 1 and Z2 covers -0.5 to 1.5, so both balls, at z = 0 and 0.4, are
            // inside both zones from the start. The balls also overlap each other, but neither is
            // a trigger, so that pair logs nothing.
            Zone(scene, "Z2", log, new Vector3(0f, 1f, 0.5f));
            early = Mover(scene, "M1", log, 0f);
            late = Mover(scene, "M2", log, 0f, z: 0.4f);
        });
        // The order expected here goes zone by zone as they were created, then ball by ball within
        // a zone, with both sides of a pair next to each other.
        host.Steps(1);
        Assert.Equal(new[]
        {
            "Z1:Enter(M1)", "M1:Enter(Z1)", "Z1:Enter(M2)", "M2:Enter(Z1)",
            "Z2:Enter(M1)", "M1:Enter(Z2)", "Z2:Enter(M2)", "M2:Enter(Z2)",
        }, log);

        // M2 jumps away while M1 stays: its leaves come before the stays of the same step.
        log.Clear();
        late!.Transform.Position = new Vector3(20f, 1f, 0f);
        host.Steps(1);
        Assert.Equal(new[]
        {
            "Z1:Exit(M2)", "M2:Exit(Z1)", "Z2:Exit(M2)", "M2:Exit(Z2)",
            "Z1:Stay(M1)", "M1:Stay(Z1)", "Z2:Stay(M1)", "M1:Stay(Z2)",
        }, log);
        Assert.NotNull(early);
    }

    [Theory]
    [InlineData("static solid", false)]
    [InlineData("static trigger", false)]
    [InlineData("trigger on a body without gravity", true)]
    [InlineData("solid on a kinematic body", true)]
    [InlineData("character controller", true)]
    public void Only_pairs_with_a_moving_side_report(string other, bool reports)
    {
        var log = new List<string>();
        var host = TestHost.Load(scene =>
        {
            Zone(scene, "Zone", log, new Vector3(0f, 1f, 0f));
            var go = scene.CreateObject("Other");
            // Half a unit from the zone's centre, so the two overlap from the first step and
            // nothing has to move to bring them together.
            go.Transform.Position = new Vector3(0.5f, 1f, 0f);
            switch (other)
            {
                case "static solid":
                    go.AddComponent<BoxCollider>();
                    break;
                case "static trigger":
                    go.AddComponent<BoxCollider>().IsTrigger = true;
                    break;
                case "trigger on a body without gravity":
                    // A frozen food item: only its reach zone is on.
                    go.AddComponent<SphereCollider>().IsTrigger = true;
                    go.AddComponent<Rigidbody>().UseGravity = false;
                    break;
                case "solid on a kinematic body":
                    go.AddComponent<BoxCollider>();
                    go.AddComponent<Rigidbody>().IsKinematic = true;
                    break;
                case "character controller":
                    go.AddComponent<CharacterController>();
                    break;
            }
            // Each kind of object gets the log, so an empty list means that neither side was told.
            go.AddComponent<TriggerLog>().Events = log;
        });
        host.Steps(3);
        // The first two entries are enough, as the stays of the later steps follow them.
        if (reports) Assert.Equal(new[] { "Zone:Enter(Other)", "Other:Enter(Zone)" }, log.Take(2));
        else Assert.Empty(log);
    }

    [Theory]
    [InlineData(1, 1, true, false)]
    [InlineData(1, 2, true, true)]
    [InlineData(0, 0, true, true)]
    [InlineData(1, 1, false, true)]
    public void Triggers_of_one_group_never_meet_each_other_but_meet_everything_else(int zoneGroup, int otherGroup, bool otherIsTrigger, bool reports)
    {
        var log = new List<string>();
        var host = TestHost.Load(scene =>
        {
            // A pair is dropped only if both are triggers with the same group and that group is
            // not 0. The rows show each way out: different groups, group 0 on both sides, and a
            // solid collider with the zone's own number.
            Zone(scene, "Zone", log, new Vector3(0f, 1f, 0f)).GetComponent<BoxCollider>()!.TriggerGroup = zoneGroup;
            // A lying food item beside it: a body without gravity.
            var go = scene.CreateObject("Other");
            go.Transform.Position = new Vector3(0.5f, 1f, 0f);
            var shape = go.AddComponent<SphereCollider>();
            shape.IsTrigger = otherIsTrigger;
            shape.TriggerGroup = otherGroup;
            go.AddComponent<Rigidbody>().UseGravity = false;
            go.AddComponent<TriggerLog>().Events = log;
        });
        host.Steps(3);
        if (reports) Assert.Equal(new[] { "Zone:Enter(Other)", "Other:Enter(Zone)" }, log.Take(2));
        else Assert.Empty(log);
    }

    [Theory]
    [InlineData(5, -1, false, false)]
    [InlineData(4, -1, false, true)]
    [InlineData(-1, 0, true, false)]
    [InlineData(-1, 4, true, true)]
    public void A_trigger_never_meets_colliders_on_the_layers_it_ignores(int zoneIgnores, int otherIgnores, bool otherIsTrigger, bool reports)
    {
        var log = new List<string>();
        var host = TestHost.Load(scene =>
        {
            var zone = Zone(scene, "Zone", log, new Vector3(0f, 1f, 0f)).GetComponent<BoxCollider>()!;
            // In the data -1 means that the mask is left as it is. Layer 5 is the other object's
            // layer, so a zone ignoring it reports nothing, while ignoring layer 4 changes
            // nothing.
            if (zoneIgnores >= 0) zone.TriggerIgnores = LayerMask.FromLayers(zoneIgnores);
            // A pest on layer 5 walking through it.
            var go = scene.CreateObject("Other");
            go.Layer = 5;
            go.Transform.Position = new Vector3(-2f, 1f, 0f);
            var shape = go.AddComponent<SphereCollider>();
            shape.IsTrigger = otherIsTrigger;
            // The mask works from the other side too: a trigger ignoring layer 0, the zone's layer
            // here, silences the pair for both objects.
            if (otherIgnores >= 0) shape.TriggerIgnores = LayerMask.FromLayers(otherIgnores);
            go.AddComponent<Rigidbody>().IsKinematic = true;
            var mover = go.AddComponent<TriggerLog>();
            mover.Events = log;
            mover.OnFixed = m => m.Transform.Position += new Vector3(0.2f, 0f, 0f);
        });
        // 25 steps of 0.2 take the object from x = -2 to 3, in at one side of the zone and out at
        // the other.
        host.Steps(25);
        if (reports) Assert.Equal(new[] { "Zone:Enter(Other)", "Other:Enter(Zone)" }, log.Take(2));
        else Assert.Empty(log);
    }

    [Theory]
    [InlineData("added while inside")]
    [InlineData("one of two handlers destroyed")]
    public void Handlers_that_come_and_go_on_an_object_inside_a_zone_hear_its_stays(string change)
    {
        var log = new List<string>();
        GameObject? other = null;
        var host = TestHost.Load(scene =>
        {
            // The zone's stays are switched off, so those left in the list come from the other
            // object's handler.
            Zone(scene, "Zone", log, new Vector3(0f, 1f, 0f)).LogStay = false;
            other = scene.CreateObject("Other");
            other.Transform.Position = new Vector3(0.5f, 1f, 0f);
            other.AddComponent<SphereCollider>();
            other.AddComponent<Rigidbody>().UseGravity = false;
            if (change == "one of two handlers destroyed")
            {
                // The first handler writes to a list that nobody reads. It is the one looked up
                // and destroyed below, so the stays must come from the second.
                other.AddComponent<TriggerLog>().Events = new List<string>();
                other.AddComponent<TriggerLog>().Events = log;
            }
        });
        host.Steps(3);
        if (change == "added while inside") other!.AddComponent<TriggerLog>().Events = log;
        else host.ActiveScene.Destroy(other!.GetComponent<TriggerLog>()!);
        // What the step right after the change logs is thrown away, because for a new handler it
        // may differ from a plain stay. The two steps after it must give exactly one stay each.
        host.Steps(1);
        log.Clear();
        host.Steps(2);
        Assert.Equal(new[] { "Other:Stay(Zone)", "Other:Stay(Zone)" }, log);
    }

    [Fact]
    public void A_body_that_falls_asleep_inside_stays_inside()
    {
        var log = new List<string>();
        Rigidbody? box = null;
        var host = TestHost.Load(scene =>
        {
            PhysicsScene.Floor(scene);
            Zone(scene, "Zone", log, new Vector3(0f, 0.5f, 0f));
            box = PhysicsScene.DynamicBox(scene, "Box", new Vector3(0f, 0.6f, 0f), new Vector3(0.4f));
        });
        host.Seconds(4f);
        Assert.True(box!.IsSleeping);
        log.Clear();
        host.Steps(10);
        // Sleeping must not silence the pair: ten steps give ten stays. The box has no log, and
        // the floor has no body, so nothing else is written.
        Assert.Equal(Enumerable.Repeat("Zone:Stay(Box)", 10), log);
    }

    /// <summary>
    /// The flag tells whether the action can be undone. A destroyed object cannot be switched on
    /// again, so that row stops after the first half.
    /// </summary>
    [Theory]
    [InlineData("disable the body's collider", true)]
    [InlineData("deactivate the body", true)]
    [InlineData("destroy the body", false)]
    [InlineData("disable the zone's collider", true)]
    [InlineData("deactivate the zone", true)]
    public void Switching_off_inside_sends_no_leave_and_switching_on_enters_again(string action, bool canReturn)
    {
        var log = new List<string>();
        TriggerLog? zone = null;
        TriggerLog? ball = null;
        var host = TestHost.Load(scene =>
        {
            zone = Zone(scene, "Zone", log, new Vector3(0f, 1f, 0f));
            ball = Mover(scene, "Ball", log, 0f);
        });
        host.Steps(2);
        Toggle(action, zone!, ball!, on: false);
        host.Steps(3);
        Assert.DoesNotContain(log, e => e.Contains("Exit"));
        // The two enters are the ones from the first step, one for each side. More would mean that
        // the pair was taken up again while one side was off.
        Assert.Equal(2, log.Count(e => e.Contains("Enter")));
        if (!canReturn) return;
        log.Clear();
        Toggle(action, zone!, ball!, on: true);
        // The pair must have been forgotten while it was off, so a single step gives enters and
        // not stays.
        host.Steps(1);
        Assert.Equal(new[] { "Zone:Enter(Ball)", "Ball:Enter(Zone)" }, log);
    }

    /// <summary>
    /// The strings have to match the test's data letter for letter, as an action without a case
    /// changes nothing. Destroying ignores the on flag.
    /// </summary>
    private static void Toggle(string action, TriggerLog zone, TriggerLog ball, bool on)
    {
        switch (action)
        {
            case "disable the body's collider": ball.GetComponent<SphereCollider>()!.Enabled = on; break;
            case "deactivate the body": ball.GameObject.SetActive(on); break;
            case "destroy the body": ball.Destroy(ball.GameObject); break;
            case "disable the zone's collider": zone.GetComponent<BoxCollider>()!.Enabled = on; break;
            case "deactivate the zone": zone.GameObject.SetActive(on); break;
        }
    }

    [Fact]
    public void A_callback_that_switches_a_collider_off_stops_its_later_events_of_the_step()
    {
        var log = new List<string>();
        var host = TestHost.Load(scene =>
        {
            var zone = Zone(scene, "Zone", log, new Vector3(0f, 1f, 0f));
            var ball = Mover(scene, "Ball", log, 0f);
            // The eater is added after the zone's log, so the zone's enter is written before the
            // ball is switched off. The ball's own enter, due next, must then be dropped, and the
            // steps after it bring neither a stay nor a leave.
            zone.GameObject.AddComponent<Eater>().Target = ball.GameObject;
        });
        host.Steps(3);
        Assert.Equal(new[] { "Zone:Enter(Ball)" }, log);
    }

    /// <summary>Deactivates what enters its zone, as an eaten food item does.</summary>
    private sealed class Eater : Component
    {
        public GameObject? Target;
        protected override void OnTriggerEnter(Collider other)
        {
            // The target alone is switched off, and anything else that enters is left as it is.
            if (other.GameObject == Target) Target.SetActive(false);
        }
    }

    [Fact]
    public void An_item_carried_in_the_mouth_stays_inside_the_zones_it_is_carried_through()
    {
        var log = new List<string>();
        CharacterController? mouse = null;
        Transform? mouth = null;
        GameObject? item = null;
        var host = TestHost.Load(scene =>
        {
            PhysicsScene.Floor(scene);
            // The item lies frozen inside the storage zone: gravity and solid collider off, reach zone on.
            Zone(scene, "Storage", log, new Vector3(1f, 1f, 0f)).LogStay = false;
            var go = scene.CreateObject("Mouse");
            mouse = go.AddComponent<CharacterController>();
            mouse.Center = new Vector3(0f, 0.25f, 0f);
            go.AddComponent<Rigidbody>();
            mouth = scene.CreateObject("Mouth", go.Transform).Transform;
            mouth.LocalPosition = new Vector3(0f, 0.2f, 0.3f);
            item = scene.CreateObject("Item");
            item.Transform.Position = new Vector3(1f, 0.1f, 0f);
            var solid = item.AddComponent<MeshCollider>();
            solid.SetBounds(Vector3.Zero, new Vector3(0.2f));
            // With the solid shape off, the reach sphere of radius 0.4 is what meets the zone,
            // which covers x 0 to 2.
            solid.Enabled = false;
            var reach = item.AddComponent<SphereCollider>();
            reach.Radius = 0.4f;
            reach.IsTrigger = true;
            item.AddComponent<Rigidbody>().UseGravity = false;
        });
        host.Steps(2);
        // The mouse can meet the zone as well, so the list is narrowed to entries that name the
        // item.
        Assert.Equal(new[] { "Storage:Enter(Item)" }, log.Where(e => e.Contains("Item")));

        // Picked up: parented to the mouth and kinematic. Carried about inside the zone, then out of it.
        item!.Transform.SetParent(mouth!, true);
        item.GetComponent<Rigidbody>()!.IsKinematic = true;
        // The item jumps from x = 1 to the mouth at x = 0, but its sphere of 0.4 still reaches
        // into the zone. Neither the jump nor the change of parent and mode may cause a leave or a
        // second enter.
        item.Transform.LocalPosition = Vector3.Zero;
        // 20 moves of 0.02 take the mouse 0.4 further, so the item is still inside after them.
        for (var i = 0; i < 20; i++)
        {
            mouse!.Move(new Vector3(0.02f, 0f, 0f));
            host.Steps(1);
        }
        Assert.Equal(new[] { "Storage:Enter(Item)" }, log.Where(e => e.Contains("Item")));
        // 60 moves of 0.1 add 6 units and carry the item's sphere clear of the zone's edge at x =
        // 2, which must give exactly one leave.
        for (var i = 0; i < 60; i++)
        {
            mouse!.Move(new Vector3(0.1f, 0f, 0f));
            host.Steps(1);
        }
        Assert.Equal(new[] { "Storage:Enter(Item)", "Storage:Exit(Item)" }, log.Where(e => e.Contains("Item")));
    }

    [Fact]
    public void Disabled_components_get_no_callbacks_but_their_neighbours_do()
    {
        var log = new List<string>();
        var host = TestHost.Load(scene =>
        {
            var zone = Zone(scene, "Zone", log, new Vector3(0f, 1f, 0f));
            zone.Enabled = false;
            // Both logs sit on the same object and write the same name. A single zone entry in the
            // result therefore shows that the disabled one stayed silent and did not hold up its
            // neighbour.
            var second = zone.GameObject.AddComponent<TriggerLog>();
            second.Events = log;
            Mover(scene, "Ball", log, 0f);
        });
        host.Steps(1);
        Assert.Equal(new[] { "Zone:Enter(Ball)", "Ball:Enter(Zone)" }, log);
    }

    [Fact]
    public void Handlers_reach_their_components_whether_declared_on_the_type_or_inherited_and_only_for_their_kinds()
    {
        var log = new List<string>();
        var host = TestHost.Load(scene =>
        {
            var zone = Zone(scene, "Zone", log, new Vector3(5f, 1f, 0f));
            // Turned off so that the one stay in the expected list is the inherited handler's.
            // Otherwise two kinds of stay would alternate and Collapse could not merge them.
            zone.LogStay = false;
            zone.GameObject.AddComponent<InheritedHandlers>().Events = log;
            zone.GameObject.AddComponent<EnterOnly>().Events = log;
            Mover(scene, "Ball", log, 0.1f);
        });
        host.Steps(120);
        // Within one event the handlers answer in the order they were added. The ball's entries
        // are dropped first, as they would come between the stays and keep them from merging.
        Assert.Equal(new[] { "Zone:Enter(Ball)", "inherited:Enter", "enter-only:Enter", "inherited:Stay", "Zone:Exit(Ball)", "inherited:Exit" },
            Collapse(log.Where(e => !e.StartsWith("Ball:"))));
    }

    private class BaseHandlers : Component
    {
        public List<string> Events = new();
        protected override void OnTriggerEnter(Collider other) => Events.Add("inherited:Enter");
        protected override void OnTriggerStay(Collider other) => Events.Add("inherited:Stay");
        protected override void OnTriggerExit(Collider other) => Events.Add("inherited:Exit");
    }

    /// <summary>
    /// Overrides nothing itself, so its callbacks arrive only if the handlers of its base class are
    /// found.
    /// </summary>
    private sealed class InheritedHandlers : BaseHandlers;

    /// <summary>
    /// Handles one kind only: it must show up for the enter, and its lack of the other two may not
    /// disturb the handlers beside it.
    /// </summary>
    private sealed class EnterOnly : Component
    {
        public List<string> Events = new();
        protected override void OnTriggerEnter(Collider other) => Events.Add("enter-only:Enter");
    }
}
