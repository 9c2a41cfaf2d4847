using Engine;
using Engine.Services;

/// <summary>
/// Tells whether the internet is reachable: one GET of the address in the setting "network.probeUrl",
/// given up after "network.probeTimeoutSeconds" of unscaled game time.
/// </summary>
public static class ConnectionProbe
{
    public const string UrlSetting = "network.probeUrl";
    public const string TimeoutSetting = "network.probeTimeoutSeconds";
    private const float DefaultTimeoutSeconds = 5f;

    /// <summary>True when the request came back without an error in time; false otherwise (logged). Never fails.</summary>
    public static async Task<bool> IsReachable()
    {
        using var cancel = new CancellationTokenSource();
        try
        {
            var request = Http.GetStringAsync(Settings.GetString(UrlSetting), cancel.Token);
            var timeout = FrameTask.DelaySeconds(Settings.GetFloat(TimeoutSetting, DefaultTimeoutSeconds), ignoreTimeScale: true, cancel.Token);
            var first = await Task.WhenAny(request, timeout);
            cancel.Cancel();
            if (first != request)
            {
                Log.Warning("Connection probe timed out.");
                return false;
            }
            await request;
            return true;
        }
        catch (Exception error)
        {
            // Any failure of the request (bad address, no network, an error status) means no connection.
            Log.Warning($"Connection probe failed: {error.Message}");
            return false;
        }
    }
}
