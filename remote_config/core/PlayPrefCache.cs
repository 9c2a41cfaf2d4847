/*
 * Copies a blueprint's values to and from the preference store. Cache writes them out; Load
 * overwrites the blueprint in place, passing its current value as the fallback of each lookup. The
 * blueprint supplies the keys and their types, so a stored key it does not list is not read.
 */
using Engine;

namespace Osprey.Configs.Core;

/// <summary>Keeps configuration values in the preference store, under the configuration keys themselves.</summary>
public sealed class PlayPrefCache : IConfigCache
{
    public void Cache(IConfigBlueprint blueprint)
    {
        foreach (var key in blueprint.IntKeys)
            Prefs.SetInt(key, blueprint.GetInt(key));
        foreach (var key in blueprint.FloatKeys)
            Prefs.SetFloat(key, blueprint.GetFloat(key));
        foreach (var key in blueprint.StringKeys)
            Prefs.SetString(key, blueprint.GetString(key));
        foreach (var key in blueprint.BoolKeys)
            Prefs.SetInt(key, blueprint.GetBool(key) ? 1 : 0);
    }

    public void Load(IConfigBlueprint blueprint)
    {
        // Keys may be a live list and the loop writes to the blueprint, so a snapshot is walked
        // instead.
        foreach (var key in blueprint.IntKeys.ToArray())
            blueprint.SetInt(key, Prefs.GetInt(key, blueprint.GetInt(key)));
        foreach (var key in blueprint.FloatKeys.ToArray())
            blueprint.SetFloat(key, Prefs.GetFloat(key, blueprint.GetFloat(key)));
        foreach (var key in blueprint.StringKeys.ToArray())
            blueprint.SetString(key, Prefs.GetString(key, blueprint.GetString(key)));
        // Flags are stored as 1 or 0, and only exactly 1 reads back as true: a stored 2 gives
        // false.
        foreach (var key in blueprint.BoolKeys.ToArray())
            blueprint.SetBool(key, Prefs.GetInt(key, blueprint.GetBool(key) ? 1 : 0) == 1);
    }
}
