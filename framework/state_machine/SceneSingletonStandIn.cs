// Replaced by framework/core/singletons when merged.
using Engine;

namespace Tern.Util;

public interface ISingletonBehaviour
{
    bool isSingletonObject { get; }
}

/// <summary>
/// Static fields of a generic class exist once per T, so each T has its own instance, search type,
/// template and count.
/// </summary>
public static class SceneSingleton<T> where T : Component
{
    private static T? _instance;
    private static Type _myType = typeof(T);
    private static Template? _autoCreateTemplate;
    private static int _GlobalInstanceCount;

    public static void SetAutoCreate(Template? template) => _autoCreateTemplate = template;

    public static void SetType(Type type) => _myType = type;

    public static T? GetSingleton(bool throwErrorIfNotFound, bool autoCreate)
    {
        if (_instance is { IsAlive: true })
            return _instance;
        if (Find() is { } found)
            return _instance = found;
        if (autoCreate && _autoCreateTemplate is not null)
        {
            _autoCreateTemplate.Instantiate();
            return Find();
        }
        if (throwErrorIfNotFound)
            Log.Error("No singleton component " + _myType.Name + " found in the scene.");
        return null;
    }

    public static void Register(T component)
    {
        // Only the step from 0 to 1 sets the instance; a second registration makes the count 2 and
        // is just logged.
        if (++_GlobalInstanceCount < 2)
            _instance = component;
        else
            Log.Info("More than one instance of SingletonBehaviour " + typeof(T).Name);
    }

    public static void Unregister()
    {
        // With two registered, the first call lowers the count to 1 and keeps the instance; the
        // next reaches 0 and clears it.
        if (_GlobalInstanceCount > 0 && --_GlobalInstanceCount == 0)
            _instance = null;
    }

    /// <summary>
    /// The type test runs before the cast, so components outside _myType are skipped instead of
    /// throwing.
    /// </summary>
    private static T? Find() =>
        Runtime.Current.FindObjectsOfType<Component>()
            .FirstOrDefault(c => _myType.IsInstanceOfType(c) && ((ISingletonBehaviour)c).isSingletonObject) as T;
}
