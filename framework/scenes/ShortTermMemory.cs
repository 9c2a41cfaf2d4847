using System.Diagnostics.CodeAnalysis;

namespace Tern.SceneManagement;

/// <summary>Records carried from one scene to the next, one per record class.</summary>
public sealed class ShortTermMemory
{
    private readonly Dictionary<Type, ISceneMemory> _memoryLookup = [];

    /// <summary>Stores the record, replacing one of the same class.</summary>
    public void Remember<T>(T memory) where T : class, ISceneMemory => _memoryLookup[typeof(T)] = memory;

    public bool HasMemory<T>() where T : class, ISceneMemory => _memoryLookup.ContainsKey(typeof(T));

    /// <summary>Removes the record; true when there was one.</summary>
    public bool Forget<T>() where T : class, ISceneMemory => _memoryLookup.Remove(typeof(T));

    public bool CheckAndForget<T>() where T : class, ISceneMemory => Forget<T>();

    public T? RetrieveMemory<T>() where T : class, ISceneMemory => _memoryLookup.GetValueOrDefault(typeof(T)) as T;

    public bool RetrieveMemory<T>([NotNullWhen(true)] out T? memory) where T : class, ISceneMemory
    {
        memory = RetrieveMemory<T>();
        return memory is not null;
    }
}
