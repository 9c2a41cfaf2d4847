using System.Numerics;
using System.Reflection;
using Engine;
using Games;
using Hint;
using Mechanics.DragAnims;
using VisualFlow.Actions.Drags;
using VisualFlow.Actions.Touch;

namespace Knotwick.Tests;

/// <summary>What a player aims at in a running level, read through the content fields its JSON sets.</summary>
internal static class LevelParts
{
    /// <summary>A component's content field, by the name the level's JSON gives it.</summary>
    public static T Field<T>(Component component, string name)
    {
        for (var type = component.GetType(); type is not null; type = type.BaseType)
            if (type.GetField(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly) is { } field)
                return (T)field.GetValue(component)!;
        throw new MissingFieldException(component.GetType().Name, name);
    }

    /// <summary>The object a finger must press for the step: the dragged object itself, or the sprite a touch must hit.</summary>
    public static SceneObject PressedObject(DragObject drag) => drag.SceneObject;

    public static SceneObject PressedObject(TouchObject touch) => Field<SpriteRenderer>(touch, "spriteRenderer").SceneObject;

    public static BaseArea Zone(DragObject drag) => Field<BaseArea>(drag, "dropTarget");

    public static BaseArea StartArea(DragSkeletonAnim scrub) => Field<BaseArea>(scrub, "startArea");

    public static BaseArea EndArea(DragSkeletonAnim scrub) => Field<BaseArea>(scrub, "endArea");

    /// <summary>The colliders a press can hit on the object.</summary>
    public static Collider2D[] Colliders(SceneObject pressed) => [.. pressed.GetComponents<Collider2D>().Where(c => c.Enabled)];

    public static bool IsOn(SceneObject pressed, Vector3 world) => Colliders(pressed).Any(c => c.OverlapPoint(new Vector2(world.X, world.Y)));

    public static bool IsIn(BaseArea area, Vector3 world) => area.Contains(new Vector2(world.X, world.Y));

    /// <summary>Everything a finger presses (draggables and touch targets) and every drop zone in the level, active or not.</summary>
    public static IEnumerable<(SceneObject Owner, string What, ScreenShape? Shape)> Targets(SceneObject root, Camera camera)
    {
        foreach (var drag in root.GetComponentsInChildren<DragObject>(includeInactive: true))
            foreach (var part in Pressed(PressedObject(drag), "draggable", camera))
                yield return part;
        foreach (var touch in root.GetComponentsInChildren<TouchObject>(includeInactive: true))
            foreach (var part in Pressed(PressedObject(touch), "touch target", camera))
                yield return part;
        // A composite zone is the union of its box and polygon zones, which are measured themselves.
        foreach (var zone in root.GetComponentsInChildren<BaseArea>(includeInactive: true).Where(z => z is not CompositeArea))
            yield return (zone.SceneObject, zone.GetType().Name, ScreenShape.Of(zone, camera));
    }

    /// <summary>Each collider of a pressed object; one without any comes with no shape.</summary>
    private static IEnumerable<(SceneObject, string, ScreenShape?)> Pressed(SceneObject pressed, string what, Camera camera)
    {
        var colliders = Colliders(pressed);
        if (colliders.Length == 0)
            yield return (pressed, what, null);
        foreach (var collider in colliders)
            yield return (pressed, $"{what}'s {collider.GetType().Name}", ScreenShape.Of(collider, camera));
    }

    /// <summary>The hint's points: where the hand starts and where it ends.</summary>
    public static IEnumerable<(ShowHint Hint, string What, Vector3 At)> HandPoints(HintPlayer hints) =>
        hints.Hints.SelectMany(hint => new[] { (hint, "hint's start", hint.StartPosition), (hint, "hint's end", hint.EndPosition) });
}
