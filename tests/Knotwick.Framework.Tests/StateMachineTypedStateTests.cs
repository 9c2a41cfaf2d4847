/*
 * Covers how states are identified by class: typed access to the machine, matching the current or
 * previous state against a type, and registration under a class. Tests put states on the hero or
 * hand them to the machine, initialise it, and step the runtime where a state has to be entered or
 * left. Run derives from Walk, so it serves as the case where exact and base type matching differ.
 */
using Engine;
using Tern.StateMachine;

namespace Knotwick.Tests;

public sealed class StateMachineTypedStateTests : StateMachineFixture
{
    [Fact]
    public void A_typed_state_reads_its_machine_as_that_type_and_none_on_another_machine()
    {
        var onHero = hero.AddComponent<HeroState>();
        var other = new SceneObject("Other");
        var otherMachine = other.AddComponent<OtherMachine>();
        var onOther = other.AddComponent<HeroState>();

        machine.InitializeStateMachine();
        otherMachine.InitializeStateMachine();

        Assert.Same(machine, onHero.machine);
        // The typed property gives null when the machine is of another class, while the interface
        // property still returns the real one.
        Assert.Null(onOther.machine);
        Assert.Same(otherMachine, ((StateInterface)onOther).machine);
    }

    [Theory]
    [InlineData(typeof(Run), false, true)]
    [InlineData(typeof(Walk), false, false)]
    [InlineData(typeof(Walk), true, true)]
    [InlineData(typeof(IMoving), true, true)]
    [InlineData(typeof(ProbeState), true, true)]
    [InlineData(typeof(Idle), true, false)]
    public void The_current_state_matches_its_exact_class_or_with_base_types_any_base_or_interface(Type asked, bool allowBaseType, bool expected)
    {
        Add<Run>();
        machine.StartingState = typeof(Run);
        machine.InitializeStateMachine();

        // The type argument is known only at run time, so the generic method is built by
        // reflection. The name alone is not enough for the lookup: it asks for the overload with
        // one type parameter and a single bool.
        var ask = typeof(MachineBehaviour).GetMethod(nameof(MachineBehaviour.IsCurrentState), 1, [typeof(bool)])!.MakeGenericMethod(asked);

        Assert.Equal(expected, ask.Invoke(machine, [allowBaseType]));
    }

    [Theory]
    [InlineData(typeof(Run), false, true)]
    [InlineData(typeof(Walk), false, false)]
    [InlineData(typeof(Walk), true, true)]
    [InlineData(typeof(ProbeState), true, false)]
    [InlineData(typeof(IMoving), true, false)]
    public void The_previous_state_matches_its_exact_class_or_with_base_types_its_direct_base(Type asked, bool allowBaseType, bool expected)
    {
        Add<Run>();
        Add<Idle>();
        machine.StartingState = typeof(Run);
        machine.InitializeStateMachine();
        // Run becomes the previous state only once the step below has carried out the change.
        machine.ChangeState<Idle>();
        runtime.Step();

        var ask = typeof(MachineBehaviour).GetMethod(nameof(MachineBehaviour.IsPreviousState))!.MakeGenericMethod(asked);

        Assert.Equal(expected, ask.Invoke(machine, [allowBaseType]));
    }

    [Fact]
    public void Adding_by_class_takes_the_object_component_or_adds_one_and_refuses_a_second_entry()
    {
        var walk = Add<Walk>();

        // Succeeds because the Walk component is on the object but not yet registered. Idle, next,
        // has no component, so one is created for it.
        Assert.True(machine.AddState(typeof(Walk)));
        Assert.True(machine.AddState(typeof(Idle)));
        Assert.False(machine.AddState(typeof(Idle)));
        // A second Walk component is refused because the class already has an entry, and the
        // lookup below still returns the first one.
        Assert.False(machine.AddState(Add<Walk>()));

        Assert.Same(walk, machine.GetState(typeof(Walk)));
        Assert.Same(hero.GetComponent<Idle>(), machine.GetState<Idle>());
        // The refused second request for Idle must not leave another component behind.
        Assert.Single(hero.GetComponents<Idle>());
        Assert.Same(machine, hero.GetComponent<Idle>()!.machine);
    }

    [Fact]
    public void A_state_added_under_another_class_is_entered_by_that_class_and_matched_by_its_own()
    {
        var run = Add<Run>();
        // Files the Run instance under the key Walk. It is entered by asking for Walk, yet an
        // exact match compares its own class, so IsCurrentState for Walk holds only with base
        // types allowed.
        machine.AddState<Walk>(run);
        machine.SetInitialState<Walk>();
        machine.InitializeStateMachine();
        runtime.Step();

        Assert.Same(run, machine.CurrentState<Walk>());
        Assert.Null(machine.CurrentState<Idle>());
        Assert.True(machine.IsCurrentState<Walk>(allowBaseType: true));
        Assert.False(machine.IsCurrentState<Walk>());
        Assert.True(run.IsActive);
    }

    [Fact]
    public void A_plain_state_added_by_code_runs_like_a_component_state()
    {
        var plain = new PlainState();
        machine.AddManually = m => m.AddState(plain);
        machine.StartingState = typeof(PlainState);
        machine.InitializeStateMachine();

        runtime.Step(2);

        // Two steps mean one enter and two executes, as the first frame does both.
        Assert.Equal(1, plain.Entered);
        Assert.Equal(2, plain.Executed);
        Assert.Same(machine, plain.machine);
    }

    public sealed class HeroState : State<TestMachine>;

    /// <summary>
    /// Implements the interface directly, without a component, and counts its calls instead of
    /// writing to the shared list.
    /// </summary>
    private sealed class PlainState : StateInterface
    {
        public int Entered, Executed;
        /// <summary>
        /// Asks the machine about its own class, and is false as long as no machine has been
        /// assigned.
        /// </summary>
        public bool IsActive => machine?.IsCurrentState(GetType()) ?? false;
        public MachineInterface? machine { get; set; }
        public T? GetMachine<T>() where T : class => machine as T;
        public void InitializeStateMachine() { }
        public void Enter() => Entered++;
        public void Execute() => Executed++;
        public void Exit() { }
        public void Reset() { }
    }
}
