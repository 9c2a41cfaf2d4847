/// <summary>
/// Checks that a self-referencing generic base (class X : Base&lt;X&gt;) was given its own type.
/// </summary>
public static class CRTPChecker
{
    public static void Check<T>(object instance)
    {
        if (instance is T)
            return;
        throw new ApplicationException(string.Format("Type {0} must recur itself but recurred {1}", instance?.GetType(), typeof(T)));
    }
}
