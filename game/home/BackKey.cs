using Engine;
using Engine.Services.Ads;
using Tern.UI;

/// <summary>
/// What the back key (Escape on the desktop) closes, top first, as the thing's own close or cancel would:
/// a full-screen ad once its close shows, the top box when it may be closed, an open modal dialog (the
/// rating prompt's "later").
/// </summary>
public static class BackKey
{
    /// <summary>Closes the top thing open; false when nothing was open that the back key may close.</summary>
    public static bool CloseTop()
    {
        if (AdNetwork.Current.ActiveAd is { IsOpen: true } ad)
        {
            // Before its close shows, an ad takes the back key and does nothing, as on a phone.
            if (ad.CanClose)
                ad.Close();
            return true;
        }
        if (BaseBox.currentBaseBox is { IsAlive: true } box && box.SceneObject.ActiveInHierarchy)
        {
            if (box.CanBackClose)
                box.OnClickCloseButton();
            return true;
        }
        if (Runtime.Current.FindObjectOfType<BaseModalDialog>() is { } dialog)
        {
            dialog.Hide();
            return true;
        }
        return false;
    }
}
