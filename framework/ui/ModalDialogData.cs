using Engine;
using Quarry;

namespace Tern.UI;

/// <summary>One authored entry of the dialog manager: the template that carries a dialog class for an id.</summary>
public sealed class ModalDialogData
{
    [ContentField] private Type? modelType;
    [ContentField] private DialogId id;
    [ContentField] private Template? modalTemplate;

    public ModalDialogData() { }

    public ModalDialogData(Type modelType, DialogId id, Template modalTemplate)
    {
        this.modelType = modelType;
        this.id = id;
        this.modalTemplate = modalTemplate;
    }

    /// <summary>The dialog component class on the template (looked up exactly, not by base class).</summary>
    public Type? ModelType => modelType;

    public DialogId Id => id;

    public Template? ModalTemplate => modalTemplate;
}
