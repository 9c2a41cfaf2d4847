/// <summary>Scene names of the game.</summary>
public static class GameUtils
{
    /// <summary>The level screen.</summary>
    public const string MAIN_HOME_SCENE = "MainHome";

    /// <summary>The first scene, with the loading screen.</summary>
    public const string START_LOADING_SCENE = "StartLoading";
}
