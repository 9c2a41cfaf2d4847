namespace Engine;

/// <summary>Marks a non-public field that content may set by its name.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ContentFieldAttribute : Attribute;

/// <summary>Marks a method that a designer-bound event in content may call.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class ContentCallableAttribute : Attribute;
