using Engine;

/// <summary>
/// The player's progress and counters in the preference store. Every read and write goes straight
/// to the store; nothing is cached.
/// </summary>
public static class DataManager
{
    public const string CurrentLevelKey = "CURRENT_LEVEL";
    public const string VibrateStateKey = "VIBRATE_STATE";
    public const string SessionCountKey = "SESSION_COUNT_KEY";
    public const string RatedKey = "RATED_KEY";
    public const string InterstitialAdCountKey = "InterAdCount";
    public const string RewardAdCountKey = "RewardAdCount";
    public const string LastCloseTimeKey = "LastOpenTimeKey";
    public const string LastTimeShowAdInterKey = "LAST_TIME_SHOW_AD_INTER";
    public const string SoundKey = "SOUND_KEY";
    public const string MusicKey = "MUSIC_KEY";

    /// <summary>The 1-based level the player is on; never below 1 (a lower value is stored as 1).</summary>
    public static int CurrentLevel
    {
        get => Math.Max(1, Prefs.GetInt(CurrentLevelKey, 1));
        set
        {
            if (value < 1)
                Log.Warning($"Level {value} does not exist; level 1 is stored instead.");
            Prefs.SetInt(CurrentLevelKey, Math.Max(1, value));
        }
    }

    public static bool VibrateState
    {
        get => GetFlag(VibrateStateKey);
        set => SetFlag(VibrateStateKey, value);
    }

    public static int SessionCount
    {
        get => Prefs.GetInt(SessionCountKey, 0);
        set => Prefs.SetInt(SessionCountKey, value);
    }

    /// <summary>One more session, counted in one step with the stored count, so a second copy's count is never lost.</summary>
    public static void CountSession() => Prefs.Increment(SessionCountKey);

    public static bool Rated
    {
        get => GetFlag(RatedKey);
        set => SetFlag(RatedKey, value);
    }

    public static int InterstitialAdCount
    {
        get => Prefs.GetInt(InterstitialAdCountKey, 0);
        set => Prefs.SetInt(InterstitialAdCountKey, value);
    }

    public static int RewardAdCount
    {
        get => Prefs.GetInt(RewardAdCountKey, 0);
        set => Prefs.SetInt(RewardAdCountKey, value);
    }

    /// <summary>When the application last paused, in UTC; "now" when never stored or unreadable.</summary>
    public static DateTime LastCloseTime
    {
        get
        {
            var now = WallClock.UtcNow;
            return StoredDates.TryParseTickCount(Prefs.GetString(LastCloseTimeKey, StoredDates.ToTickCount(now)), out var stored) ? stored : now;
        }
        set => Prefs.SetString(LastCloseTimeKey, StoredDates.ToTickCount(value));
    }

    /// <summary>
    /// When an interstitial last closed (local time, stored without a zone). The first read stores
    /// and gives the epoch, 1970-01-01 00:00:00 UTC; an unreadable text gives the epoch too.
    /// </summary>
#pragma warning disable IDE1006 // a name of the game's documented shape
    public static DateTime lastTimeShowAdInter
#pragma warning restore IDE1006
    {
        get
        {
            if (!Prefs.HasKey(LastTimeShowAdInterKey))
            {
                Prefs.SetString(LastTimeShowAdInterKey, StoredDates.ToGeneralDate(DateTime.UnixEpoch));
                return DateTime.UnixEpoch;
            }
            var text = Prefs.GetString(LastTimeShowAdInterKey);
            if (StoredDates.TryParseGeneralDate(text, out var stored))
                return stored;
            Log.Warning($"Preference {LastTimeShowAdInterKey} holds \"{text}\", not a date; the epoch is used.");
            return DateTime.UnixEpoch;
        }
        set => Prefs.SetString(LastTimeShowAdInterKey, StoredDates.ToGeneralDate(value));
    }

    public static float SoundVolume => Prefs.GetFloat(SoundKey, 1f);

    public static float MusicVolume => Prefs.GetFloat(MusicKey, 1f);

    private static bool GetFlag(string key) => Prefs.GetInt(key, 0) == 1;

    private static void SetFlag(string key, bool value) => Prefs.SetInt(key, value ? 1 : 0);
}
