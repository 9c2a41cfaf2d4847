namespace Tern.UI;

/// <summary>What a scene context asks of the dialog manager: to read its dialog table at start.</summary>
public interface IDialogManager
{
    void Initialize();
}
