using System.Numerics;
using Engine;
using Tern.Utils;

namespace Knotwick.Tests.Core;

public sealed class SortingLayerTests : EngineTest
{
    [Fact]
    public void Ticks_within_the_update_period_refresh_once()
    {
        var sorting = new SceneObject("Crate").AddComponent<AutoSortingLayer>();
        sorting.Transform.Position = new Vector3(1f, 2f, 0f);

        sorting.Tick(10.0);
        sorting.Transform.Position = new Vector3(1f, 3f, 2f);
        sorting.Tick(10.05);
        Assert.Equal(2f, sorting.Transform.Position.Z);

        sorting.Tick(10.15);
        Assert.Equal(new Vector3(1f, 3f, 3f), sorting.Transform.Position);
    }

    [Fact]
    public void A_follower_takes_its_depth_from_the_parent_less_the_offset()
    {
        var parent = new SceneObject("Table") { Transform = { Position = new Vector3(0f, 4f, 0f) } };
        var sorting = new SceneObject("Cup", parent).AddComponent<AutoSortingLayer>();
        sorting.Transform.LocalPosition = new Vector3(0.5f, 1f, 0f);
        sorting.FollowParent = true;
        sorting.OffsetZ = 0.25f;

        sorting.Refresh();

        Assert.Equal(new Vector3(0.5f, 5f, 3.75f), sorting.Transform.Position);
    }

    [Fact]
    public void The_ticker_refreshes_its_registered_components_after_the_frame_and_ignores_repeats()
    {
        var ticker = new SceneObject("Ticker").AddComponent<SortingLayerTicker>();
        var sorting = new SceneObject("Crate").AddComponent<AutoSortingLayer>();
        ticker.Register(sorting);
        ticker.Unregister(new SceneObject("Other").AddComponent<AutoSortingLayer>());
        Assert.Equal(1, ticker.Count);

        sorting.Transform.Position = new Vector3(0f, -2f, 0f);
        runtime.Step();
        Assert.Equal(-2f, sorting.Transform.Position.Z);

        sorting.SceneObject.SetActive(false);
        Assert.Equal(0, ticker.Count);
        sorting.Transform.Position = new Vector3(0f, 5f, 0f);
        runtime.Step(10);
        Assert.Equal(0f, sorting.Transform.Position.Z);
    }
}
