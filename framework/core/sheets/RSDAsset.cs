using System.Diagnostics.CodeAnalysis;
using Engine;

namespace Tern.Sheet;

/// <summary>
/// The sheets of one online spreadsheet as rows of records. The data last pulled is kept in the
/// asset (content/sheets/&lt;name&gt;.json), so reading needs no network; <see cref="PullData"/>
/// replaces it with the service's current data for the rest of the run.
/// </summary>
public sealed class RSDAsset
{
#pragma warning disable IDE1006 // named apart from the constructor parameters they keep
    private readonly string _serverURL;
    private readonly string _spreadsheetId;
    private readonly List<RSDSheetDesc> _sheets;
    private string _cachedJsonData;
#pragma warning restore IDE1006

    private IRSDSerializer serializer = new RSDSerializerDefaultMini(new RSDConverterAOT());
    private IReadOnlyDictionary<string, RSDTable> tables = new Dictionary<string, RSDTable>();
    private Behaviour? owner;
    private bool initialized;
    private bool earlyReadReported;

    public RSDAsset(string name, string serverURL, string spreadsheetId, IEnumerable<RSDSheetDesc> sheets, string cachedJsonData)
    {
        Name = name;
        _serverURL = serverURL;
        _spreadsheetId = spreadsheetId;
        _sheets = [.. sheets];
        _cachedJsonData = cachedJsonData;
    }

    internal static RSDAsset Empty(string name) => new(name, "", "", [], "{}");

    public string Name { get; }

    public IReadOnlyList<RSDSheetDesc> Sheets => _sheets;

    /// <summary>
    /// Reads the stored rows; call once at start, before any read. <paramref name="parent"/> is the
    /// component that owns the asset for the run (named in its log lines); without a serializer the
    /// default one is used.
    /// </summary>
    public void Init(Behaviour? parent = null, IRSDSerializer? serializer = null)
    {
        owner = parent;
        if (serializer is not null)
            this.serializer = serializer;
        initialized = true;
        if (!TryApply(_cachedJsonData, out var problem))
            Log.Error($"{Describe()}: stored data unreadable ({problem}); the sheets are empty.");
    }

    /// <summary>The value columns of the first sheet of records T, or null when there is none.</summary>
    public string[]? GetFieldNames<T>() =>
        _sheets.Find(s => s.Holds<T>()) is { } desc ? [.. desc.FieldNames.Where(f => f != RSDRow.IdColumn)] : null;

    /// <summary>Every sheet of records T, in the asset's order.</summary>
    public IReadOnlyList<IReadOnlyList<T>> GetAllSheets<[DynamicallyAccessedMembers(RSDConverterAOT.RecordMembers)] T>() where T : class, new() =>
        [.. TablesOf<T>().Select(t => t.GetRecords<T>())];

    /// <summary>The record T with that id from the first sheet of records T that has it; none when absent.</summary>
    public T? GetFromSheet<[DynamicallyAccessedMembers(RSDConverterAOT.RecordMembers)] T>(string id) where T : class, new()
    {
        foreach (var table in TablesOf<T>())
            if (table.GetRecord<T>(id) is { } record)
                return record;
        return null;
    }

    public RSDTable? GetSheet(string sheetName) => Read().GetValueOrDefault(sheetName);

    public RSDTable? GetSheet(int index) => index >= 0 && index < _sheets.Count ? GetSheet(_sheets[index].SheetName) : null;

    /// <summary>
    /// Fetches the sheets anew (HTTP GET of the server URL with the spreadsheet id). onCompleted gets
    /// true when new data replaced the old; it runs exactly once, on the frame loop's thread. A failure
    /// (no URL, no network, time-out, bad data) is logged and keeps the data there was.
    /// </summary>
    public void PullData(Action<bool> onCompleted)
    {
        var mainThread = Runtime.Current.SynchronizationContext;
        if (!RSDFetch.TryMakeUri(_serverURL, _spreadsheetId, out var uri, out var problem))
        {
            Log.Warning($"{Describe()}: pull skipped ({problem}).");
            mainThread.Post(_ => onCompleted(false), null);
            return;
        }
        RSDFetch.GetTextAsync(uri).ContinueWith(
            fetch => mainThread.Post(_ => onCompleted(ApplyPulled(fetch)), null),
            CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    private bool ApplyPulled(Task<string> fetch)
    {
        if (!fetch.IsCompletedSuccessfully)
        {
            Log.Warning($"{Describe()}: pull failed ({RSDFetch.Describe(fetch)}).");
            return false;
        }
#pragma warning disable RS0030 // the fetch has completed successfully (checked above)
        if (!TryApply(fetch.Result, out var problem))
#pragma warning restore RS0030
        {
            Log.Warning($"{Describe()}: pulled data unreadable ({problem}); the data there was stays.");
            return false;
        }
        return true;
    }

    private bool TryApply(string storedText, out string problem)
    {
        try
        {
            tables = serializer.Deserialize(storedText, _sheets);
            _cachedJsonData = storedText;
            problem = "";
            return true;
        }
        // An escaped lone surrogate in the stored text shows only when its string is read.
        catch (Exception error) when (error is FormatException or InvalidOperationException)
        {
            problem = error.Message;
            return false;
        }
    }

    private IEnumerable<RSDTable> TablesOf<T>()
    {
        var read = Read();
        foreach (var desc in _sheets)
            if (desc.Holds<T>() && read.TryGetValue(desc.SheetName, out var table))
                yield return table;
    }

    private IReadOnlyDictionary<string, RSDTable> Read()
    {
        if (!initialized && !earlyReadReported)
        {
            earlyReadReported = true;
            Log.Error($"{Describe()} was read before Init; it has no rows.");
        }
        return tables;
    }

    private string Describe() => owner is null ? $"Sheet asset {Name}" : $"Sheet asset {Name} of {owner.Name}";

    public override string ToString() => Name;
}
