using System.Globalization;

namespace Games;

/// <summary>The level test box of a debug build: plays any level of the catalogue, or says which there are.</summary>
internal sealed class LevelTestBox : IDisposable
{
    private readonly MainHomeScene view;
    private readonly LevelSequence levels;

    public LevelTestBox(MainHomeScene view, LevelSequence levels)
    {
        this.view = view;
        this.levels = levels;
        view.OnClickDetectLevelTest += OnLevelTyped;
    }

    public void Dispose() => view.OnClickDetectLevelTest -= OnLevelTyped;

    private void OnLevelTyped(int level)
    {
        if (!levels.TryPlay(level))
            view.ShowDebugTestLevel(string.Format(CultureInfo.InvariantCulture, "Nhap so level tu 1 den {0}", levels.LastLevel));
    }
}
