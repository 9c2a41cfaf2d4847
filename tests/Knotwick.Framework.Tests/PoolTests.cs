/*
 * Checks object reuse at two levels: the generic ObjectPool with its scan order and growth, and
 * the scene object pooling reached through IPoolService and carried out by a PoolManager. A
 * template must be preloaded to be pooled; otherwise spawning makes a plain copy and despawning
 * destroys it. Destruction is queued, so tests run DestroyPending before they ask whether an
 * object is alive. The last class leaves out the manager to show that one is created on demand.
 */
using System.Numerics;
using Engine;
using Tern.Pooling;
using Tern.Pools;

namespace Knotwick.Tests.Core;

public sealed class ObjectPoolTests
{
    private sealed record Item(int Index);

    private static ObjectPool<Item> Pool(int size)
    {
        // The counter belongs to one pool, so Index tells the order in which that pool made its
        // items.
        var made = 0;
        return new ObjectPool<Item>(() => new Item(made++), size);
    }

    /// <summary>
    /// The scan steps forward before it looks, so a pool of three gives 1, 2, then wraps to 0. The
    /// fourth request finds nothing free and adds item 3. A size of zero is valid and grows from
    /// the first request.
    /// </summary>
    [Theory]
    [InlineData(5, 5, new[] { 1, 2, 3, 4, 0 })]
    [InlineData(3, 4, new[] { 1, 2, 0, 3 })]
    [InlineData(1, 3, new[] { 0, 1, 2 })]
    [InlineData(0, 2, new[] { 0, 1 })]
    public void Items_are_handed_out_by_a_cyclic_scan_from_the_last_slot_and_the_pool_grows_by_one(int size, int requests, int[] expected)
    {
        var pool = Pool(size);

        var handedOut = Enumerable.Range(0, requests).Select(_ => pool.GetItem().Index).ToArray();

        Assert.Equal(expected, handedOut);
        Assert.Equal(Math.Max(size, requests), pool.Count);
        Assert.Equal(requests, pool.CountUsedItems);
        Assert.True(pool.Capacity >= pool.Count);
    }

    [Fact]
    public void A_returned_item_is_taken_again_when_the_scan_reaches_it()
    {
        var pool = Pool(3);
        var one = pool.GetItem();
        pool.GetItem();
        pool.ReleaseItem(one);

        // Items 1 and 2 were handed out and 1 came back, but the scan goes on from 2, so 0 comes
        // first and the returned 1 after it. Reuse is not last in, first out.
        Assert.Equal(0, pool.GetItem().Index);
        Assert.Equal(1, pool.GetItem().Index);
        Assert.Equal(3, pool.Count);
    }

    [Fact]
    public void Returning_an_item_twice_warns_and_changes_nothing()
    {
        using var log = new CapturedLog();
        var pool = Pool(2);
        var item = pool.GetItem();
        pool.ReleaseItem(item);

        pool.ReleaseItem(item);

        // The first item of a pool of two is number 1, and the warning prints it through the
        // record's own text form.
        Assert.Equal(["This object pool does not contain the item provided: Item { Index = 1 }"], log.Messages(LogLevel.Warning));
        Assert.Equal(0, pool.CountUsedItems);
        Assert.Equal(2, pool.Count);
    }

    [Fact]
    public void An_untyped_return_of_another_type_is_an_error()
    {
        var pool = Pool(1);
        // The cast picks the untyped overload; a wrong type throws, unlike a repeated return,
        // which just warns.
        Assert.Throws<InvalidCastException>(() => pool.ReleaseItem((object)"not an item"));
    }
}

public sealed class PoolManagerTests : EngineTest
{
    private readonly IPoolService pool = new InternalPoolService();
    private readonly PoolManager manager;
    private readonly SceneObject root;

    public PoolManagerTests()
    {
        manager = new SceneObject("Pools").AddComponent<PoolManager>();
        root = new SceneObject("PoolRoot");
        // Idle pooled copies are parented here, which lets tests tell them from plain copies
        // without a parent.
        manager.Root = root.Transform;
    }


    private sealed class Marker : Component;

    /// <summary>
    /// The marker component gives the typed form of Spawn something to find on the copy.
    /// </summary>
    private static CodeTemplate Template(string name = "Box") => new(name, parent =>
    {
        var box = new SceneObject(name, parent);
        box.AddComponent<Marker>();
        return box;
    });

    [Fact]
    public void An_unwarmed_template_gives_a_new_copy_each_spawn_and_a_despawn_destroys_it()
    {
        var template = Template();
        var spawned = new List<SceneObject>();
        PoolManager.OnSpawnEvent += spawned.Add;
        try
        {
            var first = pool.Spawn(template, new Vector3(1, 2, 0), 30f);
            var second = pool.Spawn(template);

            Assert.NotSame(first, second);
            Assert.Equal([first, second], spawned);
            Assert.True(first.ActiveSelf);
            Assert.Equal(new Vector3(1, 2, 0), first.Transform.Position);
            Assert.Equal(30f, first.Transform.Rotation, 3);
            Assert.Null(first.Parent);

            pool.Despawn(first);
            runtime.DestroyPending();

            Assert.False(first.IsAlive);
        }
        finally
        {
            // The event is static, so a handler left behind would go on collecting objects from
            // later tests.
            PoolManager.OnSpawnEvent -= spawned.Add;
        }
    }

    [Fact]
    public void A_warmed_template_hands_out_its_ready_copies_and_takes_them_back()
    {
        var template = Template();
        var warmed = new List<SceneObject>();
        PoolManager.OnWarmingEvent += warmed.Add;
        try
        {
            pool.Preload(template, 2);
        }
        finally
        {
            PoolManager.OnWarmingEvent -= warmed.Add;
        }

        Assert.Equal(2, warmed.Count);
        Assert.All(warmed, copy => Assert.False(copy.ActiveSelf));
        Assert.All(warmed, copy => Assert.Same(root, copy.Parent));

        var spawned = pool.Spawn(template, new Vector3(5, 0, 0), 0f);
        // With two copies ready the second goes out first, the same order as an ObjectPool of size
        // two.
        Assert.Same(warmed[1], spawned);
        Assert.True(spawned.ActiveInHierarchy);
        Assert.Equal(new Vector3(5, 0, 0), spawned.Transform.Position);

        var despawned = new List<SceneObject>();
        PoolManager.OnDespawnEvent += despawned.Add;
        try
        {
            pool.Despawn(spawned);
        }
        finally
        {
            PoolManager.OnDespawnEvent -= despawned.Add;
        }
        // Runs queued destructions first; without this, a pooled copy wrongly marked for
        // destruction would still pass as alive.
        runtime.DestroyPending();

        Assert.Equal([spawned], despawned);
        Assert.True(spawned.IsAlive);
        Assert.False(spawned.ActiveSelf);
        Assert.Same(root, spawned.Parent);
    }

    [Fact]
    public void Returning_a_pooled_object_twice_warns_and_keeps_it_for_the_next_spawn()
    {
        var template = Template();
        // A pool of one forces the later spawn to reuse this very copy, so damage done by the
        // second return would show there.
        pool.Preload(template, 1);
        var pooled = pool.Spawn(template);
        pool.Despawn(pooled);

        pool.Despawn(pooled);
        runtime.DestroyPending();

        Assert.True(pooled.IsAlive);
        Assert.Contains(log.Messages(LogLevel.Warning), m => m.Contains("returned twice", StringComparison.Ordinal));
        var again = pool.Spawn(template);
        Assert.Same(pooled, again);
        Assert.True(again.IsAlive);
        Assert.True(again.ActiveSelf);
    }

    [Fact]
    public void Warming_again_keeps_the_pool_and_its_size()
    {
        var template = Template("Crate");
        pool.Preload(template, 2);
        pool.Preload(template, 5);

        manager.PrintStatus();

        // The second Preload asked for 5, yet the total stays 2: an existing pool is neither
        // replaced nor enlarged.
        Assert.Contains("Object Pool for Prefab: Crate In Use: 0 Total 2", log.Messages(LogLevel.Info));
    }

    [Fact]
    public void After_a_reset_a_warmed_template_makes_plain_copies_and_forgotten_copies_are_destroyed_on_return()
    {
        var template = Template();
        pool.Preload(template, 1);
        var pooled = pool.Spawn(template);
        pool.Reset();

        var plain = pool.Spawn(template);
        // The reset made the manager forget this copy, so its return takes the path of an unpooled
        // object and destroys it.
        pool.Despawn(pooled);
        runtime.DestroyPending();

        Assert.NotSame(pooled, plain);
        Assert.Null(plain.Parent);
        Assert.False(pooled.IsAlive);
    }

    [Fact]
    public void The_component_form_of_spawn_gives_the_component_of_the_copy()
    {
        var marker = pool.Spawn<Marker>(Template());

        Assert.NotNull(marker);
        // The copy carries no PoolManager component, and the typed spawn answers with null instead
        // of throwing.
        Assert.Null(pool.Spawn<PoolManager>(Template()));
    }
}

/// <summary>
/// Kept apart from PoolManagerTests because the constructor there adds a manager, which would hide
/// the creation on demand.
/// </summary>
public sealed class PoolManagerMissingTests : EngineTest
{
    [Fact]
    public void Without_a_manager_in_the_scenes_a_persistent_one_is_made()
    {
        var copy = new InternalPoolService().Spawn(new CodeTemplate("Dot", parent => new SceneObject("Dot", parent)));

        // Returns the instance itself, or null, rather than a yes or no.
        var made = PoolManager.DoesInstanceExist();
        Assert.NotNull(made);
        // The persistent scene holds the new manager, so it is not tied to whichever scene asked
        // for the first spawn.
        Assert.Same(runtime.PersistentScene, made.SceneObject.Scene);
        Assert.True(copy.IsAlive);
    }
}
