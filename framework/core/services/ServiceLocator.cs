using Engine;

namespace Tern.Services;

/// <summary>
/// The current run's registry of services, keyed by the interface they were registered under.
/// Services live as long as the run; registering again under a key replaces the entry.
/// </summary>
public static class ServiceLocator
{
    private sealed class Registry
    {
        public readonly Dictionary<Type, IService?> Services = [];
    }

    private static Dictionary<Type, IService?> Services => Runtime.Current.Local<Registry>().Services;

    public static void Register<T>(IService? service) where T : class => Services[typeof(T)] = service;

    /// <summary>The service registered under T, or null; an entry that is not a T is a programming error (invalid cast).</summary>
    public static T? GetService<T>() where T : class =>
        Services.TryGetValue(typeof(T), out var service) && service is not null ? (T)service : null;
}
