/// <summary>A catalogue row with a numeric level number.</summary>
public sealed class LevelDataConfig(int id, string name)
{
    public int Id { get; } = id;

    public string Name { get; } = name;
}
