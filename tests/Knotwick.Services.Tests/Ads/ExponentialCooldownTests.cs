/*
 * Checks the retry delays of the exponential cooldown: how they grow, reset, ignore repeated
 * requests and stop with the game. The constructor records the scaled time of each firing, and the
 * tests step the bed's frames and compare those times. Requests are made through the bed's Run, so
 * that the wait resumes in the frame loop.
 */
using Engine;
using Osprey.Ads.Adapters.Extensions.Requests;

namespace Knotwick.Tests.Ads;

public sealed class ExponentialCooldownTests : IDisposable
{
    private readonly AdTestBed bed = new();
    private readonly ExponentialCooldown strategy = new(maxRetryAttempt: 999, baseValue: 2);
    private readonly List<double> firedAt = [];

    public ExponentialCooldownTests() => strategy.OnRequest += () => firedAt.Add(Time.Now);

    public void Dispose() => bed.Dispose();

    /// <summary>Requests now and returns the scaled seconds until the request comes.</summary>
    private double SecondsUntilRequest()
    {
        var start = Time.Now;
        var before = firedAt.Count;
        bed.Run(strategy.Request);
        // Comparing with the earlier count skips firings from previous calls. The 1000 frames cap
        // the wait at 250 s.
        Assert.True(bed.Runtime.StepUntil(() => firedAt.Count > before, maxFrames: 1000));
        return firedAt[^1] - start;
    }

    [Fact]
    public void Consecutive_failures_double_the_delay_and_a_success_resets_it()
    {
        Assert.Equal(2, SecondsUntilRequest());
        Assert.Equal(4, SecondsUntilRequest());
        Assert.Equal(8, SecondsUntilRequest());
        strategy.MarkSuccess();
        Assert.Equal(2, SecondsUntilRequest());
    }

    [Fact]
    public void A_request_while_one_is_scheduled_changes_nothing()
    {
        bed.Run(strategy.Request);
        bed.StepSeconds(1);
        bed.Run(strategy.Request);
        bed.StepSeconds(5);
        Assert.Single(firedAt);
        // The ignored request did not count as an attempt, so the next delay is 4 s and not 8 s.
        Assert.Equal(4, SecondsUntilRequest());
    }

    [Fact]
    public void A_success_does_not_cancel_the_scheduled_request()
    {
        bed.Run(strategy.Request);
        strategy.MarkSuccess();
        bed.StepSeconds(2);
        Assert.Single(firedAt);
    }

    [Fact]
    public void A_paused_game_holds_the_back_off()
    {
        bed.Run(strategy.Request);
        bed.StepSeconds(1);
        Time.TimeScale = 0;
        bed.StepSeconds(60);
        Assert.Empty(firedAt);
        Time.TimeScale = 1;
        // One second passed before the pause and one after, which together make the 2 s delay.
        bed.StepSeconds(1);
        Assert.Single(firedAt);
    }

    /// <summary>
    /// The delay is baseValue to the power of exponent, in milliseconds. 2^21 × 1000 =
    /// 2,097,152,000 still fits in an int, but 2^22 × 1000 = 4,194,304,000 does not and is capped.
    /// A negative exponent gives 0, not a fraction of a second.
    /// </summary>
    [Theory]
    [InlineData(2, 1, 2_000)]
    [InlineData(2, 5, 32_000)]
    [InlineData(2, 21, 2_097_152_000)]
    [InlineData(2, 22, int.MaxValue)]
    [InlineData(2, 999, int.MaxValue)]
    [InlineData(ushort.MaxValue, 2, int.MaxValue)]
    [InlineData(2, -1, 0)]
    public void A_delay_beyond_32_bits_is_held_at_the_largest(ushort baseValue, int exponent, int milliseconds) =>
        Assert.Equal(milliseconds, ExponentialCooldown.BackOffMilliseconds(baseValue, exponent));
}
