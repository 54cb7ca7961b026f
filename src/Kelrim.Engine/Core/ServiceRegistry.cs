namespace Kelrim.Engine;

/// <summary>Services of one engine by type, so that layers plug in without global state.</summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> _services = [];

    public void Set<T>(T service) where T : class => _services[typeof(T)] = service;

    public T? Get<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public T Require<T>() where T : class =>
        Get<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} is set up on this engine.");

    public bool Remove<T>() where T : class => _services.Remove(typeof(T));
}
