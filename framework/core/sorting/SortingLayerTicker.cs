using Engine;
using Tern.Util;

namespace Tern.Utils;

/// <summary>After each frame's updates, ticks every registered <see cref="AutoSortingLayer"/> with the current time.</summary>
public sealed class SortingLayerTicker : SingletonBehaviour<SortingLayerTicker>
{
    private readonly List<AutoSortingLayer> sortingLayers = new(50);
    private readonly HashSet<AutoSortingLayer> lookup = [];

    public int Count => sortingLayers.Count;

    /// <summary>A component already registered stays registered once.</summary>
    public void Register(AutoSortingLayer sortingLayer)
    {
        if (lookup.Add(sortingLayer))
            sortingLayers.Add(sortingLayer);
    }

    public void Unregister(AutoSortingLayer sortingLayer)
    {
        if (lookup.Remove(sortingLayer))
            sortingLayers.Remove(sortingLayer);
    }

    protected override void LateUpdate()
    {
        var now = Time.Now;
        // Backwards, so that a component leaving during its tick does not hide the next one.
        for (var i = sortingLayers.Count - 1; i >= 0; i--)
            if (i < sortingLayers.Count)
                sortingLayers[i].Tick(now);
    }
}
