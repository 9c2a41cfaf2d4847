namespace Osprey.Ads.Adapters.Extensions.Requests;

/// <summary>Decides when a failed ad load is tried again.</summary>
public interface IRequestStrategy
{
    /// <summary>A scheduled request is due.</summary>
    event Action? OnRequest;

    /// <summary>Asks for a request after a back-off.</summary>
    void Request();

    /// <summary>Reports a successful load.</summary>
    void MarkSuccess();
}
