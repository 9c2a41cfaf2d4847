namespace Engine.Content;

/// <summary>
/// For editing content while the game runs: forgets every cached asset, so the next load reads its file
/// again. Objects already made from the old assets keep them. Drawing back ends that keep art of their own
/// listen to <see cref="SpritesChanged"/> and drop what they made of the named sprites.
/// </summary>
public static class ContentCache
{
    /// <summary>Raised by <see cref="Forget"/> with the keys of the sprites whose files changed ("art/demo/sun").</summary>
    public static event Action<IReadOnlyCollection<string>>? SpritesChanged;

    public static void Forget(IReadOnlyCollection<string> changedSprites)
    {
        ContentLibrary.ForgetAll();
        if (changedSprites.Count > 0)
            SpritesChanged?.Invoke(changedSprites);
    }
}
