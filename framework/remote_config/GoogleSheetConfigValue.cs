using System.Globalization;

namespace Tern.RemoteConfig;

/// <summary>A sheet value's text read as the type asked for; numbers in the current culture.</summary>
public readonly struct GoogleSheetConfigValue(string paramKey, string paramValue) : IConfigValue
{
    private readonly string paramKey = paramKey;
    private readonly string paramValue = paramValue;

    public float Float => float.Parse(paramValue, CultureInfo.CurrentCulture);
    public double Double => double.Parse(paramValue, CultureInfo.CurrentCulture);
    public int Int => int.Parse(paramValue, CultureInfo.CurrentCulture);
    public long Long => long.Parse(paramValue, CultureInfo.CurrentCulture);
    public string String => paramValue;

    /// <summary>"True" or "False", letter case ignored.</summary>
    public bool Boolean => bool.Parse(paramValue);

    public override string ToString() => paramKey + " = " + paramValue;
}
