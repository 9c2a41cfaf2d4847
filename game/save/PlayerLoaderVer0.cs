using Games;
using Games.Models;
using Tern.SaveLoad;

namespace SaveLoad;

/// <summary>Gives the context a fresh player record; the root is not read.</summary>
public sealed class PlayerLoaderVer0 : ILoadStrategy<SaveRootVer0, GameContext>
{
    public void Load(int version, SaveRootVer0 saveRoot, GameContext context, bool firstLoad) => context.PlayerData = new PlayerData();
}
