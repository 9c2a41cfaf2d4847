/*
 * Carries the play screen's three switch events into the stored settings: the constructor
 * subscribes to the view, a handler writes the new state, and Dispose ends the subscriptions.
 */
namespace Games;

/// <summary>The play screen's vibration, sound and music switches, kept as the player's settings.</summary>
internal sealed class SettingsToggles : IDisposable
{
    private readonly MainHomeScene view;

    public SettingsToggles(MainHomeScene view)
    {
        this.view = view;
        view.OnClickVibrateAction += SetVibrate;
        view.OnClickSoundAction += SetSound;
        view.OnClickMusicAction += SetMusic;
    }

    public void Dispose()
    {
        view.OnClickVibrateAction -= SetVibrate;
        view.OnClickSoundAction -= SetSound;
        view.OnClickMusicAction -= SetMusic;
    }

    private static void SetVibrate(bool on) => DataManager.VibrateState = on;
    /// <summary>
    /// On becomes volume 1 and off 0; without a MusicManager instance the call is skipped.
    /// </summary>
    private static void SetSound(bool on) => MusicManager.Instance?.SetSoundVolume(on ? 1 : 0);
    private static void SetMusic(bool on) => MusicManager.Instance?.SetMusicVolume(on ? 1 : 0);
}
