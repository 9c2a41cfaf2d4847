namespace Tern.Localization;

/// <summary>One row of a localization sheet: a text id and its text in each language column.</summary>
public sealed class LocalizationData
{
    public string Id { get; private set; } = "";
    public string? English { get; private set; }
    public string? Vietnamese { get; private set; }
    public string? Indonesian { get; private set; }
    public string? Spanish { get; private set; }
    public string? Russian { get; private set; }
    public string? Chinese { get; private set; }
    public string? Portuguese { get; private set; }
    public string? Thai { get; private set; }
    public string? Afrikaans { get; private set; }
    public string? Korean { get; private set; }

    public override string ToString() => "Id: " + Id + ", English: " + English + ", Vietnamese: " + Vietnamese;
}
