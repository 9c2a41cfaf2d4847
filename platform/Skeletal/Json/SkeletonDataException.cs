namespace Engine.Skeletal;

/// <summary>A skeleton file could not be loaded: which file, where inside its JSON, and why.</summary>
public sealed class SkeletonDataException : Exception
{
    public SkeletonDataException(string file, string jsonPath, string problem, Exception? inner = null)
        : base(jsonPath.Length == 0 ? $"{file}: {problem}" : $"{file}: {jsonPath}: {problem}", inner)
    {
        File = file;
        JsonPath = jsonPath;
        Problem = problem;
    }

    public string File { get; }
    /// <summary>Where in the JSON, for example "animations.idle.bones.arm.rotate[2]"; empty for the whole file.</summary>
    public string JsonPath { get; }
    public string Problem { get; }
}
