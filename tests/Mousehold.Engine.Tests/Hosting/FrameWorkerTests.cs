/*
 * Tests the handshake of FrameWorker: Start hands one run of the work to another thread, and Wait
 * blocks until it is finished and rethrows what it threw. The two calls must alternate, and
 * Dispose ends the worker for good. The tests also hold the pair to zero allocations, since it is
 * meant to run every frame.
 */
using Mousehold.Engine.Hosting;

namespace Mousehold.Engine.Tests.Hosting;

/// <summary>The window runs each frame's simulation on a worker while it shows the last frame.</summary>
public class FrameWorkerTests
{
    [Fact]
    public void Work_runs_off_the_calling_thread_once_per_start_and_is_finished_when_wait_returns()
    {
        var caller = Environment.CurrentManagedThreadId;
        // A plain counter and set are enough here because the test reads them after Wait has
        // returned, which must also make the worker's writes visible.
        var runs = 0;
        var threads = new HashSet<int>();
        using var worker = new FrameWorker(() =>
        {
            // The short sleep gives a Wait that returned too early the chance to show up as a
            // stale count.
            Thread.Sleep(1);
            threads.Add(Environment.CurrentManagedThreadId);
            runs++;
        }, "test");

        worker.Wait(); // nothing started: returns at once
        for (var i = 0; i < 20; i++)
        {
            worker.Start();
            Assert.True(worker.Running);
            worker.Wait();
            Assert.Equal(i + 1, runs);
        }
        Assert.DoesNotContain(caller, threads);
        // A second Start without a Wait in between is refused rather than queued.
        Assert.Throws<InvalidOperationException>(() =>
        {
            worker.Start();
            worker.Start();
        });
    }

    [Fact]
    public void A_failure_in_the_work_is_thrown_from_wait_as_it_was_and_the_worker_goes_on()
    {
        var fail = true;
        using var worker = new FrameWorker(() =>
        {
            if (fail)
                throw new ArgumentException("the frame broke");
        }, "test");

        worker.Start();
        var thrown = Assert.Throws<ArgumentException>(worker.Wait);
        Assert.Equal("the frame broke", thrown.Message);
        // The lambda's generated name contains this method's name, so finding it shows that the
        // trace still leads to the place of the throw on the worker and was not restarted in Wait.
        Assert.Contains(nameof(A_failure_in_the_work_is_thrown_from_wait_as_it_was_and_the_worker_goes_on), thrown.StackTrace);

        fail = false;
        worker.Start();
        worker.Wait();
        Assert.False(worker.Running);
    }

    [Fact]
    public void Starting_and_waiting_allocate_nothing_and_dispose_lets_running_work_finish()
    {
        var done = 0;
        var worker = new FrameWorker(() => Interlocked.Increment(ref done), "test");
        // These rounds get one-off costs such as first-call compilation out of the way before
        // allocation is measured.
        for (var i = 0; i < 10; i++)
        {
            worker.Start();
            worker.Wait();
        }
        Assert.Equal(0, SteadyAllocation.Measure(() =>
        {
            for (var i = 0; i < 100; i++)
            {
                worker.Start();
                worker.Wait();
            }
        }));

        // The count is read here because it depends on how often Measure ran its action.
        var before = Volatile.Read(ref done);
        worker.Start();
        // No Wait comes before Dispose, so the raised count shows that Dispose itself waited for
        // the started work.
        worker.Dispose();
        Assert.Equal(before + 1, Volatile.Read(ref done));
        Assert.Throws<ObjectDisposedException>(worker.Start);
    }
}
