namespace Engine.Content;

/// <summary>
/// For editing content while the game runs: forgets every cached asset, so the next load reads its file
/// again. Objects already made from the old assets keep them. Drawing back ends that keep art of their own
/// listen to <see cref="SpritesChanged"/> and drop what they made of the named sprites.
/// </summary>
public static class ContentCache
{
    private sealed class Listeners
    {
        public Action<IReadOnlyCollection<string>>? SpritesChanged;
    }

    /// <summary>
    /// Raised by <see cref="Forget"/> with the keys of the sprites whose files changed ("art/demo/sun"), to
    /// the listeners of the current host.
    /// </summary>
    public static event Action<IReadOnlyCollection<string>>? SpritesChanged
    {
        add => Runtime.Current.Host.Local<Listeners>().SpritesChanged += value;
        remove => Runtime.Current.Host.Local<Listeners>().SpritesChanged -= value;
    }

    public static void Forget(IReadOnlyCollection<string> changedSprites)
    {
        ContentLibrary.ForgetAll();
        if (changedSprites.Count > 0)
            Runtime.Current.Host.Local<Listeners>().SpritesChanged?.Invoke(changedSprites);
    }
}
