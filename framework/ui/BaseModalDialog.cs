using Engine;
using Engine.Input;
using Engine.UI;
using Tern.Pools;
using Tern.Services;

namespace Tern.UI;

/// <summary>
/// A modal dialog. Each show raises the dialog's canvas by the number of dialogs open (itself
/// included), so a dialog shown later draws above the ones already open.
/// </summary>
public abstract class BaseModalDialog : Behaviour
{
    private sealed class Count
    {
        public int Open;
    }

    /// <summary>Dialogs shown and not yet hidden, over the whole run.</summary>
    public static int AdditionalSortOrder => Runtime.Current.Local<Count>().Open;

    /// <summary>Counts the dialog as open and raises its canvas; a drag held in the level under it is cancelled.</summary>
    public virtual void Show()
    {
        Touch.Current.CancelWorldFingers();
        var open = ++Runtime.Current.Local<Count>().Open;
        if (GetComponent<Canvas>() is { } canvas)
            canvas.SortingOrder += open;
    }

    /// <summary>Counts the dialog as closed; its canvas keeps the raised order.</summary>
    public virtual void Hide() => Runtime.Current.Local<Count>().Open--;

    /// <summary>Gives the dialog's object back to the pool service (destroys it when there is none).</summary>
    protected void ReturnToPool()
    {
        if (ServiceLocator.GetService<IPoolService>() is { } pool)
            pool.Despawn(SceneObject);
        else
            SceneObject.Destroy(SceneObject);
    }
}
