/*
 * Checks what a state machine does when it is misused: unregistered or missing states, failures
 * inside Execute and requests for the wrong machine type. The constructor registers Idle as the
 * starting state; a test may change that before InitializeStateMachine, which reads it. StepFrame
 * is called directly where an exception should reach the test, while runtime.Step goes through the
 * engine, which logs it. Untyped lookups throw on an unknown state, whereas typed lookups and
 * state changes log an error and carry on.
 */
using Engine;
using Tern.StateMachine;

namespace Knotwick.Tests;

public sealed class StateMachineErrorTests : StateMachineFixture
{
    private readonly Idle idle;

    public StateMachineErrorTests()
    {
        // Idle is the only state added, so Run serves as the unregistered one throughout.
        idle = Add<Idle>();
        machine.StartingState = typeof(Idle);
    }

    [Fact]
    [ExpectsLoggedErrors]
    public void A_change_to_an_unregistered_state_is_logged_and_ignored()
    {
        machine.InitializeStateMachine();
        // Uses up the frame in which Idle is entered, so the later Frame shows execute alone.
        Frame();

        machine.ChangeState<Run>();

        Assert.Equal(["Missing state Run on machine Hero"], Errors);
        // OnExit still being false shows that the refused change did not begin to leave Idle.
        Assert.False(machine.OnExit);
        Assert.Equal(["Idle.execute"], Frame());
    }

    [Fact]
    [ExpectsLoggedErrors]
    public void Going_back_to_the_default_without_a_starting_state_is_logged_and_ignored()
    {
        // Initialisation accepts a missing starting state; only going back to it is an error.
        machine.StartingState = null;
        machine.InitializeStateMachine();
        Frame();

        machine.BackToDefaultState();

        Assert.Equal(["Machine Hero has no starting state to go back to"], Errors);
        Assert.False(machine.OnExit);
    }

    [Fact]
    [ExpectsLoggedErrors]
    public void Typed_lookup_of_an_unregistered_state_is_logged_and_gives_none()
    {
        machine.InitializeStateMachine();

        Assert.Same(idle, machine.GetState<Idle>());
        Assert.Null(machine.GetState<Run>());
        Assert.Equal(["Missing State: Run"], Errors);
    }

    [Fact]
    public void Lookups_by_class_fail_on_an_unregistered_state()
    {
        machine.InitializeStateMachine();

        Assert.Throws<KeyNotFoundException>(() => machine.GetState(typeof(Run)));
        Assert.Throws<KeyNotFoundException>(machine.SetInitialState<Run>);
        // The failed call must leave the earlier initial state in place.
        Assert.Same(idle, machine.InitialState);
    }

    [Fact]
    public void A_null_reference_inside_execute_is_replaced_by_an_error_naming_the_machine_and_state()
    {
        string? missing = null;
        idle.OnExecute = () => _ = missing!.Length;
        machine.InitializeStateMachine();

        var error = Assert.Throws<InvalidOperationException>(machine.StepFrame);

        var cause = Assert.IsType<NullReferenceException>(error.InnerException);
        // The stack trace differs from run to run, so the expected text takes it from the inner
        // exception.
        Assert.Equal("\nHero.currentState Idle is null when calling Execute()!\tDid you change state to a valid state?\n" + cause.StackTrace, error.Message);
    }

    [Fact]
    public void An_unregistered_starting_state_stops_initialisation_and_every_frame_reports_the_missing_initial_state()
    {
        machine.StartingState = typeof(Run);

        // The exception leaves the machine without a current state. StepFrame then fails on that
        // null, and its message names no state and asks about the initial one instead.
        Assert.Throws<KeyNotFoundException>(machine.InitializeStateMachine);
        var error = Assert.Throws<InvalidOperationException>(machine.StepFrame);

        var cause = Assert.IsType<NullReferenceException>(error.InnerException);
        Assert.Equal("\nHero.currentState is null when calling Execute()!\tDid you set initial state?\n" + cause.StackTrace, error.Message);
    }

    [Fact]
    public void A_machine_left_without_state_recovers_with_a_change_to_a_registered_state()
    {
        machine.StartingState = typeof(Run);
        Assert.Throws<KeyNotFoundException>(machine.InitializeStateMachine);

        machine.ChangeState<Idle>();

        // There is no state to leave, so the next frame enters and executes Idle without an exit
        // step.
        Assert.Equal(["Idle.enter", "Idle.execute"], Frame());
    }

    [Fact]
    public void Other_failures_inside_execute_pass_through_unchanged()
    {
        var failure = new ArgumentException("bad move");
        idle.OnExecute = () => throw failure;
        machine.InitializeStateMachine();

        // Assert.Same demands the very exception that was thrown, with no wrapper around it.
        Assert.Same(failure, Assert.Throws<ArgumentException>(machine.StepFrame));
    }

    [Fact]
    [ExpectsLoggedErrors]
    public void The_engine_logs_a_failing_frame_step_and_keeps_running()
    {
        string? missing = null;
        idle.OnExecute = () => _ = missing!.Length;
        machine.InitializeStateMachine();

        runtime.Step(2);

        // One entry for each of the two steps proves that the machine is still stepped after its
        // first failure.
        Assert.Equal(2, log.Count(e => e.Level == LogLevel.Exception && e.Text.Contains("Hero.currentState Idle is null")));
    }

    [Fact]
    public void Adding_a_class_that_is_not_a_state_is_an_invalid_cast_and_adds_no_component()
    {
        Assert.Throws<InvalidCastException>(() => machine.AddState(typeof(OtherMachine)));

        // The type has to be checked before the component is added, or a stray OtherMachine would
        // stay on the hero.
        Assert.Null(hero.GetComponent<OtherMachine>());
        Assert.False(machine.HasState<OtherMachine>());
    }

    /// <summary>
    /// Each case pairs a request with the start of the expected message; the test appends the
    /// runtime's own cast text. SceneObject is the case that gets no hint about the base class.
    /// </summary>
    public static TheoryData<Func<State, object?>, string> WrongMachineRequests => new()
    {
        { s => s.GetMachine<Nested>(), "Hero.GetMachine() cannot return the type you requested!\tYour machine is derived from MachineBehaviour not MachineState!" },
        { s => s.GetMachine<OtherMachine>(), "Hero.GetMachine() cannot return the type you requested!\tYour machine is derived from MachineState not MachineBehaviour!" },
        { s => s.GetMachine<SceneObject>(), "Hero.GetMachine() cannot return the type you requested!\n" },
    };

    [Theory]
    [MemberData(nameof(WrongMachineRequests))]
    public void Asking_a_state_for_its_machine_as_the_wrong_type_names_the_machine_and_the_cast(Func<State, object?> request, string reason)
    {
        // Initialising links idle to its machine. Before that GetMachine returns null, so there
        // would be no failed cast to report.
        machine.InitializeStateMachine();

        var error = Assert.Throws<InvalidOperationException>(() => request(idle));

        var cast = Assert.IsType<InvalidCastException>(error.InnerException);
        Assert.Equal(reason + cast.Message, error.Message);
    }

    [Fact]
    public void A_state_without_machine_gives_none_and_the_right_type_gives_the_machine()
    {
        Assert.Null(idle.GetMachine<TestMachine>());

        machine.InitializeStateMachine();

        Assert.Same(machine, idle.GetMachine<TestMachine>());
        // Asking by interface works too, so the requested type need not be the machine's exact
        // class.
        Assert.Same(machine, idle.GetMachine<MachineInterface>());
    }

    /// <summary>
    /// Serves only as a type to ask for; no test here adds it to a machine.
    /// </summary>
    public sealed class Nested : MachineState;
}
