namespace Engine.UI;

/// <summary>
/// Lets presses reach the graphics of the canvas on its object. While it is disabled the canvas takes no
/// presses (they go to what lies below); a canvas without one takes presses as usual.
/// </summary>
public sealed class GraphicRaycaster : Behaviour;
