namespace Tern.Maths;

/// <summary>
/// Random picks and small number and geometry functions. Draws come from the engine's shared random
/// source: float draws include both ends, integer draws exclude the upper end.
/// </summary>
public static partial class MathUtils
{
    /// <summary>A general generator, safe from any thread, for callers that want draws of their own; the functions here do not use it.</summary>
    public static System.Random Random => System.Random.Shared;
}
