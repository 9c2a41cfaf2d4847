using Engine;
using Tern.Util;

namespace Tern.StateMachine;

/// <summary>
/// A machine that is also the scene singleton of T (class X derives from SingletonMachineBehaviour&lt;X&gt;).
/// Unlike SingletonBehaviour, a missing instance behind <see cref="Instance"/> is logged. Subclasses that
/// override Awake or OnDestroy call the base.
/// </summary>
public abstract class SingletonMachineBehaviour<T> : MachineBehaviour, ISingletonBehaviour where T : SingletonMachineBehaviour<T>
{
    public static T? Instance => SceneSingleton<T>.GetSingleton(true, true);

    public static T? DoesInstanceExist() => SceneSingleton<T>.GetSingleton(false, false);

    public static void ActivateSingletonInstance() => SceneSingleton<T>.GetSingleton(true, true);

    public static void SetSingletonAutoCreate(Template template) => SceneSingleton<T>.SetAutoCreate(template);

    /// <summary>Searches the scenes for another component type (a subclass of T, say).</summary>
    public static void SetSingletonType(Type type) => SceneSingleton<T>.SetType(type);

    public virtual bool isSingletonObject => true;

    protected override void Awake()
    {
        if (isSingletonObject)
            SceneSingleton<T>.Register((T)this);
    }

    protected override void OnDestroy()
    {
        if (isSingletonObject)
            SceneSingleton<T>.Unregister();
    }
}
