using System.Runtime.ExceptionServices;

namespace Mousehold.Engine.Hosting;

/// <summary>
/// Runs one piece of work at a time on a thread of its own, so the window's thread can show the last frame
/// (the software rasteriser fills its pixels then) while the next frame's simulation runs. The caller starts
/// the work, does only window work, and waits for it before touching the game again; the two never overlap
/// on the game's state. An exception in the work is thrown again from <see cref="Wait"/>, as if it had been
/// run there. Starting and waiting allocate nothing.
/// </summary>
public sealed class FrameWorker : IDisposable
{
    private readonly Action _work;
    private readonly Thread _thread;
    private readonly SemaphoreSlim _start = new(0, 1);
    private readonly SemaphoreSlim _done = new(0, 1);
    private ExceptionDispatchInfo? _failure;
    private bool _running;
    private volatile bool _stopping;

    public FrameWorker(Action work, string name)
    {
        _work = work ?? throw new ArgumentNullException(nameof(work));
        _thread = new Thread(Loop) { IsBackground = true, Name = name };
        _thread.Start();
    }

    /// <summary>Whether started work has not yet been waited for.</summary>
    public bool Running => _running;

    public void Start()
    {
        ObjectDisposedException.ThrowIf(_stopping, this);
        if (_running)
            throw new InvalidOperationException("The frame's work is still running; wait for it first.");
        _running = true;
        _start.Release();
    }

    /// <summary>Waits for started work (returns at once if none) and throws what it threw.</summary>
    public void Wait()
    {
        if (!_running)
            return;
        _done.Wait();
        _running = false;
        if (Interlocked.Exchange(ref _failure, null) is { } failure)
            failure.Throw();
    }

    public void Dispose()
    {
        if (_stopping)
            return;
        // Work still running finishes first; its failure no longer has anyone to go to.
        if (_running)
        {
            _done.Wait();
            _running = false;
        }
        _stopping = true;
        _start.Release();
        _thread.Join();
        _start.Dispose();
        _done.Dispose();
    }

    private void Loop()
    {
        while (true)
        {
            _start.Wait();
            if (_stopping)
                return;
            try
            {
                _work();
            }
            catch (Exception e)
            {
                _failure = ExceptionDispatchInfo.Capture(e);
            }
            _done.Release();
        }
    }
}
