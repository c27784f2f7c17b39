namespace Mousehold;

/// <summary>
/// Reads lines from a reader that may block for ever (a terminal, a pipe) on a background thread, so that
/// a stop request ends the wait like the end of input does.
/// </summary>
internal sealed class StoppableReader(TextReader inner, CancellationToken stop) : TextReader
{
    public override string? ReadLine()
    {
        try
        {
            // Console.In reads synchronously even through its async methods, so the read gets a thread of its own.
            return Task.Run(inner.ReadLine, CancellationToken.None).WaitAsync(stop).GetAwaiter().GetResult();
        }
        catch (OperationCanceledException)
        {
            return null;
        }
    }
}
