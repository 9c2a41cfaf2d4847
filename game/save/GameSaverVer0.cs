/*
 * Saves version 0 through a strategy that fills the root's PlayerSave, with the same file settings
 * as GameLoaderVer0.
 */
using Engine.SaveFiles;
using Games;
using Tern.SaveLoad;

namespace SaveLoad;

public sealed class GameSaverVer0 : BaseGameSaver<SaveRootVer0, GameContext>
{
    public GameSaverVer0(GameContext context) : base(context) => AddSaveStrategy(new PlayerSaverVer0());

    public override int SaveFileVersion => 0;

    public override SaveFileSettings SaveGameSettings => SaveSettingsVer0.SaveGameSettings;
}
