using Engine;

namespace Tern.Util;

/// <summary>
/// The singleton bookkeeping of one component type: the current instance, the count of live
/// instances and the lookup in the loaded scenes. All state is per closed type.
/// </summary>
public static class SceneSingleton<T> where T : Component
{
    private static T? _instance;
    private static Type _myType = typeof(T);
    private static Template? _autoCreateTemplate;
    private static int _GlobalInstanceCount;
    private static bool _messageSent;

    public static void SetAutoCreate(Template? template) => _autoCreateTemplate = template;

    public static void SetType(Type type) => _myType = type;

    /// <summary>
    /// The live instance; else the first component of the searched type in the scenes that counts
    /// as singleton; else, when allowed and a template is set, one made from the template.
    /// "throwErrorIfNotFound" only logs.
    /// </summary>
    public static T? GetSingleton(bool throwErrorIfNotFound, bool autoCreate)
    {
        if (_instance is { IsAlive: true })
            return _instance;

        foreach (var candidate in FindInScenes())
        {
            if (!((ISingletonBehaviour)candidate).isSingletonObject)
                continue;
            SendMessageOnce(candidate);
            _instance = (T)candidate;
            return _instance;
        }

        if (autoCreate && _autoCreateTemplate is not null)
        {
            var created = _autoCreateTemplate.Instantiate();
            created.Name = _autoCreateTemplate.Name;
            var component = FindInScenes().FirstOrDefault();
            if (component is null)
            {
                Log.Error("Auto created object does not have component " + _myType.Name);
                return null;
            }
            return (T)component;
        }

        if (throwErrorIfNotFound)
            Log.Error("No singleton component " + _myType.Name + " found in the scene.");
        return null;
    }

    /// <summary>Counts a new component; the first of its type becomes the instance.</summary>
    public static void Register(T component)
    {
        _GlobalInstanceCount++;
        if (_GlobalInstanceCount < 2)
            _instance = component;
        else
            Log.Info("More than one instance of SingletonBehaviour " + typeof(T).Name);
        SendMessageOnce(component);
    }

    /// <summary>Counts a component gone; with the last one the type returns to its initial state.</summary>
    public static void Unregister()
    {
        if (_GlobalInstanceCount <= 0)
            return;
        _GlobalInstanceCount--;
        if (_GlobalInstanceCount == 0)
        {
            _messageSent = false;
            _instance = null;
        }
    }

    private static IEnumerable<Component> FindInScenes() =>
        Runtime.Current.FindObjectsOfType<Component>().Where(_myType.IsInstanceOfType);

    private static void SendMessageOnce(Component component)
    {
        if (_messageSent)
            return;
        _messageSent = true;
        foreach (var receiver in component.GetComponents<ISingletonMessageReceiver>())
            receiver.OnSingletonInstance(typeof(T));
    }
}
