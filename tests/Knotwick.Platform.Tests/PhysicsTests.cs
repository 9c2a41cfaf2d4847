/*
 * Checks which collider a point query returns when several cover the same spot. A theory builds
 * overlapping 2 x 2 boxes at the origin, then compares the single-hit query with the expected name
 * and with the first entry of the full list. The boxes register through the runtime that each test
 * instance creates and disposes.
 */
using System.Numerics;
using Engine;

namespace Knotwick.Tests;

public sealed class PhysicsTests : IDisposable
{
    private readonly Runtime runtime = new();

    public void Dispose() => runtime.Dispose();

    /// <summary>A box at the origin; a renderer with the given sorting when layer or order is given.</summary>
    private static BoxCollider2D Box(string name, int? layer = null, int order = 0, float z = 0f)
    {
        var o = new SceneObject(name);
        o.Transform.LocalPosition = new Vector3(0f, 0f, z);
        if (layer is { } l)
        {
            var renderer = o.AddComponent<SpriteRenderer>();
            renderer.SortingLayer = l;
            renderer.SortingOrder = order;
        }
        var box = o.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(2f, 2f);
        return box;
    }

    /// <summary>
    /// Layer beats order (2 over 1 despite order 9), then the higher order wins, then the smaller
    /// z; a full tie goes to the later box, and a box without a renderer loses to one on layer 1.
    /// </summary>
    public static TheoryData<Func<BoxCollider2D[]>, string> Stacks => new()
    {
        { () => [Box("a"), Box("b")], "b" },
        { () => [Box("a", layer: 2), Box("b", layer: 1, order: 9)], "a" },
        { () => [Box("a", layer: 0, order: 5), Box("b", layer: 0, order: 4)], "a" },
        { () => [Box("a", z: -1f), Box("b", z: 0f)], "a" },
        { () => [Box("a", layer: 1), Box("b"), Box("c", layer: 1)], "c" },
    };

    [Theory]
    [MemberData(nameof(Stacks))]
    public void A_press_hits_the_top_most_collider_as_the_full_list_orders_them_without_allocating(Func<BoxCollider2D[]> make, string top)
    {
        make();
        // This first query lets one-time setup allocate before the measured call.
        Physics2D.OverlapPoint(Vector2.Zero);

        var before = GC.GetAllocatedBytesForCurrentThread();
        var hit = Physics2D.OverlapPoint(Vector2.Zero);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(top, hit?.SceneObject.Name);
        Assert.Same(Physics2D.OverlapPointAll(Vector2.Zero)[0], hit);
        Assert.Equal(0, allocated);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(5f, 5f)));
    }
}
