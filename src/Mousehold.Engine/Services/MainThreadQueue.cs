using System.Collections.Concurrent;
using Mousehold.Engine.Diagnostics;

namespace Mousehold.Engine.Services;

/// <summary>
/// The one way platform services reach game code: anything may <see cref="Post"/> from any thread, and the
/// host runs the posted work on its own thread at the start of every frame, before any component's Start.
/// Service events and the continuations of background checks therefore never run inside a component's
/// callback or on a worker thread.
/// </summary>
public sealed class MainThreadQueue : IFrameSystem
{
    private readonly ConcurrentQueue<Action> _pending = new();
    private GameLog? _log;

    /// <summary>The host's queue, added to it on first use.</summary>
    public static MainThreadQueue Install(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (host.GetSystem<MainThreadQueue>() is { } existing) return existing;
        var queue = new MainThreadQueue { _log = host.Log };
        host.AddSystem(queue);
        return queue;
    }

    public int PendingCount => _pending.Count;

    public void Post(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        _pending.Enqueue(work);
    }

    /// <summary>Runs <paramref name="continuation"/> with the finished task on the main thread; a task that
    /// failed or was cancelled is handed over as it is, for the continuation to read its state.</summary>
    public void ContinueOnMainThread<T>(Task<T> task, Action<Task<T>> continuation)
    {
        ArgumentNullException.ThrowIfNull(task);
        ArgumentNullException.ThrowIfNull(continuation);
        task.ContinueWith(done => Post(() => continuation(done)), CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    /// <summary>Runs what was posted before this call; work posted meanwhile waits for the next frame, so a
    /// handler that posts again cannot keep the frame from ending.</summary>
    public void Drain()
    {
        for (var count = _pending.Count; count > 0 && _pending.TryDequeue(out var work); count--)
        {
            try
            {
                work();
            }
            catch (Exception e)
            {
                // One broken handler must not swallow the events queued behind it.
                _log?.Error($"A platform service callback failed: {e.GetType().Name}: {e.Message}");
            }
        }
    }

    void IFrameSystem.BeginFrame(GameHost host) => Drain();
}
