namespace Tern.Localization;

/// <summary>Binds a plain text label to a localized text.</summary>
public sealed class TextLocalizer : BaseTextLocalizer;
