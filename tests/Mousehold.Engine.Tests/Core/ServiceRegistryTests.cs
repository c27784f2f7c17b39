/*
 * Tests the registry alone and through a host that is handed one in its options. A service is
 * stored under the type argument it was registered with, and that type is the key for later
 * lookups, whatever the object's own class is.
 */
namespace Mousehold.Engine.Tests.Core;

/// <summary>A host's services: one per type, given by the options, asked for by type.</summary>
public class ServiceRegistryTests
{
    private interface IAdNetwork { }

    private sealed class LocalAds : IAdNetwork { }

    [Fact]
    public void Services_given_in_the_options_are_found_by_their_registered_type_only()
    {
        var services = new ServiceRegistry();
        var ads = new LocalAds();
        services.Register<IAdNetwork>(ads);
        var host = new GameHost(new GameHostOptions { Services = services });

        Assert.Same(ads, host.Services.Get<IAdNetwork>());
        // The stored object is a LocalAds, but it was registered as IAdNetwork. TryGet answers
        // false for a missing key, where Get throws and names the type.
        Assert.False(host.Services.TryGet<LocalAds>(out _));
        var error = Assert.Throws<InvalidOperationException>(() => host.Services.Get<LocalAds>());
        Assert.Contains("LocalAds", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Get_or_add_makes_the_service_once_and_a_later_register_replaces_it()
    {
        var services = new ServiceRegistry();
        var made = 0;
        var first = services.GetOrAdd<IAdNetwork>(() => { made++; return new LocalAds(); });
        // The key is taken, so this factory must not run and the count stays at one.
        Assert.Same(first, services.GetOrAdd<IAdNetwork>(() => { made++; return new LocalAds(); }));
        Assert.Equal(1, made);

        var second = new LocalAds();
        services.Register<IAdNetwork>(second);
        Assert.Same(second, services.Get<IAdNetwork>());
        // Two hosts never share a registry they did not choose to share.
        Assert.NotSame(new GameHost(new GameHostOptions()).Services, new GameHost(new GameHostOptions()).Services);
    }
}
