using System.Globalization;
using System.Numerics;
using Engine;
using Tern.Util;

namespace Tern.Pooling;

/// <summary>
/// Keeps a pool of ready copies per warmed template. Spawning from a template nobody warmed makes a
/// plain copy, and returning such a copy destroys it; returning a pooled object that is already back
/// only warns. When no manager is in the loaded scenes, the static operations make a persistent one.
/// </summary>
public sealed class PoolManager : SingletonBehaviour<PoolManager>
{
    private const int DefaultWarmAmount = 5;

    [ContentField] private Transform? root;

    /// <summary>
    /// An entry here is what makes a template count as warmed.
    /// </summary>
    private readonly Dictionary<Template, ObjectPool<SceneObject>> templateLookup = [];
    /// <summary>
    /// Holds pooled objects only while they are out: spawnObject adds them and releaseObject
    /// removes them. Plain copies are not entered.
    /// </summary>
    private readonly Dictionary<SceneObject, ObjectPool<SceneObject>> instanceLookup = [];

    private sealed class Listeners
    {
        public Action<SceneObject>? Warming;
        public Action<SceneObject>? Spawn;
        public Action<SceneObject>? Despawn;
    }

    private static Listeners Current => Runtime.Current.Local<Listeners>();

    /// <summary>A copy was made for a pool of the current run.</summary>
    public static event Action<SceneObject>? OnWarmingEvent
    {
        add => Current.Warming += value;
        remove => Current.Warming -= value;
    }

    /// <summary>An object was handed out.</summary>
    public static event Action<SceneObject>? OnSpawnEvent
    {
        add => Current.Spawn += value;
        remove => Current.Spawn -= value;
    }

    /// <summary>A pooled object is being returned.</summary>
    public static event Action<SceneObject>? OnDespawnEvent
    {
        add => Current.Despawn += value;
        remove => Current.Despawn -= value;
    }

    /// <summary>Parent of the pooled copies; none keeps them at the top of the scene.</summary>
    public Transform? Root
    {
        get => root;
        set => root = value;
    }

    public static void WarmPool(Template template, int size) => Manager.warmPool(template, size);

    public static void WarmPool(Template template, int size, Func<SceneObject> warmFunc) => Manager.warmPool(template, size, warmFunc);

    public static SceneObject SpawnObject(Template template) => SpawnObject(template, Vector3.Zero, 0f);

    public static SceneObject SpawnObject(Template template, Vector3 position, float rotation) =>
        Manager.spawnObject(template, null, position, rotation, autoWarmPool: false, DefaultWarmAmount);

    public static SceneObject SpawnObject(Template template, Transform? parent, Vector3 position, float rotation) =>
        Manager.spawnObject(template, parent, position, rotation, autoWarmPool: false, DefaultWarmAmount);

    public static void ReleaseObject(SceneObject sceneObject) => Manager.releaseObject(sceneObject);

    public static void ResetPool() => Manager.Reset();

    /// <summary>
    /// Looked up at every static call, so a manager is made only when a call finds none.
    /// </summary>
    private static PoolManager Manager => Instance ?? CreateManager();

    private static PoolManager CreateManager()
    {
        var host = new SceneObject(nameof(PoolManager));
        SceneObject.DontDestroyOnLoad(host);
        Log.Info("No PoolManager in the loaded scenes; made a persistent one.");
        return host.AddComponent<PoolManager>();
    }

#pragma warning disable IDE1006 // a name of the framework's documented shape
    public void warmPool(Template template, int size) => warmPool(template, size, () => MakeCopy(template));
#pragma warning restore IDE1006

#pragma warning disable IDE1006 // a name of the framework's documented shape
    public void warmPool(Template template, int size, Func<SceneObject> warmFunc)
#pragma warning restore IDE1006
    {
        if (templateLookup.ContainsKey(template))
            return;
        template.ActiveSelf = false;
        templateLookup[template] = new ObjectPool<SceneObject>(warmFunc, size);
    }

#pragma warning disable IDE1006 // a name of the framework's documented shape
    public SceneObject spawnObject(Template template, Transform? parent, Vector3 position, float rotation, bool autoWarmPool, int warmAmount)
#pragma warning restore IDE1006
    {
        if (!templateLookup.ContainsKey(template) && autoWarmPool)
            warmPool(template, warmAmount);

        if (templateLookup.TryGetValue(template, out var pool))
        {
            var pooled = pool.GetItem();
            pooled.Transform.Position = position;
            pooled.Transform.Rotation = rotation;
            pooled.SetActive(true);
            instanceLookup[pooled] = pool;
            Current.Spawn?.Invoke(pooled);
            return pooled;
        }

        var copy = template.Instantiate(parent?.SceneObject);
        copy.Transform.Position = position;
        copy.Transform.Rotation = rotation;
        copy.SetActive(true);
        Current.Spawn?.Invoke(copy);
        return copy;
    }

#pragma warning disable IDE1006 // a name of the framework's documented shape
    public void releaseObject(SceneObject sceneObject)
#pragma warning restore IDE1006
    {
        if (!instanceLookup.Remove(sceneObject, out var pool))
        {
            // Destroying a copy that is back in its pool would leave a dead object in a free slot.
            if (templateLookup.Values.Any(p => p.Holds(sceneObject)))
                Log.Warning("Pooled object " + sceneObject.Name + " returned twice; it is already back in its pool.");
            else
                SceneObject.Destroy(sceneObject);
            return;
        }
        Current.Despawn?.Invoke(sceneObject);
        sceneObject.SetActive(false);
        PutUnderRoot(sceneObject);
        pool.ReleaseItem(sceneObject);
    }

    /// <summary>Forgets every pool; copies made so far stay where they are.</summary>
    public void Reset()
    {
        // Both lookups go together: templates have to be warmed again to be pooled, and objects
        // still out are destroyed when released.
        templateLookup.Clear();
        instanceLookup.Clear();
    }

    public void PrintStatus()
    {
        foreach (var (template, pool) in templateLookup)
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Object Pool for Prefab: {0} In Use: {1} Total {2}", template.Name, pool.CountUsedItems, pool.Count));
    }

    private SceneObject MakeCopy(Template template)
    {
        template.ActiveSelf = true;
        var copy = template.Instantiate();
        Current.Warming?.Invoke(copy);
        PutUnderRoot(copy);
        copy.SetActive(false);
        return copy;
    }

    private void PutUnderRoot(SceneObject sceneObject)
    {
        if (root is not null)
            sceneObject.SetParent(root.SceneObject);
    }
}
