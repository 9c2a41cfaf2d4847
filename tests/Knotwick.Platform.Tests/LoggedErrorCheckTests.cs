/*
 * Tests the check that makes a test fail when it logs an error it did not announce.
 * FailOnLoggedErrorsAttribute is driven by hand: Before opens the watch for a method, messages are
 * logged, and After throws if one of them was unexpected. The small methods at the top serve only
 * as carriers of ExpectsLoggedErrors and are looked up by reflection, not called. Further tests
 * make sure that errors from outside that span, or from another test's thread, are not counted.
 */
using System.Reflection;
using Engine;
using Xunit.Sdk;

namespace Knotwick.Tests;

public sealed class LoggedErrorCheckTests
{
    private static void Plain() { }

    [ExpectsLoggedErrors]
    private static void ExpectsAny() { }

    [ExpectsLoggedErrors("disk full", "no such level")]
    private static void ExpectsSome() { }

    /// <summary>
    /// Inside has no attribute of its own, so it shows that one on the class applies to its methods
    /// too.
    /// </summary>
    [ExpectsLoggedErrors("disk full")]
    private sealed class Marked
    {
        public static void Inside() { }
    }

    /// <summary>
    /// Each row gives the method, the level, the message and whether the check must fail. Info and
    /// warnings pass. An expected text need only be part of the message: "save failed: disk full"
    /// is covered by "disk full".
    /// </summary>
    public static TheoryData<string, LogLevel, string, bool> Cases => new()
    {
        { nameof(Plain), LogLevel.Info, "level loaded", false },
        { nameof(Plain), LogLevel.Warning, "slow start", false },
        { nameof(Plain), LogLevel.Error, "disk full", true },
        { nameof(Plain), LogLevel.Exception, "System.InvalidOperationException: boom", true },
        { nameof(ExpectsAny), LogLevel.Exception, "System.InvalidOperationException: boom", false },
        { nameof(ExpectsSome), LogLevel.Error, "save failed: disk full", false },
        { nameof(ExpectsSome), LogLevel.Error, "no such level L_9", false },
        { nameof(ExpectsSome), LogLevel.Error, "the sheet is damaged", true },
        { nameof(Marked.Inside), LogLevel.Error, "disk full", false },
        { nameof(Marked.Inside), LogLevel.Error, "the sheet is damaged", true },
    };

    /// <summary>
    /// Carries ExpectsLoggedErrors itself because the cases write real errors to the log while it
    /// runs.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    [ExpectsLoggedErrors]
    public void A_test_fails_on_an_error_it_does_not_expect(string method, LogLevel level, string message, bool fails)
    {
        // Inside is not a method of this class, so the first lookup gives null and the second
        // finds it on Marked, where it is public.
        var under = typeof(LoggedErrorCheckTests).GetMethod(method, BindingFlags.NonPublic | BindingFlags.Static)
            ?? typeof(Marked).GetMethod(method)!;
        var check = new FailOnLoggedErrorsAttribute();

        check.Before(under);
        // Switched off, as the game's start-up leaves it: problems must still be seen.
        using (new Runtime())
        {
            Log.Enabled = false;
            Write(level, message);
        }

        // After reports by throwing, so the exception is caught here and compared with what the
        // row expects.
        var failure = Record.Exception(() => check.After(under));
        Assert.Equal(fails, failure is XunitException);
        if (fails)
            Assert.Contains(message, failure!.Message);
    }

    [Fact]
    [ExpectsLoggedErrors]
    public void Errors_logged_before_the_test_began_or_after_it_ended_are_not_its_own()
    {
        var check = new FailOnLoggedErrorsAttribute();
        var under = typeof(LoggedErrorCheckTests).GetMethod(nameof(Plain), BindingFlags.NonPublic | BindingFlags.Static)!;
        Log.Error("earlier");
        check.Before(under);
        check.After(under);
        // Logged between After and the next Before, so it belongs to neither span. The same check
        // object is used again, and the test passes if neither After throws.
        Log.Error("later");
        check.Before(under);
        check.After(under);
    }

    [Fact]
    public void An_error_logged_by_another_test_running_at_the_same_time_is_not_this_tests()
    {
        var under = typeof(LoggedErrorCheckTests).GetMethod(nameof(Plain), BindingFlags.NonPublic | BindingFlags.Static)!;
        Exception? otherFailure = null;
        var other = new Thread(() =>
        {
            var check = new FailOnLoggedErrorsAttribute();
            check.Before(under);
            Log.Error("the other test's fault");
            otherFailure = Record.Exception(() => check.After(under));
        });
        // The other test runs on its own thread with nothing of this test's flow, as the test runner's parallel tests do.
        using (ExecutionContext.SuppressFlow())
            other.Start();
        // Waits for the other thread to end, so otherFailure is set before it is read. This test
        // is not marked as expecting errors, so the other's message must not count against it.
        other.Join();

        Assert.IsType<XunitException>(otherFailure);
    }

    /// <summary>
    /// The default branch wraps the text in an exception, so the log entry may hold more than the
    /// message; the caller therefore looks only for the message within the failure.
    /// </summary>
    private static void Write(LogLevel level, string message)
    {
        switch (level)
        {
            case LogLevel.Info: Log.Info(message); break;
            case LogLevel.Warning: Log.Warning(message); break;
            case LogLevel.Error: Log.Error(message); break;
            default: Log.Exception(new InvalidOperationException(message)); break;
        }
    }
}
