using System.Numerics;

namespace Engine;

/// <summary>
/// Receives the items of one collection. World items are painted once per camera, by sorting layer,
/// sorting order and then the order they were added in; screen items are painted above the world, by
/// canvas sort order and then the order they were added in.
/// </summary>
public sealed class DrawCollector
{
    internal const int WorldStage = 0;
    internal const int ScreenStage = 1;

    private Entry[] world = new Entry[64];
    private Entry[] screen = new Entry[16];
    private int worldCount;
    private int screenCount;
    private int sequence;

    internal ReadOnlySpan<Entry> World => world.AsSpan(0, worldCount);
    internal ReadOnlySpan<Entry> Screen => screen.AsSpan(0, screenCount);

    /// <summary>An item whose transform maps into the world (units, y up).</summary>
    public void AddWorld(in DrawItem item, DrawOrder order)
    {
        if (item.Color.A <= 0f)
            return;
        Append(ref world, ref worldCount, new Entry(item, WorldStage, 0, order.SortingLayer, order.SortingOrder, sequence++));
    }

    /// <summary>A sprite covering the local rectangle (min, max) of an object with the given local-to-world matrix.</summary>
    public void AddWorldSprite(string key, Matrix3x2 localToWorld, Vector2 min, Vector2 max, Color color, DrawOrder order,
        bool flipX = false, bool flipY = false) =>
        AddWorld(DrawItem.Sprite(key, DrawItem.WorldRect(localToWorld, min, max), max - min, color, flipX, flipY), order);

    /// <summary>An item whose transform maps into screen pixels (y down), painted above the world.</summary>
    public void AddScreen(in DrawItem item, int canvasOrder)
    {
        if (item.Color.A <= 0f)
            return;
        Append(ref screen, ref screenCount, new Entry(item, ScreenStage, canvasOrder, 0, 0, sequence++));
    }

    internal void Clear()
    {
        // Drop references to texts and keys of the last frame; the arrays themselves are kept.
        world.AsSpan(0, worldCount).Clear();
        screen.AsSpan(0, screenCount).Clear();
        worldCount = screenCount = sequence = 0;
    }

    internal static void Append(ref Entry[] entries, ref int count, in Entry entry)
    {
        if (count == entries.Length)
            Array.Resize(ref entries, entries.Length * 2);
        entries[count++] = entry;
    }

    /// <summary>An item with its place in the paint order.</summary>
    internal readonly record struct Entry(DrawItem Item, int Stage, int Group, int Layer, int Order, int Sequence)
    {
        /// <summary>The fields packed so that comparing keys compares them in declaration order.</summary>
        public UInt128 Key
        {
            get
            {
                static UInt128 Unsigned(int value) => (uint)(value ^ int.MinValue);
                return ((UInt128)(uint)Stage << 127) | (Unsigned(Group) << 95) | (Unsigned(Layer) << 63)
                    | (Unsigned(Order) << 31) | (uint)Sequence;
            }
        }
    }
}
