namespace Tern.Maths;

/// <summary>
/// Random picks and small number and geometry functions. Draws come from the engine's shared random
/// source: float draws include both ends, integer draws exclude the upper end.
/// </summary>
public static partial class MathUtils
{
    /// <summary>A general generator for callers that want their own sequence; the functions here do not use it.</summary>
    public static readonly System.Random Random = new();
}
