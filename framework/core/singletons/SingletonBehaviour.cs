using Engine;

namespace Tern.Util;

/// <summary>
/// A scene component that registers itself as the singleton of T when created: class X derives
/// from SingletonBehaviour&lt;X&gt; and X.Instance finds it. Subclasses that override Awake or
/// OnDestroy call the base.
/// </summary>
public abstract class SingletonBehaviour<T> : Behaviour, ISingletonBehaviour where T : Component
{
    /// <summary>The singleton, searched for when missing; none when there is no such component.</summary>
    public static T? Instance => SceneSingleton<T>.GetSingleton(false, true);

    public static T? DoesInstanceExist() => SceneSingleton<T>.GetSingleton(false, false);

    /// <summary>Finds or makes the singleton; logs an error when there is none.</summary>
    public static void ActivateSingletonInstance() => SceneSingleton<T>.GetSingleton(true, true);

    public static void SetSingletonAutoCreate(Template template) => SceneSingleton<T>.SetAutoCreate(template);

    /// <summary>Searches the scenes for another component type (a subclass of T, say).</summary>
    public static void SetSingletonType(Type type) => SceneSingleton<T>.SetType(type);

    public virtual bool isSingletonObject => true;

    protected override void Awake()
    {
        if (isSingletonObject)
            SceneSingleton<T>.Register((T)(Component)this);
    }

    protected override void OnDestroy()
    {
        if (isSingletonObject)
            SceneSingleton<T>.Unregister();
    }
}
