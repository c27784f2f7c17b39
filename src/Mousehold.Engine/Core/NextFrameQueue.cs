using System.Collections.Concurrent;
using Mousehold.Engine.Diagnostics;

namespace Mousehold.Engine;

/// <summary>
/// Work for the start of the host's next frame, on the game's thread: anything (a platform service, a
/// background check, the window) may <see cref="Post"/> from any thread, and the host runs what was posted
/// at the start of its next frame, before its systems and before any component's Start. Service events and
/// the continuations of background work therefore never run inside a component's callback or on another thread.
/// </summary>
public sealed class NextFrameQueue
{
    private readonly ConcurrentQueue<Action> _pending = new();
    private readonly GameLog _log;

    internal NextFrameQueue(GameLog log) => _log = log;

    public int PendingCount => _pending.Count;

    public void Post(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        _pending.Enqueue(work);
    }

    /// <summary>Runs <paramref name="continuation"/> with the finished task at the start of a frame; a task that
    /// failed or was cancelled is handed over as it is, for the continuation to read its state.</summary>
    public void ContinueNextFrame<T>(Task<T> task, Action<Task<T>> continuation)
    {
        ArgumentNullException.ThrowIfNull(task);
        ArgumentNullException.ThrowIfNull(continuation);
        task.ContinueWith(done => Post(() => continuation(done)), CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    /// <summary>Runs what was posted before this call; work posted meanwhile waits for the next frame, so a
    /// handler that posts again cannot keep the frame from ending.</summary>
    internal void Drain()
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
                _log.Error($"A platform service callback failed: {e.GetType().Name}: {e.Message}");
            }
        }
    }
}
