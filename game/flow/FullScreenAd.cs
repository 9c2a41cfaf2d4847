namespace Games;

/// <summary>What the game does around a full-screen ad: time and music stop while it covers the game.</summary>
internal static class FullScreenAd
{
    public static void Opened()
    {
        Engine.Time.TimeScale = 0f;
        MusicManager.Instance?.PauseBGMusic();
    }

    /// <summary>Time runs again and the music comes back to the player's setting (the setting itself never changed).</summary>
    public static void Closed()
    {
        Engine.Time.TimeScale = 1f;
        if (MusicManager.MusicVolume > 0)
            MusicManager.Instance?.ResumeBGMusic();
    }
}
