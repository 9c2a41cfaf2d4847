/*
 * Builds the address of a pull and fetches its text. RSDAsset.PullData calls TryMakeUri first,
 * starts GetTextAsync only when that gives an address, and passes a failed task to Describe for
 * the log line. The client is looked up per host, so replacing Http for one host leaves the shared
 * default in place for others.
 */
using Engine;

namespace Tern.Sheet;

/// <summary>The HTTP side of pulling sheet data: one GET with a time-out.</summary>
public static class RSDFetch
{
    public static readonly TimeSpan PullTimeout = TimeSpan.FromSeconds(10);

    /// <summary>
    /// 8 MiB (8,388,608 bytes); a longer body makes the GET fail. The limit belongs to the shared
    /// client, so one set through Http brings its own.
    /// </summary>
    private const long MaxResponseBytes = 8 * 1024 * 1024;

    private static readonly HttpClient Shared = new() { MaxResponseContentBufferSize = MaxResponseBytes };

    private sealed class Holder
    {
        public HttpClient Http = Shared;
    }

    /// <summary>The client the current host's pulls go through (tests give one with their own handler).</summary>
    public static HttpClient Http
    {
        get => Runtime.Current.Host.Local<Holder>().Http;
        set => Runtime.Current.Host.Local<Holder>().Http = value;
    }

    /// <summary>
    /// On false, uri is null despite its type and problem holds the reason; use uri only after
    /// true.
    /// </summary>
    internal static bool TryMakeUri(string serverUrl, string spreadsheetId, out Uri uri, out string problem)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(serverUrl))
        {
            problem = "no server URL";
            return false;
        }
        if (!Uri.TryCreate(serverUrl, UriKind.Absolute, out var server) || (server.Scheme != Uri.UriSchemeHttp && server.Scheme != Uri.UriSchemeHttps))
        {
            problem = "the server URL is not an http or https address";
            return false;
        }
        var builder = new UriBuilder(server);
        if (spreadsheetId.Length > 0)
        {
            // Query comes back with its leading "?", which must go before joining. A query "?a=1"
            // with the id "b c" becomes "a=1&id=b%20c"; an empty id leaves the address's query
            // alone.
            var query = builder.Query.TrimStart('?');
            builder.Query = (query.Length > 0 ? query + "&" : "") + "id=" + Uri.EscapeDataString(spreadsheetId);
        }
        uri = builder.Uri;
        problem = "";
        return true;
    }

    internal static async Task<string> GetTextAsync(Uri uri)
    {
        using var timeout = new CancellationTokenSource(PullTimeout);
        // GetAsync buffers the whole body by default, so the one time-out covers headers and
        // content together. After this await the code may run off the frame loop's thread, so
        // PullData posts the result back.
        using var response = await Http.GetAsync(uri, timeout.Token).ConfigureAwait(false);
        if (!response.IsSuccessStatusCode)
            throw new HttpRequestException($"the server answered {(int)response.StatusCode} {response.ReasonPhrase}");
        return await response.Content.ReadAsStringAsync(timeout.Token).ConfigureAwait(false);
    }

    /// <summary>Why a fetch did not give text; the only cancellation is the time-out.</summary>
    internal static string Describe(Task fetch) => fetch.Exception?.InnerException switch
    {
        null or OperationCanceledException => "no answer within " + PullTimeout.TotalSeconds + " s",
        { } other => other.Message,
    };
}
