using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>A reference that content must set is empty.</summary>
public sealed class UnsetReferenceException(string message) : NullReferenceException(message);

public static class ContentReference
{
    /// <summary>The value of a reference that content must set; a null-reference error naming the component, object and field when it is empty.</summary>
    public static T Require<T>(this Component owner, T? value, [CallerArgumentExpression(nameof(value))] string field = "") where T : class =>
        value ?? throw new UnsetReferenceException($"{owner.GetType().Name} on '{owner.SceneObject.Path}' has no {field} set.");
}
