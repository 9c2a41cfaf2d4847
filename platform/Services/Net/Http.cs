namespace Engine.Services;

/// <summary>The one HTTP client of the process.</summary>
public static class Http
{
    /// <summary>The largest response taken; a bigger one fails the request instead of filling memory.</summary>
    public const int MaxResponseBytes = 4 * 1024 * 1024;

    private static readonly HttpClient client = new() { Timeout = Timeout.InfiniteTimeSpan, MaxResponseContentBufferSize = MaxResponseBytes };

    public static HttpClient Client => client;

    /// <summary>GETs a text; an empty or non-http(s) URL fails at once with an argument error.</summary>
    public static async Task<string> GetStringAsync(string url, CancellationToken cancellationToken)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            throw new ArgumentException(string.IsNullOrEmpty(url) ? "No URL is set." : $"Not an http(s) URL: {url}");
        using var response = await client.GetAsync(uri, cancellationToken);
        response.EnsureSuccessStatusCode();
        return await response.Content.ReadAsStringAsync(cancellationToken);
    }
}
