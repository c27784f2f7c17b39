namespace Mousehold.Engine;

/// <summary>
/// The platform services and shared objects of one host, one per type: the app registers what its platform
/// has (ads, analytics, the game's assets...) and components ask for them through their host.
/// </summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> _services = new();

    /// <summary>Registers <paramref name="service"/> as the <typeparamref name="T"/> of this host, replacing an earlier one.</summary>
    public void Register<T>(T service) where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        _services[typeof(T)] = service;
    }

    public bool TryGet<T>(out T service) where T : class
    {
        if (_services.TryGetValue(typeof(T), out var found))
        {
            service = (T)found;
            return true;
        }
        service = null!;
        return false;
    }

    /// <exception cref="InvalidOperationException">Nothing is registered as <typeparamref name="T"/>.</exception>
    public T Get<T>() where T : class =>
        TryGet<T>(out var service) ? service : throw new InvalidOperationException($"No {typeof(T).Name} is registered with this host.");

    /// <summary>The registered <typeparamref name="T"/>, or the one <paramref name="create"/> makes, registered for next time.</summary>
    public T GetOrAdd<T>(Func<T> create) where T : class
    {
        ArgumentNullException.ThrowIfNull(create);
        if (TryGet<T>(out var service)) return service;
        service = create();
        Register(service);
        return service;
    }

    public bool Contains<T>() where T : class => _services.ContainsKey(typeof(T));
}
