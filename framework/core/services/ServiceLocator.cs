namespace Tern.Services;

/// <summary>
/// The process-wide registry of services, keyed by the interface they were registered under.
/// Services live as long as the process; registering again under a key replaces the entry.
/// </summary>
public sealed class ServiceLocator
{
    private static readonly ServiceLocator instance = new();

    private readonly Dictionary<Type, IService?> services = [];

    private ServiceLocator() { }

    public static void Register<T>(IService? service) where T : class => instance.services[typeof(T)] = service;

    /// <summary>The service registered under T, or null; an entry that is not a T is a programming error (invalid cast).</summary>
    public static T? GetService<T>() where T : class =>
        instance.services.TryGetValue(typeof(T), out var service) && service is not null ? (T)service : null;
}
