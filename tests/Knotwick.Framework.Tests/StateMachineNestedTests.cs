/*
 * Checks how a machine that is itself a state of another machine is initialised, activated, reset
 * and kept apart from its parent. The first class puts the nested machine on a child object and
 * registers it through the AddManually hook; the second puts it on the parent's own object, where
 * both machines could claim the same states. The constructors only wire states and starting
 * states, so each test initialises the parent before it steps frames or changes state.
 */
using Engine;
using Tern.StateMachine;

namespace Knotwick.Tests;

public sealed class StateMachineNestedTests : StateMachineFixture
{
    private readonly Patrol nested;

    public StateMachineNestedTests()
    {
        Add<Idle>();
        var child = new SceneObject("Guard", hero);
        nested = child.AddComponent<Patrol>();
        Add<Walk>(child);
        nested.StartingState = typeof(Walk);
        // Must be set before the parent is initialised, because the nested machine sits on a child
        // object and is registered by hand.
        machine.AddManually = m => m.AddState(nested);
        machine.StartingState = typeof(Idle);
    }

    [Fact]
    public void Initialising_the_parent_initialises_the_nested_machine_which_keeps_the_parent_as_its_machine()
    {
        machine.InitializeStateMachine();

        Assert.True(nested.IsInitialized);
        Assert.Same(machine, nested.machine);
        Assert.Same(machine, nested.GetMachine<TestMachine>());
        Assert.False(nested.HasState<Patrol>());
        Assert.Contains("Walk.init", calls);
    }

    [Fact]
    public void The_nested_machine_is_active_while_it_is_the_parent_current_state()
    {
        machine.InitializeStateMachine();
        runtime.Step();
        Assert.False(nested.IsActive);

        machine.ChangeState<Patrol>();
        runtime.Step();

        Assert.True(nested.IsActive);
        Assert.True(nested.IsCurrentState<Walk>());
    }

    [Fact]
    public void Resetting_the_parent_resets_the_nested_machine()
    {
        machine.InitializeStateMachine();
        runtime.Step();
        // Moves the nested machine off Walk, so finding it in Walk again can only be the work of
        // the reset.
        nested.ChangeToEmptyState();
        runtime.Step();
        calls.Clear();

        machine.Reset();

        Assert.Contains("Walk.reset", calls);
        Assert.True(nested.IsCurrentState<Walk>());
        Assert.True(nested.OnEnter);
    }

    public sealed class Patrol : MachineState<TestMachine>;
}

public sealed class StateMachineNestedOnOneObjectTests : StateMachineFixture
{
    private readonly Idle idle;
    private readonly Walk walk;
    private readonly Sentry sentry;

    public StateMachineNestedOnOneObjectTests()
    {
        idle = Add<Idle>();
        walk = Add<Walk>();
        sentry = hero.AddComponent<Sentry>();
        sentry.Own = Add<Run>(new SceneObject("Lookout"));
        sentry.StartingState = typeof(Run);
        machine.StartingState = typeof(Idle);
    }

    [Fact]
    public void A_nested_machine_on_its_parent_object_leaves_the_object_states_to_the_parent()
    {
        machine.InitializeStateMachine();

        Assert.All<StateInterface>([idle, walk, sentry], state => Assert.Same(machine, state.machine));
        Assert.True(machine.HasState<Sentry>());
        Assert.False(sentry.HasState<Idle>());
        // Run derives from Walk and is registered here, so this also shows that a state is looked
        // up by its exact class.
        Assert.False(sentry.HasState<Walk>());
        Assert.True(sentry.IsCurrentState<Run>());
        // A second entry would mean that the nested machine had initialised the parent's states
        // too.
        Assert.Single(calls, "Idle.init");

        machine.ChangeState<Walk>();
        runtime.Step();
        Assert.True(walk.IsActive);
        Assert.False(idle.IsActive);
    }

    /// <summary>A nested machine whose own state is added by code.</summary>
    public sealed class Sentry : MachineState<TestMachine>
    {
        public StateInterface? Own;

        protected override void AddStatesManually()
        {
            if (Own is not null)
                AddState(Own);
        }
    }
}
