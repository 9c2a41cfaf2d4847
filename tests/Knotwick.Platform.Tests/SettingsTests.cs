/*
 * Checks which source wins when a setting is given in more than one place. The constructor writes
 * a user settings file into a fresh temporary folder, a test sets environment variables through
 * SetVariable, and Settings.Reload must follow before the values are read. Environment variables
 * belong to the whole process, so the class sits in a shared collection and Dispose removes what
 * was set.
 */
using Engine;

namespace Knotwick.Tests;

/// <summary>Where a setting's value comes from: the shipped file, the user's file, then the environment.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class SettingsTests : IDisposable
{
    private readonly Runtime runtime = new();
    private readonly string folder = Directory.CreateTempSubdirectory("knotwick-settings").FullName;
    /// <summary>
    /// Names set by the current test, kept so that Dispose can unset them.
    /// </summary>
    private readonly List<string> variables = [];

    public SettingsTests()
    {
        UserData.Folder = folder;
        File.WriteAllText(Path.Combine(folder, "settings.json"), """{ "ads": { "network": { "fillRate": 0.5, "loadSeconds": 2 } } }""");
    }

    public void Dispose()
    {
        // Setting a variable to null deletes it, so it can't override settings in later tests.
        foreach (var name in variables)
            Environment.SetEnvironmentVariable(name, null);
        runtime.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    private void SetVariable(string name, string value)
    {
        variables.Add(name);
        Environment.SetEnvironmentVariable(name, value);
    }

    /// <summary>
    /// After the prefix, underscores separate the levels of the key and case is ignored:
    /// ADS_NETWORK_FILLRATE reaches ads.network.fillRate, where 0.25 beats the file's 0.5.
    /// </summary>
    [Theory]
    // A key only the environment names (the shipped file has no app.logEnabled).
    [InlineData("KNOTWICK_APP_LOGENABLED", "true", "app.logEnabled", "true")]
    // A key of the user's file, and one of the shipped file.
    [InlineData("KNOTWICK_ADS_NETWORK_FILLRATE", "0.25", "ads.network.fillRate", "0.25")]
    [InlineData("KNOTWICK_APP_DEBUGBUILD", "true", "app.debugBuild", "true")]
    public void An_environment_variable_overrides_any_key_whether_a_file_names_it_or_not(string variable, string value, string key, string expected)
    {
        SetVariable(variable, value);

        Settings.Reload();

        Assert.True(Settings.Has(key));
        Assert.Equal(expected, Settings.GetString(key));
    }

    [Fact]
    public void Without_variables_the_users_file_overrides_the_shipped_one_and_other_variables_do_not_count()
    {
        // The first name lacks the underscore after the prefix and the second has no key after it.
        // Neither may count, so loadSeconds stays 2 and not 9.
        SetVariable("KNOTWICKADS_NETWORK_LOADSECONDS", "9");
        SetVariable("KNOTWICK_", "9");

        Settings.Reload();

        Assert.Equal(0.5f, Settings.GetFloat("ads.network.fillRate"));
        Assert.Equal(2f, Settings.GetFloat("ads.network.loadSeconds"));
        Assert.False(Settings.GetBool("app.logEnabled"));
    }
}
