namespace Tern.SaveLoad;

/// <summary>Copies one area of the running game (<typeparamref name="K"/>) into the save root.</summary>
public interface ISaveStrategy<in T, in K> where T : ISaveRoot
{
    void Save(int version, T saveRoot, K context);
}
