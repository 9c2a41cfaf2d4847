using Engine;

namespace Tern.StateMachine;

/// <summary>The shared state that stands for having no state: never active, every step does nothing.</summary>
public sealed class EmptyState : StateInterface
{
    public static readonly EmptyState NullState = new();

    private EmptyState() { }

    public bool IsActive => false;

    /// <summary>The machine that registered it last (the instance is shared).</summary>
    public MachineInterface? machine { get; set; }

    public T? GetMachine<T>() where T : class => null;

    public void InitializeStateMachine() { }
    public void Enter() { }
    public void Execute() { }
    public void Exit() { }
    public void Reset() { }

    public void IKExecute(int layerIndex) { }
    public void PhysicsExecute() { }
    public void PostExecute() { }
    public void OnTriggerEnter2D(Collider2D other) { }
    public void OnTriggerStay2D(Collider2D other) { }
    public void OnTriggerExit2D(Collider2D other) { }
}
