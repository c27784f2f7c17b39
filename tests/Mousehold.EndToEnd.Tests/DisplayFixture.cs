namespace Mousehold.EndToEnd.Tests;

/// <summary>The one virtual display every window test of a run shares, started on first use.</summary>
public sealed class DisplayFixture : IDisposable
{
    private readonly Lazy<XServer> _server = new(XServer.Start);

    internal XServer Server => _server.Value;

    public void Dispose()
    {
        if (_server.IsValueCreated)
            _server.Value.Dispose();
    }
}
