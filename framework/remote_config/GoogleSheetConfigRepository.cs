using Engine;
using Tern.Sheet;

namespace Tern.RemoteConfig;

/// <summary>Configuration values from the key/value rows of a sheet asset.</summary>
public sealed class GoogleSheetConfigRepository(RSDAsset sheetData) : IConfig
{
    private const int PollMilliseconds = 50;

    private readonly RSDAsset sheetData = sheetData;

    /// <exception cref="KeyNotFoundException">When the sheet has no row for the key.</exception>
    public IConfigValue GetValue(string paramKey)
    {
        var row = sheetData.GetFromSheet<GoogleSheetConfigData>(paramKey)
            ?? throw new KeyNotFoundException("The configuration sheet " + sheetData.Name + " has no row " + paramKey + ".");
        return new GoogleSheetConfigValue(paramKey, row.Value);
    }

    /// <summary>Pulls the sheet anew; completes within one polling interval of the pull's end, whether it worked or not.</summary>
    public async Task Fetch()
    {
        var pulled = false;
        sheetData.PullData(_ => pulled = true);
        while (!pulled)
            await FrameTask.Delay(PollMilliseconds, ignoreTimeScale: true);
    }
}
