using Engine;

namespace Tern.Util;

/// <summary>
/// The singleton bookkeeping of one component type: the current instance, the count of live
/// instances and the lookup in the loaded scenes. All state is per closed type and per run.
/// </summary>
public static class SceneSingleton<T> where T : Component
{
    private sealed class State
    {
        public T? Instance;
        public Type MyType = typeof(T);
        public Template? AutoCreateTemplate;
        public int GlobalInstanceCount;
        public bool MessageSent;
    }

    private static State Current => Runtime.Current.Local<State>();

    public static void SetAutoCreate(Template? template) => Current.AutoCreateTemplate = template;

    public static void SetType(Type type) => Current.MyType = type;

    /// <summary>
    /// The live instance; else the first component of the searched type in the scenes that counts
    /// as singleton; else, when allowed and a template is set, one made from the template.
    /// "throwErrorIfNotFound" only logs.
    /// </summary>
    public static T? GetSingleton(bool throwErrorIfNotFound, bool autoCreate)
    {
        var state = Current;
        if (state.Instance is { IsAlive: true })
            return state.Instance;

        foreach (var candidate in FindInScenes())
        {
            if (!((ISingletonBehaviour)candidate).isSingletonObject)
                continue;
            SendMessageOnce(candidate);
            state.Instance = (T)candidate;
            return state.Instance;
        }

        if (autoCreate && state.AutoCreateTemplate is { } template)
        {
            var created = template.Instantiate();
            created.Name = template.Name;
            var component = FindInScenes().FirstOrDefault();
            if (component is null)
            {
                Log.Error("Auto created object does not have component " + state.MyType.Name);
                return null;
            }
            return (T)component;
        }

        if (throwErrorIfNotFound)
            Log.Error("No singleton component " + state.MyType.Name + " found in the scene.");
        return null;
    }

    /// <summary>Counts a new component; the first of its type becomes the instance.</summary>
    public static void Register(T component)
    {
        var state = Current;
        state.GlobalInstanceCount++;
        if (state.GlobalInstanceCount < 2)
            state.Instance = component;
        else
            Log.Info("More than one instance of SingletonBehaviour " + typeof(T).Name);
        SendMessageOnce(component);
    }

    /// <summary>Counts a component gone; with the last one the type returns to its initial state.</summary>
    public static void Unregister()
    {
        var state = Current;
        if (state.GlobalInstanceCount <= 0)
            return;
        state.GlobalInstanceCount--;
        if (state.GlobalInstanceCount == 0)
        {
            state.MessageSent = false;
            state.Instance = null;
        }
    }

    private static IEnumerable<Component> FindInScenes()
    {
        var type = Current.MyType;
        return Runtime.Current.FindObjectsOfType<Component>().Where(type.IsInstanceOfType);
    }

    private static void SendMessageOnce(Component component)
    {
        var state = Current;
        if (state.MessageSent)
            return;
        state.MessageSent = true;
        foreach (var receiver in component.GetComponents<ISingletonMessageReceiver>())
            receiver.OnSingletonInstance(typeof(T));
    }
}
