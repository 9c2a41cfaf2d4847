namespace Engine.Skeletal;

/// <summary>
/// Content names a bone or skin that the skeleton does not have: a null-reference error, like any other
/// reference that content leaves empty.
/// </summary>
public sealed class SkeletonPartNotFoundException(string message) : NullReferenceException(message);
