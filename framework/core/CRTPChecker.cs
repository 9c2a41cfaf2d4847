using System.Globalization;

/// <summary>
/// Checks that a self-referencing generic base (class X : Base&lt;X&gt;) was given its own type.
/// </summary>
public static class CRTPChecker
{
    /// <exception cref="SelfTypeMismatchException"><paramref name="instance"/> is not a <typeparamref name="T"/>.</exception>
    public static void Check<T>(object instance)
    {
        if (instance is T)
            return;
        throw new SelfTypeMismatchException(string.Format(CultureInfo.InvariantCulture,
            "Type {0} must recur itself but recurred {1}", instance?.GetType(), typeof(T)));
    }
}

/// <summary>A self-referencing generic base was given another type than the class deriving from it.</summary>
public sealed class SelfTypeMismatchException(string message) : ApplicationException(message);
