namespace Tern.Sheet;

public static class IListExtensionRSD
{
    /// <summary>The first element that satisfies the predicate, else none.</summary>
    public static T? Find<T>(this IReadOnlyList<T> list, Predicate<T> predicate)
    {
        foreach (var item in list)
            if (predicate(item))
                return item;
        return default;
    }
}
