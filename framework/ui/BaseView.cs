/*
 * Shows and hides a view by switching its canvas, canvas group and raycasters while its object
 * stays active. Initialize comes first, because it finds the canvas and raycasters that the other
 * calls use. Until then, or when no canvas is found, Show and Hide return without effect.
 */
using Engine;
using Engine.UI;

namespace Tern.UI;

/// <summary>A view on its own canvas, shown and hidden as a whole: the canvas, its group's input and its raycasters.</summary>
public abstract class BaseView : Behaviour
{
    private GraphicRaycaster[] _graphicRaycasters = [];
    private CanvasGroup? _canvasGroup;

    public event Action? OnShowing;

    protected Canvas? Canvas { get; private set; }

    public bool Initialized { get; private set; }

    public BaseViewPresenter? ViewPresenter { get; set; }

    public bool IsShowing => Canvas is { Enabled: true };

    /// <summary>The canvas group of the view's object, added on first use.</summary>
    public CanvasGroup CanvasGroup => _canvasGroup ??= GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();

    public virtual void Initialize()
    {
        if (Initialized)
            return;
        // Set before the lookups, so a view without a canvas also counts as initialized and is not
        // searched again.
        Initialized = true;
        SceneObject.SetActive(true);
        Canvas = GetComponent<Canvas>();
        // Collected once: SetInput does not switch raycasters added to children later.
        _graphicRaycasters = GetComponentsInChildren<GraphicRaycaster>(includeInactive: true);
        if (Canvas is null)
            Log.Error("Canvas not found on view " + GetType().Name);
    }

    public virtual void Dispose() { }

    public virtual void Show()
    {
        if (Canvas is null)
            return;
        Canvas.Enabled = true;
        // Handlers run with the canvas on but before SetInput, so after a Hide the alpha is still
        // 0.
        OnShowing?.Invoke();
        SetInput(alpha: 1f, on: true);
    }

    public virtual void Hide()
    {
        if (Canvas is null)
            return;
        Canvas.Enabled = false;
        SetInput(alpha: 0f, on: false);
    }

    protected override void OnDestroy() => Dispose();

    private void SetInput(float alpha, bool on)
    {
        var group = CanvasGroup;
        group.Alpha = alpha;
        group.Interactable = on;
        group.BlocksRaycasts = on;
        foreach (var raycaster in _graphicRaycasters)
            raycaster.Enabled = on;
    }
}
