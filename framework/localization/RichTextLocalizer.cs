namespace Tern.Localization;

/// <summary>Binds a rich-text label to a localized text (the text may carry markup).</summary>
public sealed class RichTextLocalizer : BaseTextLocalizer;
