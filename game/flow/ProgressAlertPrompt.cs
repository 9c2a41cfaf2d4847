using System.Collections;
using Engine;
using Tern.Localization;

namespace Games;

/// <summary>
/// Tells the player, once and in the game's own box, that progress cannot be kept on this computer: when
/// the store reports it, or at once for a report made before the play screen opened.
/// </summary>
internal sealed class ProgressAlertPrompt : IDisposable
{
    private bool disposed;

    public ProgressAlertPrompt()
    {
        ProgressAlert.Raised += OnRaised;
        OnRaised();
    }

    /// <summary>The box's title in the player's language (English without the localization service).</summary>
    public static string Title => LocalizedOr(LocalizeIds.ProgressNotSavedTitle, "Progress not saved");

    /// <summary>What the player is told; the detail of what failed is in the log.</summary>
    public static string Message => LocalizedOr(LocalizeIds.ProgressNotSaved,
        "Your progress cannot be saved on this computer. You can play on, but what you reach now may be lost. Check the free space and the rights of the game's data folder.");

    public void Dispose()
    {
        disposed = true;
        ProgressAlert.Raised -= OnRaised;
    }

    private static string LocalizedOr(string id, string english) => id.Localize() is { Length: > 0 } text && text != id ? text : english;

    private void OnRaised() => Runtime.Current.Routines.Run(Show());

    // The box is shared: the alert waits until no other message is up.
    private IEnumerator Show()
    {
        yield return new WaitUntil(() => !BaseBox.HavePopup);
        if (!disposed && ProgressAlert.TryTake(out var detail))
        {
            Log.Warning($"The player is told that progress cannot be saved: {detail}");
            ConfirmBox.Setup()?.AddMessageOK(Title, Message);
        }
    }
}
