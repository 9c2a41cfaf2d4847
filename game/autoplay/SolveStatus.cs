namespace Games.Autoplay;

public enum SolveStatus
{
    Running,
    /// <summary>The level reported its completion ("lvcom").</summary>
    Completed,
    /// <summary>The frame budget ran out, or the level cannot be played; <see cref="LevelSolver.Failure"/> says why.</summary>
    Failed,
}
