namespace Games.Models;

/// <summary>One catalogue row: the level number as written in the catalogue and the level's content name.</summary>
public sealed class LevelData
{
    /// <summary>The decimal digits of the level number exactly as the catalogue has them.</summary>
    public string Id { get; set; } = "";

    /// <summary>Names the level's content ("L_" + Name) and its title's localization key.</summary>
    public string Name { get; set; } = "";

    public override string ToString() => Id + "," + Name;
}
