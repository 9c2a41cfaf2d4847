using System.Reflection;
using System.Runtime.CompilerServices;

namespace Knotwick.Desktop.Hosting;

/// <summary>
/// Compiles the methods of a few assemblies ahead of their first call. Run on a worker while the window
/// opens, it spares the first frame most of the engine's and the host's compile time.
/// </summary>
public static class JitWarmUp
{
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static
        | BindingFlags.Public | BindingFlags.NonPublic;

    public static void Compile(params Assembly[] assemblies)
    {
        foreach (var assembly in assemblies)
            foreach (var type in assembly.GetTypes())
            {
                if (type.ContainsGenericParameters || type.IsInterface)
                    continue;
                foreach (var method in type.GetMethods(Declared))
                    if (!method.IsAbstract && !method.ContainsGenericParameters)
                        Prepare(method);
                foreach (var constructor in type.GetConstructors(Declared))
                    if (!constructor.IsStatic)
                        Prepare(constructor);
            }
    }

    private static void Prepare(MethodBase method)
    {
        if (method.GetMethodBody() is null)
            return;
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
        }
        catch (Exception error) when (error is ArgumentException or NotSupportedException or TypeLoadException or BadImageFormatException)
        {
            // Left to the JIT at first call, as without the warm-up.
        }
    }
}
