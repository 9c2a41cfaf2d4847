using Engine;
using Engine.Content;
using Tern.Pools;

namespace Tern.UI;

/// <summary>Loads a view template through the asset loader and places a copy of it over the loader's own rectangle.</summary>
public sealed class AsyncViewLoader : Behaviour
{
    [ContentField] private string viewAssetReference = "";
    private AssetHandle<Template>? handle;

    public string ViewAssetReference { get => viewAssetReference; set => viewAssetReference = value; }

    /// <summary>Called when a load ends, with its status and the copy placed (none when the load failed).</summary>
    public Action<LoadStatus, SceneObject?>? OnLoadCompleted { get; private set; }

    public bool IsLoaded { get; private set; }

    public void SetLoadAction(Action<LoadStatus, SceneObject?> action) => OnLoadCompleted = action;

    public void Load()
    {
        var loading = Engine.Content.Assets.LoadAsync<Template>(viewAssetReference);
        handle = loading;
        loading.Task.ContinueWith(_ => Completed(loading), CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default).Forget();
    }

    public void Unload()
    {
        if (!IsLoaded)
            return;
        IsLoaded = false;
        handle?.Release();
        handle = null;
    }

    /// <summary>Puts the view under the root at local position zero and scale one, filling it.</summary>
    public void ParentingView(Transform viewTrans, Transform root)
    {
        Tern.TransformExtensions.SetParentUI(viewTrans, root);
        Tern.TransformExtensions.rectTransform(viewTrans).FillParent();
    }

    private void Completed(AssetHandle<Template> loading)
    {
        SceneObject? view = null;
        if (loading.Status == LoadStatus.Succeeded && loading.Result is { } template)
        {
            IsLoaded = true;
            view = PoolServices.Current.Spawn(template);
            ParentingView(view.Transform, Transform);
        }
        OnLoadCompleted?.Invoke(loading.Status, view);
    }
}
