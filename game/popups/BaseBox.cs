using System.Numerics;
using Engine;
using Engine.Content;
using Engine.Input;
using Engine.Tweening;

/// <summary>
/// A popup box. Open boxes form one stack: a box that opens hides the one on top, and closing the
/// top box brings back the one below. A box is open while it is active and on the stack. Each run has its
/// own stack.
/// </summary>
public abstract class BaseBox : Behaviour
{
    private const float AppearSeconds = 0.2f;

    private sealed class Boxes
    {
        public readonly Stack<BaseBox> Stack = new();
        public Action? NoPopup;
    }

    private sealed class Reused<T> where T : BaseBox
    {
        public T? Box;
    }

    private static Boxes Current => Runtime.Current.Local<Boxes>();

    private static Stack<BaseBox> OpenBoxes => Current.Stack;

    [ContentField] protected Transform? mainPanel;
    [ContentField] protected bool canClose = true;

    /// <summary>Run once when the box hides or is destroyed, then cleared.</summary>
    public Action? OnCloseBox;

    /// <summary>Signalled when a close leaves no box open.</summary>
    public static event Action? OnNoPopup
    {
        add => Current.NoPopup += value;
        remove => Current.NoPopup -= value;
    }

    /// <summary>The open boxes, top first.</summary>
    public static IReadOnlyCollection<BaseBox> StackBox => OpenBoxes;

    public static bool HavePopup => OpenBoxes.Count > 0;

#pragma warning disable IDE1006 // a name of the game's documented shape
    public static BaseBox? currentBaseBox => OpenBoxes.TryPeek(out var top) ? top : null;
#pragma warning restore IDE1006

    public virtual bool CanBackClose => canClose;

    public virtual void OnClickCloseButton() => CloseCurrentBox();

    public virtual void Show() => SceneObject.SetActive(true);

    /// <summary>Hides the box; it stays on the stack.</summary>
    public virtual void Hide()
    {
        RunCloseAction();
        SceneObject.SetActive(false);
    }

    public void DestroyBox()
    {
        RunCloseAction();
        OpenBoxes.TryPop(out _);
        SceneObject.Destroy(SceneObject);
    }

    /// <summary>Closes the top box and shows the nearest box below that still exists; false when no box was open.</summary>
    public virtual bool CloseCurrentBox()
    {
        if (OpenBoxes.Count == 0)
        {
            Hide();
            Current.NoPopup?.Invoke();
            return false;
        }
        var top = OpenBoxes.Pop();
        if (top.IsAlive)
            top.Hide();
        while (OpenBoxes.Count > 0)
        {
            var below = OpenBoxes.Pop();
            if (below.IsAlive)
            {
                below.Show();
                return true;
            }
        }
        Current.NoPopup?.Invoke();
        return true;
    }

    /// <summary>Pops the main panel in (on unscaled time, so it runs while the game is paused).</summary>
    public virtual void DoAppear()
    {
        if (mainPanel is null)
            return;
        Tweens.Kill(mainPanel);
        mainPanel.LocalScale = Vector3.Zero;
        Tweens.Scale(mainPanel, Vector3.One, AppearSeconds).SetEase(Ease.OutBack).SetUnscaledTime();
    }

    /// <summary>Runs when the box is enabled, after it went on the stack.</summary>
    protected virtual void OnBoxEnable() { }

    protected override void OnEnable()
    {
        // Nothing under an open box is played: a drag held in the level lets go, unplayed.
        Touch.Current.CancelWorldFingers();
        var top = currentBaseBox;
        if (top is not null && top != this && top.IsAlive)
            top.Hide();
        // A box hidden directly and opened again is already on top: once on the stack is one close.
        if (top != this)
            OpenBoxes.Push(this);
        OnBoxEnable();
        DoAppear();
    }

    /// <summary>A destroyed box (its scene unloaded, say) leaves the stack, so it no longer counts as open.</summary>
    protected override void OnDestroy()
    {
        if (!OpenBoxes.Contains(this))
            return;
        var kept = OpenBoxes.Where(box => box != this).Reverse().ToArray();
        OpenBoxes.Clear();
        foreach (var box in kept)
            OpenBoxes.Push(box);
    }

    /// <summary>Activates the run's box of the class, first making it from the resources template when there is none alive.</summary>
    protected static T? Open<T>(string path) where T : BaseBox
    {
        var reused = Runtime.Current.Local<Reused<T>>();
        if (reused.Box is not { IsAlive: true })
            reused.Box = CreateFromResources<T>(path);
        reused.Box?.SceneObject.SetActive(true);
        return reused.Box;
    }

    /// <summary>The box of the resources template at the path, made afresh; none (logged) when it cannot be made.</summary>
    private static T? CreateFromResources<T>(string path) where T : BaseBox
    {
        var template = Resources.Load<Template>(path);
        if (template is null)
            return null;
        var root = template.Instantiate();
        if (root.GetComponent<T>() is { } box)
            return box;
        Log.Error($"The template {path} has no {typeof(T).Name}.");
        SceneObject.Destroy(root);
        return null;
    }

    private void RunCloseAction()
    {
        var action = OnCloseBox;
        OnCloseBox = null;
        action?.Invoke();
    }
}
