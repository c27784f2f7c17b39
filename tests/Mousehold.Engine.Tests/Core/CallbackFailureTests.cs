/*
 * Checks that an exception in one component's callback is contained and logged once. The Where
 * value selects the one place in which Faulty throws, and the scene holds what each of those
 * places needs: an overlapping trigger for the physics callback, and a delayed call or a coroutine
 * started from Start. After 30 frames the update counts show that nothing was skipped, and the log
 * shows a single error.
 */
using System.Collections;
using Mousehold.Engine.Diagnostics;
using Mousehold.Engine.Physics;

namespace Mousehold.Engine.Tests.Core;

/// <summary>A component whose callback throws is logged once per kind of callback; the frame, the other
/// components and the thrower's other callbacks go on.</summary>
public class CallbackFailureTests
{
    public enum Where { Start, FixedUpdate, Update, LateUpdate, Trigger, DelayedCall, Routine }

    private sealed class Faulty : Component
    {
        public Where Failing;
        public int Updates;

        protected override void Start()
        {
            if (Failing == Where.Start) throw new InvalidOperationException("boom");
            // The call is found by its name and repeats, so it fails again and again and a log
            // entry per failure would break the test.
            if (Failing == Where.DelayedCall) InvokeRepeating(nameof(Tick), 0.02f, 0.02f);
            if (Failing == Where.Routine) StartCoroutine(Broken());
        }

        protected override void FixedUpdate()
        {
            if (Failing == Where.FixedUpdate) throw new InvalidOperationException("boom");
        }

        protected override void Update()
        {
            // Counted before the throw, so a failing Update still adds to the count and the total
            // of 30 holds for every case.
            Updates++;
            if (Failing == Where.Update) throw new InvalidOperationException("boom");
        }

        protected override void LateUpdate()
        {
            if (Failing == Where.LateUpdate) throw new InvalidOperationException("boom");
        }

        protected override void OnTriggerStay(Collider other)
        {
            if (Failing == Where.Trigger) throw new InvalidOperationException("boom");
        }

        public void Tick() => throw new InvalidOperationException("boom");

        private IEnumerator Broken()
        {
            // The yield puts the throw into a later step of the routine, outside its first one.
            yield return null;
            throw new InvalidOperationException("boom");
        }
    }

    private sealed class Counter : Component
    {
        public int Updates;
        protected override void Update() => Updates++;
    }

    [Theory]
    [InlineData(Where.Start)]
    [InlineData(Where.FixedUpdate)]
    [InlineData(Where.Update)]
    [InlineData(Where.LateUpdate)]
    [InlineData(Where.Trigger)]
    [InlineData(Where.DelayedCall)]
    [InlineData(Where.Routine)]
    public void A_throwing_callback_is_logged_once_and_the_game_goes_on(Where where)
    {
        Faulty faulty = null!;
        Counter after = null!;
        var host = TestHost.Load(scene =>
        {
            var zone = scene.CreateObject("Zone");
            var trigger = zone.AddComponent<BoxCollider>();
            trigger.IsTrigger = true;
            trigger.Size = new System.Numerics.Vector3(4f, 4f, 4f);
            var go = scene.CreateObject("Faulty");
            // Body and zone both keep their default position, so the sphere overlaps the trigger
            // from the start and OnTriggerStay is called.
            go.AddComponent<Rigidbody>().IsKinematic = true;
            go.AddComponent<SphereCollider>().Radius = 0.5f;
            faulty = go.AddComponent<Faulty>();
            faulty.Failing = where;
            after = scene.CreateObject("After").AddComponent<Counter>();
        });

        host.Run(30);

        // This object is created after the faulty one, so its full count shows that the rest of a
        // phase still runs after a throw.
        Assert.Equal(30, after.Updates);
        Assert.Equal(30, faulty.Updates);
        var error = Assert.Single(host.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("Faulty on 'Faulty'", error.Message);
        Assert.Contains("boom", error.Message);
    }
}
