using Engine;
using Tern.Utils;

namespace Tern.SaveLoad;

/// <summary>The log lines shared by the saver, the loader and the manager.</summary>
internal static class SaveFailureLog
{
    /// <summary>The failure's message and stack trace, four blanks apart.</summary>
    public static void Failure(Exception failure) => Log.Error(failure.Message + "    " + failure.StackTrace);

    /// <summary>A file step of a load failed: the failure, then what the player can do.</summary>
    public static void FailedLoadStep(Exception failure)
    {
        Failure(failure);
        CannotLoad(failure);
    }

    public static void CannotLoad(Exception failure) => Log.Error(DiskUtil.IsDiskFull(failure)
        ? "Cannot load data because of full disk. Please clean up storage!"
        : "Cannot load data. Please contact us for support!");
}
