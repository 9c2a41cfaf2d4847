namespace Engine.Services.Ads;

/// <summary>An app-open ad request; the default one carries no targeting.</summary>
public sealed class AdRequest
{
    private AdRequest() { }

    public sealed class Builder
    {
        public AdRequest Build() => new();
    }
}

public enum ScreenOrientation
{
    Portrait,
    Landscape,
}

/// <summary>Why an app-open ad did not load or could not be presented.</summary>
public sealed record AppOpenAdError(int Code, string Message);

/// <summary>A paid impression: <see cref="Value"/> in millionths of the currency unit.</summary>
public readonly record struct AdValue(string CurrencyCode, long Value);
