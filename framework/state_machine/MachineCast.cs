/*
 * Casts a state's machine to the type its caller asks for: no machine gives null, while a machine
 * of another type throws an InvalidOperationException that carries the failed cast inside.
 */
namespace Tern.StateMachine;

/// <summary>The machine of a state as the type its caller asks for.</summary>
internal static class MachineCast
{
    private const string CannotReturn = ".GetMachine() cannot return the type you requested!";

    public static T? To<T>(MachineInterface? machine) where T : class
    {
        if (machine is null)
            return null;
        try
        {
            return (T)machine;
        }
        catch (InvalidCastException failure)
        {
            throw new InvalidOperationException(machine.name + Reason(typeof(T)) + failure.Message, failure);
        }
    }

    private static string Reason(Type requested)
    {
        // MachineState derives from MachineBehaviour, so it is tested first; the other order would
        // never reach this message.
        if (typeof(MachineState).IsAssignableFrom(requested))
            return CannotReturn + "\tYour machine is derived from MachineBehaviour not MachineState!";
        if (typeof(MachineBehaviour).IsAssignableFrom(requested))
            return CannotReturn + "\tYour machine is derived from MachineState not MachineBehaviour!";
        return CannotReturn + "\n";
    }
}
