using System.Reflection;
using Engine;
using Xunit.Sdk;

[assembly: Knotwick.Tests.FailOnLoggedErrors]

namespace Knotwick.Tests;

/// <summary>
/// Marks a test, or every test of a class and its subclasses, as one that logs errors or unhandled
/// exceptions on purpose (bad content, fault drills); it should check those messages itself. Given
/// fragments, only the errors that contain one of them are expected.
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Method, Inherited = true)]
public sealed class ExpectsLoggedErrorsAttribute(params string[] fragments) : Attribute
{
    public bool Covers(string message) =>
        fragments.Length == 0 || fragments.Any(f => message.Contains(f, StringComparison.Ordinal));
}

/// <summary>
/// Fails a test during which an error or an unhandled exception reached the engine log, unless the test
/// expects it (<see cref="ExpectsLoggedErrorsAttribute"/>). The engine logs the exceptions it catches at
/// its callback boundaries, so without this a faulty handler would leave its test green. A message counts
/// for the test whose logical flow (its thread, its runtime's frames, the tasks it started) logged it, so
/// tests running in parallel never see each other's errors.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly)]
public sealed class FailOnLoggedErrorsAttribute : BeforeAfterTestAttribute
{
    private sealed class Scope(Scope? outer)
    {
        public Scope? Outer { get; } = outer;
        public List<string> Logged { get; } = [];
    }

    private static readonly AsyncLocal<Scope?> scope = new();

    static FailOnLoggedErrorsAttribute() => Log.MessageLogged += Record;

    public override void Before(MethodInfo methodUnderTest) => scope.Value = new Scope(scope.Value);

    public override void After(MethodInfo methodUnderTest)
    {
        var ended = scope.Value;
        scope.Value = ended?.Outer;
        if (ended is null)
            return;
        var expected = Expected(methodUnderTest);
        string[] problems;
        lock (ended.Logged)
            problems = [.. ended.Logged.Where(m => !expected.Any(e => e.Covers(m)))];
        if (problems.Length == 0)
            return;
        throw new XunitException(
            $"The test logged {problems.Length} unexpected error(s); fix the fault, or mark the test [ExpectsLoggedErrors] and check them:\n"
            + string.Join("\n", problems));
    }

    private static List<ExpectsLoggedErrorsAttribute> Expected(MethodInfo method) =>
    [
        .. method.GetCustomAttributes<ExpectsLoggedErrorsAttribute>(),
        .. method.ReflectedType?.GetCustomAttributes<ExpectsLoggedErrorsAttribute>(inherit: true) ?? [],
    ];

    private static void Record(LogLevel level, string message)
    {
        if (level is not (LogLevel.Error or LogLevel.Exception) || scope.Value is not { } current)
            return;
        lock (current.Logged)
            current.Logged.Add($"[{level}] {message}");
    }
}
