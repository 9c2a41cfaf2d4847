/*
 * Checks that SaveSettingsVer0.For turns encryption on whatever the setting, passes a given
 * password through unchanged and turns an empty one into null.
 */
using SaveLoad;

namespace Knotwick.Tests;

public sealed class SaveSettingsVer0Tests
{
    [Theory]
    [InlineData("43A9EF908C8E530008EAA14E744AB686", "43A9EF908C8E530008EAA14E744AB686")]
    [InlineData("", null)]
    [ExpectsLoggedErrors]
    public void Version_0_saves_are_always_encrypted_and_never_with_an_empty_password(string setting, string? password)
    {
        var settings = SaveSettingsVer0.For(setting);

        Assert.True(settings.Encrypt);
        Assert.Equal(password, settings.EncryptionPassword);
    }
}
