namespace Tern.SaveLoad;

/// <summary>Copies one area of the save root into the running game (<typeparamref name="K"/>).</summary>
public interface ILoadStrategy<in T, in K> where T : ISaveRoot
{
    /// <param name="firstLoad">True when no file existed and the root is fresh.</param>
    void Load(int version, T saveRoot, K context, bool firstLoad);
}
