using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// What one frame paints, in paint order and in screen pixels (y down, (0, 0) at the top left of
/// <see cref="Screen"/>). <see cref="Collect"/> walks the loaded scenes in hierarchy order, asks every
/// <see cref="IDrawSource"/> component on an active object and then the registered sources, and paints
/// the world once per enabled camera in ascending depth, then the screen items. Collecting again reuses
/// every buffer, so a steady scene collects without allocating.
/// </summary>
public sealed class DrawList
{
    private static readonly ConditionalWeakTable<Runtime, DrawList> lists = new();

    private readonly Runtime runtime;
    private readonly DrawCollector collector = new();
    private readonly List<IDrawSource> sources = [];
    private readonly List<Camera> cameras = [];
    private DrawCollector.Entry[] painted = new DrawCollector.Entry[64];
    private UInt128[] keys = new UInt128[64];
    private int[] order = new int[64];
    private DrawItem[] items = new DrawItem[64];
    private int count;

    public DrawList(Runtime runtime) => this.runtime = runtime;

    /// <summary>The draw list of the current runtime.</summary>
    public static DrawList Current => lists.GetValue(Runtime.Current, static r => new DrawList(r));

    /// <summary>The items of the last collection, in paint order.</summary>
    public ReadOnlySpan<DrawItem> Items => items.AsSpan(0, count);

    /// <summary>The colour behind everything: the first camera's background, black without a camera.</summary>
    public Color BackgroundColor { get; private set; } = Color.Black;

    public void AddSource(IDrawSource source) => sources.Add(source);
    public void RemoveSource(IDrawSource source) => sources.Remove(source);

    public void Collect()
    {
        collector.Clear();
        cameras.Clear();
        var scenes = runtime.Scenes;
        for (var i = 0; i < scenes.Count; i++)
            Walk(scenes[i]);
        Walk(runtime.PersistentScene);
        for (var i = 0; i < sources.Count; i++)
            Ask(sources[i]);
        SortCameras();
        BackgroundColor = cameras.Count > 0 ? cameras[0].BackgroundColor : Color.Black;
        Arrange();
    }

    private void Walk(Scene scene)
    {
        var roots = scene.RootObjects;
        for (var i = 0; i < roots.Count; i++)
            Walk(roots[i]);
    }

    private void Walk(SceneObject sceneObject)
    {
        if (!sceneObject.ActiveInHierarchy)
            return;
        var components = sceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.IsDestroyed)
                continue;
            if (component is IDrawSource source)
                Ask(source);
            else if (component is Camera { IsActiveAndEnabled: true } camera)
                cameras.Add(camera);
        }
        var children = sceneObject.Children;
        for (var i = 0; i < children.Count; i++)
            Walk(children[i]);
    }

    private void Ask(IDrawSource source)
    {
        try { source.CollectDrawItems(collector); }
        catch (Exception error) { Log.Exception(error); }
    }

    /// <summary>Ascending depth; cameras of equal depth keep hierarchy order.</summary>
    private void SortCameras()
    {
        for (var i = 1; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            var j = i - 1;
            for (; j >= 0 && cameras[j].Depth > camera.Depth; j--)
                cameras[j + 1] = cameras[j];
            cameras[j + 1] = camera;
        }
    }

    private void Arrange()
    {
        var n = 0;
        var world = collector.World;
        for (var c = 0; c < cameras.Count; c++)
        {
            var toScreen = cameras[c].WorldToScreen;
            foreach (ref readonly var entry in world)
                DrawCollector.Append(ref painted, ref n, entry with { Item = entry.Item with { Transform = entry.Item.Transform * toScreen }, Group = c });
        }
        foreach (ref readonly var entry in collector.Screen)
            DrawCollector.Append(ref painted, ref n, entry);
        if (keys.Length < n)
        {
            keys = new UInt128[painted.Length];
            order = new int[painted.Length];
            items = new DrawItem[painted.Length];
        }
        for (var i = 0; i < n; i++)
        {
            keys[i] = painted[i].Key;
            order[i] = i;
        }
        // Primitive keys with the default comparer: the sort itself allocates nothing.
        Array.Sort(keys, order, 0, n);
        for (var i = 0; i < n; i++)
            items[i] = painted[order[i]].Item;
        items.AsSpan(n, Math.Max(0, count - n)).Clear();
        painted.AsSpan(0, n).Clear();
        count = n;
    }
}
