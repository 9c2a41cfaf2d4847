/*
 * Pins down when a machine runs the callbacks of its states. A change is only recorded when it is
 * asked for; the next frame runs exit on the old state, then enter and execute on the new one. The
 * constructor adds Idle, Walk and Run to the hero with Idle as the starting state, and each test
 * initialises the machine itself. Frame clears the shared journal, steps once and returns what was
 * written, so each expected list covers exactly one frame.
 */
using Tern.StateMachine;

namespace Knotwick.Tests;

public sealed class StateMachineTransitionTests : StateMachineFixture
{
    private readonly Idle idle;
    private readonly Walk walk;
    private readonly Run run;

    public StateMachineTransitionTests()
    {
        idle = Add<Idle>();
        walk = Add<Walk>();
        run = Add<Run>();
        machine.StartingState = typeof(Idle);
    }

    [Fact]
    public void Initialisation_registers_the_object_states_and_enters_the_starting_state_on_the_next_frame()
    {
        machine.StartingState = typeof(Walk);
        machine.InitializeStateMachine();

        // Initialisation follows the order in which the constructor added the components.
        Assert.Equal(["Idle.init", "Walk.init", "Run.init"], calls);
        Assert.True(machine.HasState<EmptyState>());
        Assert.Same(walk, machine.CurrentState());
        // With no change made yet, the previous state is the starting state itself, so there is
        // always something to go back to.
        Assert.Same(walk, machine.PreviousState);
        Assert.True(machine.OnEnter);
        Assert.Equal(["Walk.enter", "Walk.execute"], Frame());
        Assert.Equal(["Walk.execute"], Frame());
        Assert.True(machine.IsInDefaultState());
        Assert.True(walk.IsActive);
        Assert.False(idle.IsActive);
    }

    [Fact]
    public void An_initial_state_set_before_initialisation_wins_over_the_starting_state()
    {
        // SetInitialState comes before initialisation has registered the object's states, so Run
        // is added by hand first.
        machine.AddState(run);
        machine.SetInitialState<Run>();
        machine.InitializeStateMachine();

        Assert.Equal(["Run.enter", "Run.execute"], Frame());
        // StartingState is still Idle, so running in Run does not count as being in the default
        // state.
        Assert.False(machine.IsInDefaultState());
    }

    [Fact]
    public void A_change_runs_at_the_next_frame_exit_before_enter_then_execute()
    {
        machine.InitializeStateMachine();
        Frame();

        machine.ChangeState<Walk>();
        // Until the next frame the request shows only in OnExit and NextState, while Idle remains
        // current.
        Assert.True(machine.OnExit);
        Assert.Same(walk, machine.NextState);
        Assert.Same(idle, machine.CurrentState());

        Assert.Equal(["Idle.exit", "Walk.enter", "Walk.execute"], Frame());
        Assert.Same(idle, machine.PreviousState);
        Assert.Null(machine.NextState);
        Assert.False(machine.OnExit);
        Assert.True(machine.IsPreviousState<Idle>());
    }

    [Fact]
    public void Of_two_changes_in_one_frame_only_the_second_target_is_entered()
    {
        machine.InitializeStateMachine();
        Frame();

        machine.ChangeState<Walk>();
        // Replaces the pending target, so Walk gets neither an enter nor an exit.
        machine.ChangeState(typeof(Run));

        Assert.Equal(["Idle.exit", "Run.enter", "Run.execute"], Frame());
    }

    [Fact]
    public void A_change_to_the_current_state_exits_and_enters_it_again()
    {
        machine.InitializeStateMachine();
        Frame();

        machine.ChangeState<Idle>();

        Assert.Equal(["Idle.exit", "Idle.enter", "Idle.execute"], Frame());
    }

    [Fact]
    public void A_change_asked_for_while_executing_takes_effect_at_the_start_of_the_next_frame()
    {
        // The request comes from inside Execute, when this frame's transition has already been
        // handled, so Walk first appears in the second list.
        idle.OnExecute = machine.ChangeState<Walk>;
        machine.InitializeStateMachine();

        Assert.Equal(["Idle.enter", "Idle.execute"], Frame());
        Assert.Equal(["Idle.exit", "Walk.enter", "Walk.execute"], Frame());
    }

    [Fact]
    public void Going_back_to_the_previous_state_right_after_initialisation_reenters_the_initial_state()
    {
        machine.InitializeStateMachine();
        Frame();

        machine.BackToPreviousState();

        Assert.Equal(["Idle.exit", "Idle.enter", "Idle.execute"], Frame());
    }

    [Fact]
    public void Going_back_returns_to_the_previous_or_the_default_state()
    {
        machine.InitializeStateMachine();
        Frame();
        machine.ChangeState<Walk>();
        Frame();
        machine.ChangeState<Run>();
        Frame();

        // The path so far is Idle, Walk, Run, so the previous state is Walk.
        machine.BackToPreviousState();
        Assert.Equal(["Run.exit", "Walk.enter", "Walk.execute"], Frame());

        // The previous state is Run by now; the default comes from StartingState, which is Idle.
        machine.BackToDefaultState();
        Assert.Equal(["Walk.exit", "Idle.enter", "Idle.execute"], Frame());
        Assert.True(machine.IsInDefaultState());
    }

    [Fact]
    public void The_empty_state_stands_for_no_state()
    {
        machine.InitializeStateMachine();
        Frame();

        machine.ChangeToEmptyState();

        // The empty state writes nothing to the journal, so only the exit of Idle is left.
        Assert.Equal(["Idle.exit"], Frame());
        Assert.True(machine.IsInEmptyState());
        Assert.Same(EmptyState.NullState, machine.CurrentState());
        // NullState is not marked active even while it is the machine's current state.
        Assert.False(EmptyState.NullState.IsActive);
        Assert.Empty(Frame());
    }

    [Fact]
    public void A_machine_without_states_or_starting_state_runs_in_the_empty_state()
    {
        var bare = new Engine.SceneObject("Bare").AddComponent<TestMachine>();

        bare.InitializeStateMachine();
        runtime.Step(3);

        Assert.True(bare.IsInEmptyState());
        Assert.Same(EmptyState.NullState, bare.InitialState);
    }

    [Fact]
    public void Reset_returns_to_the_initial_state_with_its_enter_pending_and_drops_a_pending_change()
    {
        machine.InitializeStateMachine();
        Frame();
        machine.ChangeState<Walk>();
        Frame();
        // Leaves a change to Run pending, so the reset has something to drop.
        machine.ChangeState<Run>();
        calls.Clear();

        machine.Reset();

        // The reset reaches each registered state, not just the current one.
        Assert.Equal(["Idle.reset", "Walk.reset", "Run.reset"], calls);
        Assert.Same(idle, machine.CurrentState());
        Assert.Same(idle, machine.PreviousState);
        Assert.False(machine.OnExit);
        Assert.Equal(["Idle.enter", "Idle.execute"], Frame());
    }

    [Fact]
    public void The_frame_step_does_nothing_before_initialisation_or_while_the_machine_is_disabled()
    {
        Assert.Empty(Frame());

        machine.InitializeStateMachine();
        machine.Enabled = false;
        // The pending enter is held back rather than lost: it runs in the first frame after the
        // machine is enabled again.
        Assert.Empty(Frame());

        machine.Enabled = true;
        Assert.Equal(["Idle.enter", "Idle.execute"], Frame());
    }

    [Fact]
    [ExpectsLoggedErrors]
    public void Removed_states_can_no_longer_be_entered()
    {
        machine.InitializeStateMachine();
        Frame();

        machine.RemoveState<Walk>();
        // The request finds no Walk and is dropped, so Idle goes on executing without an exit.
        machine.ChangeState<Walk>();
        Assert.Equal(["Idle.execute"], Frame());

        machine.RemoveAllStates();
        Assert.False(machine.HasState(typeof(Idle)));
        // The empty state that initialisation registered is removed along with the others.
        Assert.False(machine.HasState<EmptyState>());
    }
}
