using Engine;
using Tern.AIs;
using Tern.StateMachine;

namespace Knotwick.Tests;

/// <summary>
/// A runtime, a machine named "Hero" on its own object, a journal of state callbacks and the log; the
/// states, machines and decisions the tests use are nested here.
/// </summary>
public abstract class StateMachineFixture : IDisposable
{
    private readonly LogListener logListener;
    protected readonly Runtime runtime = new();
    protected readonly List<string> calls = [];
    protected readonly List<(LogLevel Level, string Text)> log = [];
    protected readonly SceneObject hero = new("Hero");
    protected readonly TestMachine machine;

    protected StateMachineFixture()
    {
        logListener = new LogListener(Record);
        machine = hero.AddComponent<TestMachine>();
    }

    public void Dispose()
    {
        logListener.Dispose();
        runtime.Dispose();
        GC.SuppressFinalize(this);
    }

    private void Record(LogLevel level, string text) => log.Add((level, text));

    protected IEnumerable<string> Errors => log.Where(e => e.Level is LogLevel.Error or LogLevel.Exception).Select(e => e.Text);

    protected T Add<T>(SceneObject? on = null) where T : ProbeState, new()
    {
        var state = (on ?? hero).AddComponent<T>();
        state.Calls = calls;
        return state;
    }

    /// <summary>Steps one frame and returns the callbacks it ran.</summary>
    protected List<string> Frame()
    {
        calls.Clear();
        runtime.Step();
        return [.. calls];
    }

    /// <summary>A machine whose frame step and manual registration tests can drive.</summary>
    public sealed class TestMachine : MachineBehaviour
    {
        public Action<TestMachine>? AddManually;

        public void StepFrame() => Update();

        protected override void AddStatesManually() => AddManually?.Invoke(this);
    }

    public sealed class OtherMachine : MachineBehaviour;

    public interface IMoving;

    /// <summary>A state that writes "Class.callback" to the journal and can run code in Execute.</summary>
    public abstract class ProbeState : State
    {
        public List<string> Calls = [];
        public Action? OnExecute;

        private void Note(string callback) => Calls.Add(GetType().Name + "." + callback);

        public override void InitializeStateMachine() => Note("init");
        public override void Enter() => Note("enter");
        public override void Exit() => Note("exit");
        public override void Reset() => Note("reset");

        public override void Execute()
        {
            Note("execute");
            OnExecute?.Invoke();
        }
    }

    public sealed class Idle : ProbeState;

    public class Walk : ProbeState, IMoving;

    public sealed class Run : Walk;

    /// <summary>A decision with a fixed answer that counts how often, and for which machine, it was asked.</summary>
    public sealed class FixedDecision(bool answer) : BrainDecision
    {
        public int Asked;
        public MachineInterface? AskedBy;

        public override bool Decide(MachineInterface machine)
        {
            Asked++;
            AskedBy = machine;
            return answer;
        }
    }
}
