using System.Globalization;

namespace Tern.SaveLoad;

/// <summary>The identifiers of the save files of each version and their companions.</summary>
internal static class SaveFileNames
{
    public static string Of(int version) => "Save" + version.ToString(CultureInfo.InvariantCulture);

    /// <summary>The newest file as it was before a save; its presence means that save was cut short or failed.</summary>
    public static string Recovery(string fileName) => fileName + "-Recovery";

    public static string Backup(string fileName) => fileName + "-backup";

    /// <summary>A file that could not be understood, kept with the time it was put aside.</summary>
    public static string Aside(string fileName, DateTime utc) => fileName + "-corrupt-" + utc.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);

    /// <summary>A save root delivered from outside.</summary>
    public static string Delivered(int version) => Of(version) + "-new";
}
