using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Engine;
using Quarry;
using Tern.Pools;
using Tern.Services;

namespace Tern.UI;

/// <summary>
/// Makes modal dialogs: from its authored entries it finds the template of a dialog class and id,
/// spawns a copy through the pool service and hands it back (shown, or to be shown by the caller).
/// </summary>
public sealed class DialogManager : Component
{
    [ContentField] private ModalDialogData[] modalDialogData = [];

    private Dictionary<Type, List<ModalDialogData>> modalLookup = [];

    /// <summary>The entries read by <see cref="Initialize"/>, in order (the first of a class and id wins).</summary>
    public IReadOnlyList<ModalDialogData> DialogData
    {
        get => modalDialogData;
        set => modalDialogData = [.. value];
    }

    public void Initialize()
    {
        modalLookup = [];
        for (var i = 0; i < modalDialogData.Length; i++)
        {
            var data = modalDialogData[i];
            if (data?.ModelType is not { } type || data.ModalTemplate is null)
            {
                Log.Error($"Modal dialog data {i} names no dialog class or no template; it is skipped.");
                continue;
            }
            if (!modalLookup.TryGetValue(type, out var list))
                modalLookup[type] = list = [];
            list.Add(data);
        }
    }

    public bool TryShowModalDialog<T>(DialogId dialogId, [NotNullWhen(true)] out T? dialog) where T : BaseModalDialog
    {
        if (!TryShowModalDialogDelayShow(dialogId, out dialog))
            return false;
        dialog!.Show();
        return true;
    }

    /// <summary>Makes the dialog without showing it; the caller calls <see cref="BaseModalDialog.Show"/>.</summary>
    public bool TryShowModalDialogDelayShow<T>(DialogId dialogId, [NotNullWhen(true)] out T? dialog) where T : BaseModalDialog
    {
        dialog = null;
        var data = FindDialogData<T>(dialogId);
        if (data is null)
        {
            Log.Error("No Modal Dialog Data with Id" + dialogId);
            return false;
        }
        if (PoolService() is not { } pool)
            return false;
        var spawned = pool.Spawn(data.ModalTemplate!, Vector3.Zero, 0f);
        dialog = spawned.GetComponent<T>();
        if (dialog is not null)
            return true;
        Log.Error($"Modal dialog template {data.ModalTemplate!.Name} has no {typeof(T).Name}.");
        pool.Despawn(spawned);
        return false;
    }

    public void PoolDialog<T>(DialogId dialogId, int amount) where T : BaseModalDialog
    {
        var data = FindDialogData<T>(dialogId);
        if (data is null)
            Log.Error("No Modal Dialog Data with Id" + dialogId);
        else
            PoolService()?.Preload(data.ModalTemplate!, amount);
    }

    private ModalDialogData? FindDialogData<T>(DialogId dialogId)
    {
        if (!modalLookup.TryGetValue(typeof(T), out var list))
        {
            Log.Error("Modal Dialog Type does not exist " + typeof(T).FullName);
            return null;
        }
        return list.Find(data => data.Id == dialogId);
    }

    private static IPoolService? PoolService()
    {
        var pool = ServiceLocator.GetService<IPoolService>();
        if (pool is null)
            Log.Error("No pool service is registered; no dialog can be made.");
        return pool;
    }
}
