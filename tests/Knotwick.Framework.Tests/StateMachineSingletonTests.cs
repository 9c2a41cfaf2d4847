/*
 * Exercises machines that register themselves as the one instance of their class: lookup with and
 * without a logged error, opting out, and running states like an ordinary machine. They live on
 * objects of their own beside the fixture's hero, and the tests that fetch a registered instance
 * end by destroying its object and stepping a frame.
 */
using Engine;
using Tern.StateMachine;

namespace Knotwick.Tests;

// Each test has its own singleton class: singleton bookkeeping is static per class.
public sealed class StateMachineSingletonTests : StateMachineFixture
{
    [Fact]
    public void The_machine_registers_itself_when_created_and_is_the_instance()
    {
        var director = new SceneObject("Director").AddComponent<Director>();

        Assert.Same(director, Director.Instance);
        Assert.Same(director, Director.DoesInstanceExist());
        SceneObject.Destroy(director.SceneObject);
        runtime.Step();
    }

    [Fact]
    [ExpectsLoggedErrors]
    public void A_missing_instance_is_logged_by_instance_but_not_by_the_existence_check()
    {
        Assert.Null(Absent.DoesInstanceExist());
        Assert.Empty(Errors);

        Assert.Null(Absent.Instance);
        Absent.ActivateSingletonInstance();

        // Instance and ActivateSingletonInstance log one message each.
        Assert.Equal(["No singleton component Absent found in the scene.", "No singleton component Absent found in the scene."], Errors);
    }

    [Fact]
    public void A_machine_that_does_not_count_as_singleton_is_never_the_instance()
    {
        new SceneObject("Stand-in").AddComponent<Excluded>();

        Assert.Null(Excluded.DoesInstanceExist());
    }

    [Fact]
    public void The_singleton_machine_runs_as_a_machine()
    {
        var director = new SceneObject("Director").AddComponent<Runner>();
        var idle = director.SceneObject.AddComponent<Idle>();
        // The state is added without the fixture's Add, so the journal is attached by hand;
        // otherwise it would write to its own list.
        idle.Calls = calls;
        director.StartingState = typeof(Idle);

        Runner.Instance!.InitializeStateMachine();

        Assert.Equal(["Idle.init"], calls);
        Assert.Equal(["Idle.enter", "Idle.execute"], Frame());
        SceneObject.Destroy(director.SceneObject);
        runtime.Step();
    }

    public sealed class Director : SingletonMachineBehaviour<Director>;

    public sealed class Absent : SingletonMachineBehaviour<Absent>;

    public sealed class Runner : SingletonMachineBehaviour<Runner>;

    public sealed class Excluded : SingletonMachineBehaviour<Excluded>
    {
        /// <summary>
        /// Returning false keeps a live machine of this class from being found as the instance.
        /// </summary>
        public override bool isSingletonObject => false;
    }
}
