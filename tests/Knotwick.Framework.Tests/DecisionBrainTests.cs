/*
 * Checks how a MachineBrain picks the next state. Its three arguments are the core transitions,
 * the global transitions and the neurons, which hold transitions for one state each. Think returns
 * the chosen state type, and the machine makes the change at its next Frame, whose return value
 * lists the state calls made. The constructor leaves the machine running in Idle for each test.
 */
using Tern.AIs;

namespace Knotwick.Tests;

public sealed class DecisionBrainTests : StateMachineFixture
{
    public DecisionBrainTests()
    {
        Add<Idle>();
        Add<Walk>();
        Add<Run>();
        machine.StartingState = typeof(Idle);
        machine.InitializeStateMachine();
        // Uses up the starting frame, so later frames show only what the brain caused.
        Frame();
    }

    private static BrainTransition When(bool answer, Type? yes, Type? no = null) => new(new FixedDecision(answer), yes, no);

    [Fact]
    public void Core_transitions_come_before_global_ones_and_the_machine_changes_at_the_next_frame()
    {
        var brain = new MachineBrain([When(true, typeof(Run))], [When(true, typeof(Walk))], []);

        Assert.Equal(typeof(Run), brain.Think(machine));
        Assert.Equal(["Idle.exit", "Run.enter", "Run.execute"], Frame());
    }

    [Fact]
    public void A_transition_whose_picked_branch_is_empty_leaves_the_choice_to_the_next_one()
    {
        var global = new FixedDecision(true);
        // The first transition answers yes with no yes branch and the second answers no with no
        // false branch, so neither picks a state and the global one decides.
        var brain = new MachineBrain([When(true, null, typeof(Run)), When(false, typeof(Run))], [new BrainTransition(global, typeof(Walk), null)], []);

        Assert.Equal(typeof(Walk), brain.Think(machine));
        Assert.Equal(1, global.Asked);
    }

    [Fact]
    public void A_no_answer_takes_the_false_branch()
    {
        var brain = new MachineBrain([], [When(false, typeof(Run), typeof(Walk))], []);

        Assert.Equal(typeof(Walk), brain.Think(machine));
    }

    [Fact]
    public void Local_transitions_apply_only_in_their_neuron_state()
    {
        var brain = new MachineBrain([], [],
        [
            new MachineNeuron(typeof(Walk), When(true, typeof(Run))),
            new MachineNeuron(typeof(Idle), When(false, typeof(Run)), When(true, typeof(Walk))),
        ]);

        Assert.Equal(typeof(Walk), brain.Think(machine));
        // Without this frame the machine would still be in Idle, and the next Think would use the
        // Idle neuron again.
        Frame();
        Assert.Equal(typeof(Run), brain.Think(machine));
    }

    [Fact]
    public void Choosing_the_current_state_or_nothing_leaves_the_machine_alone()
    {
        Assert.Equal(typeof(Idle), new MachineBrain([When(true, typeof(Idle))], [], []).Think(machine));
        // The core transition picks an empty branch and the only neuron belongs to Walk, so
        // nothing is chosen and Think gives null.
        Assert.Null(new MachineBrain([When(true, null)], [], [new MachineNeuron(typeof(Walk), When(true, typeof(Run)))]).Think(machine));

        Assert.False(machine.OnExit);
        Assert.Equal(["Idle.execute"], Frame());
    }

    [Fact]
    [ExpectsLoggedErrors]
    public void A_transition_without_decision_is_logged_and_skipped()
    {
        var brain = new MachineBrain([new BrainTransition(), When(true, typeof(Walk))], [], []);

        Assert.Equal(typeof(Walk), brain.Think(machine));
        Assert.Equal(["Brain transition has no decision; it is skipped"], Errors);
    }
}
