namespace Quarry;

/// <summary>Which dialog of a kind to show; the dialog manager's data maps (kind, id) to a template.</summary>
public enum DialogId
{
    GenericOk = 0,
    GenericYesNo = 1,
    GenericAutoHide = 2,
    GenericSliderValue = 3,
    QuestComplete = 100,
    ReceiveLootPopup = 101,
    PatchNotes = 200,
    Rate = 300,
}
