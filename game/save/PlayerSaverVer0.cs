using Games;
using Tern.SaveLoad;

namespace SaveLoad;

/// <summary>Writes a default player record; the game's real settings live in the preferences.</summary>
public sealed class PlayerSaverVer0 : ISaveStrategy<SaveRootVer0, GameContext>
{
    public void Save(int version, SaveRootVer0 saveRoot, GameContext context) => saveRoot.PlayerSave = new PlayerSave();
}
