using Osprey.Ads.Adapters;
using Osprey.Ads.Adapters.Extensions.Requests;
using Osprey.Analytics.Tracking.Trackers;

namespace Knotwick.Tests.Ads;

/// <summary>Format adapters whose events the test raises by hand, counting the calls that reach them.</summary>
public sealed class FakeBanner : IBannerAdapter
{
    public event Action<AdError>? OnLoadFailed;
    public event Action<AdPlacement>? OnLoadSucceeded;
    public event Action<ImpressionData>? OnImpressionSuccess;

    /// <summary>
    /// Keeps the arguments of each call in order, so a test can compare a retried load with the
    /// first one.
    /// </summary>
    public List<(AdPlacement placement, BannerSize size, BannerPosition position)> Loads { get; } = [];

    public void Load(AdPlacement placement, BannerSize size, BannerPosition position) => Loads.Add((placement, size, position));
    public void Show() { }

    public void FailLoad(AdError error) => OnLoadFailed?.Invoke(error);
    public void SucceedLoad(AdPlacement placement) => OnLoadSucceeded?.Invoke(placement);
    public void PayImpression(ImpressionData data) => OnImpressionSuccess?.Invoke(data);
}

/// <summary>
/// Counts loads but does not answer them; the test decides the outcome by raising an event.
/// </summary>
public sealed class FakeInterstitial : IInterstitialAdapter
{
    public event Action? OnLoadSucceeded;
    public event Action<AdError>? OnLoadFailed;
    public event Action<AdError>? OnShowFailed;
    public event Action<AdPlacement>? OnShowSucceeded;
    public event Action? OnClosed;
    public event Action<ImpressionData>? OnImpressionSuccess;

    public int Loads { get; private set; }
    /// <summary>
    /// Stays false even after SucceedLoad, so code that waits for readiness needs another double.
    /// </summary>
    public bool IsReady => false;

    public void Load() => Loads++;
    public void Show(AdPlacement placement) { }

    public void SucceedLoad() => OnLoadSucceeded?.Invoke();
    public void FailLoad(AdError error) => OnLoadFailed?.Invoke(error);
    public void FailShow(AdError error) => OnShowFailed?.Invoke(error);
    public void SucceedShow(AdPlacement placement) => OnShowSucceeded?.Invoke(placement);
    public void Close() => OnClosed?.Invoke();
    public void PayImpression(ImpressionData data) => OnImpressionSuccess?.Invoke(data);
}

/// <summary>
/// Has separate opened, closed, clicked and rewarded events, which a test can raise in any order
/// because no state links them.
/// </summary>
public sealed class FakeRewardVideo : IRewardVideoAdapter
{
    public event Action? OnLoadSucceeded;
    public event Action<AdError>? OnLoadFailed;
    public event Action<AdError>? OnShowFailed;
    public event Action? OnVideoOpened;
    public event Action? OnVideoClosed;
    public event Action? OnVideoClicked;
    public event Action<RewardData>? OnRewarded;
    public event Action<ImpressionData>? OnImpressionSuccess;

    public int Loads { get; private set; }
    public bool IsReady => false;

    public void Load() => Loads++;
    public void Show(RewardData rewardData) { }

    public void SucceedLoad() => OnLoadSucceeded?.Invoke();
    public void FailLoad(AdError error) => OnLoadFailed?.Invoke(error);
    public void FailShow(AdError error) => OnShowFailed?.Invoke(error);
    public void Open() => OnVideoOpened?.Invoke();
    public void Close() => OnVideoClosed?.Invoke();
    public void Click() => OnVideoClicked?.Invoke();
    public void Reward(RewardData reward) => OnRewarded?.Invoke(reward);
    public void PayImpression(ImpressionData data) => OnImpressionSuccess?.Invoke(data);
}

/// <summary>A strategy that counts what the decorators ask of it and fires when the test says.</summary>
public sealed class ManualStrategy : IRequestStrategy
{
    public event Action? OnRequest;

    public int Requests { get; private set; }
    public int Successes { get; private set; }

    /// <summary>
    /// Schedules nothing: a counted request leads to a load only once the test calls Fire.
    /// </summary>
    public void Request() => Requests++;
    public void MarkSuccess() => Successes++;
    public void Fire() => OnRequest?.Invoke();
}

/// <summary>
/// Stores ad events in the order logged, for tests to search by type.
/// </summary>
public sealed class RecordingTracker : IAnalyticTracker
{
    public List<IEventData> Events { get; } = [];

    public void LogEvent(IEventData e) => Events.Add(e);
    /// <summary>
    /// Throws so that an unexpected call fails the test instead of passing unnoticed.
    /// </summary>
    public void LogMachineLearningEvent(IMachineLearningEventData e) => throw new InvalidOperationException("Ads log no machine-learning events.");
    public void SetUserProperties(IUserPropertyData property) => throw new InvalidOperationException("Ads set no user properties.");
}

/// <summary>A UTC clock the test moves.</summary>
public sealed class ManualClock(DateTimeOffset start) : TimeProvider
{
    public DateTimeOffset Now { get; set; } = start;
    /// <summary>
    /// Only the UTC time is replaced. Timers and timestamps taken from this provider still follow
    /// the system, so moving Now does not fire a timer.
    /// </summary>
    public override DateTimeOffset GetUtcNow() => Now;
}
