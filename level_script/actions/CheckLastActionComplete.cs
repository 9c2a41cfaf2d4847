using Engine;

namespace VisualFlow.Actions;

/// <summary>A marker that level content may carry; it has no fields and no behaviour.</summary>
public sealed class CheckLastActionComplete : Component;
