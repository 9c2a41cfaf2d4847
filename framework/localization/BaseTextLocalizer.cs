using Engine;
using Tern.Services;
using Tern.Strings;

namespace Tern.Localization;

/// <summary>
/// Fills a label with the localized text of an id and refills it when the language changes. It
/// registers with the localization service when first enabled and unregisters when destroyed.
/// </summary>
public abstract class BaseTextLocalizer : Behaviour, ILocalizable
{
    [ContentField] private ITextTarget? textComponent;
    [ContentField] private string id = "";
#pragma warning disable IDE1006 // named as content names it
    [ContentField] private StringProcessor? _stringProcessor;
#pragma warning restore IDE1006

    private ILocalizationService? service;

    public ITextTarget? TextComponent
    {
        get => textComponent;
        set => textComponent = value;
    }

    /// <summary>The text id; changing it refills the label at once.</summary>
    public string Id
    {
        get => id;
        set
        {
            id = value;
            if (service is not null)
                OnLocalizing(service.CurrentLanguage);
        }
    }

    public StringProcessor? StringProcessor
    {
        get => _stringProcessor;
        set => _stringProcessor = value;
    }

    /// <summary>The label's current text.</summary>
    public string Text => textComponent?.Text ?? "";

    protected override void OnEnable()
    {
        if (service is not null)
            return;
        service = ServiceLocator.GetService<ILocalizationService>();
        if (service is null)
            Log.Error($"{GetType().Name} on {SceneObject.Path}: no localization service is registered; the label keeps its text.");
        else
            service.Register(this);
    }

    protected override void OnDestroy() => service?.Unregister(this);

    /// <summary>Writes the current language's text (the argument is not needed: the service knows it).</summary>
    public void OnLocalizing(SystemLanguage language)
    {
        if (service is null)
            return;
        if (textComponent is null)
        {
            Log.Warning($"{GetType().Name} on {SceneObject.Path} has no label to fill.");
            return;
        }
        var text = service.GetLocalizedString(id);
        textComponent.Text = _stringProcessor is null ? text : _stringProcessor.Process(text);
    }
}
