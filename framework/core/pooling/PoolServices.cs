using Engine;
using Tern.Services;

namespace Tern.Pools;

/// <summary>The pool service registered in the <see cref="ServiceLocator"/>, found at each use.</summary>
internal static class PoolServices
{
    /// <summary>The registered service; without one the error is logged and a service over the pool manager serves.</summary>
    public static IPoolService Current
    {
        get
        {
            if (ServiceLocator.GetService<IPoolService>() is { } service)
                return service;
            Log.Error("No pool service is registered; objects are made by the pool manager directly.");
            return new InternalPoolService();
        }
    }
}
