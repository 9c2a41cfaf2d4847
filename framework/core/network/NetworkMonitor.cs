using System.Collections;
using Engine;
using Engine.Services;

namespace Tern.Networking.Monitors;

/// <summary>
/// Probes the internet every <c>checkInterval</c> seconds with a GET of a well-known address (the setting
/// "network.probeUrl", answered within "network.probeTimeoutSeconds"); an error answer means no connection.
/// </summary>
public sealed class NetworkMonitor : Behaviour, INetworkMonitor
{
    private const float DefaultProbeTimeoutSeconds = 5f;

    [ContentField] private float checkInterval = 5f;
    private bool connected;
    private RoutineHandle? monitoring;

    public event Action<bool>? OnConnectionStatusChange;

    /// <summary>Seconds between the end of one check and the start of the next.</summary>
    public float CheckInterval { get => checkInterval; set => checkInterval = value; }

    /// <summary>Asks the probe address; the task fails when there is no good answer (tests put their own here).</summary>
    public Func<Task> Probe { get; set; } = ProbeSettingsAddress;

    public bool ConnectedToInternet
    {
        get => connected;
        private set
        {
            if (connected == value)
                return;
            connected = value;
            Log.Info("Connection Status Changed: " + value);
            OnConnectionStatusChange?.Invoke(value);
        }
    }

    public void StartMonitorInternet()
    {
        StopMonitorInternet();
        monitoring = StartRoutine(Monitor());
    }

    public void StopMonitorInternet()
    {
        if (monitoring is { } running)
            StopRoutine(running);
        monitoring = null;
    }

    private IEnumerator Monitor()
    {
        while (true)
        {
            yield return Check();
            yield return new WaitForSeconds(checkInterval);
        }
    }

    private IEnumerator Check()
    {
        // The answer is awaited frame by frame; the request itself leaves the frame loop's thread.
        yield return null;
        var answer = Ask();
        yield return answer;
        _ = answer.Exception; // observed: a failed probe is an answer, not an error
        ConnectedToInternet = answer.IsCompletedSuccessfully;
    }

    private Task Ask()
    {
        try
        {
            return Probe();
        }
        catch (Exception error)
        {
            return Task.FromException(error);
        }
    }

    private static async Task ProbeSettingsAddress()
    {
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(Settings.GetFloat("network.probeTimeoutSeconds", DefaultProbeTimeoutSeconds)));
        await Http.GetStringAsync(Settings.GetString("network.probeUrl"), timeout.Token).ConfigureAwait(false);
    }
}
