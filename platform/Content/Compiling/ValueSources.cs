using System.Collections;
using System.Reflection;

namespace Engine.Content;

/// <summary>The objects and components of one instance being built, by their index in the document.</summary>
internal sealed class BuildContext(int objects, int components)
{
    public readonly SceneObject?[] Objects = new SceneObject?[objects];
    public readonly Component?[] Components = new Component?[components];
}

/// <summary>Gives a field's value for one instance; mutable values (arrays, lists, nested objects) are made fresh each time.</summary>
internal abstract class ValueSource
{
    public abstract object? Produce(BuildContext context);
}

/// <summary>A value shared by every instance (numbers, strings, vectors, colours, assets).</summary>
internal sealed class ConstantValue(object? value) : ValueSource
{
    public object? Value { get; } = value;
    public override object? Produce(BuildContext context) => Value;
}

internal sealed class ArrayValue(Type elementType, ValueSource[] items) : ValueSource
{
    public override object Produce(BuildContext context)
    {
        var array = Array.CreateInstance(elementType, items.Length);
        for (var i = 0; i < items.Length; i++)
            array.SetValue(items[i].Produce(context), i);
        return array;
    }
}

internal sealed class ListValue(Type listType, ValueSource[] items) : ValueSource
{
    public override object Produce(BuildContext context)
    {
        var list = (IList)Activator.CreateInstance(listType, items.Length)!;
        foreach (var item in items)
            list.Add(item.Produce(context));
        return list;
    }
}

/// <summary>A plain class or struct whose members are set by name.</summary>
internal sealed class NestedValue(Type type, (ContentMember member, ValueSource value)[] members) : ValueSource
{
    public override object Produce(BuildContext context)
    {
        // A struct is set through its box, which is what the caller stores.
        var instance = Activator.CreateInstance(type)!;
        foreach (var (member, value) in members)
            member.Set(instance, value.Produce(context));
        return instance;
    }
}

internal sealed class ObjectReference(int node) : ValueSource
{
    public override object? Produce(BuildContext context) => context.Objects[node];
}

internal sealed class TransformReference(int node) : ValueSource
{
    public override object? Produce(BuildContext context) => context.Objects[node]?.Transform;
}

internal sealed class ComponentReference(int component) : ValueSource
{
    public override object? Produce(BuildContext context) => context.Components[component];
}

/// <summary>A component of a nested template instance's root, found by type when the instance is built.</summary>
internal sealed class NestedComponentReference(int node, Type type) : ValueSource
{
    public override object? Produce(BuildContext context) => context.Objects[node]?.GetComponent(type);
}

/// <summary>One designer-bound call: a [ContentCallable] method of a component, with an optional argument.</summary>
internal sealed record EventCall(ValueSource Target, MethodInfo Method, ValueSource? Argument);

internal sealed class EventValue(EventCall[] calls) : ValueSource
{
    public override object Produce(BuildContext context)
    {
        var contentEvent = new ContentEvent();
        foreach (var call in calls)
        {
            if (call.Target.Produce(context) is not Component target)
                continue;
            object?[] arguments = call.Argument is null ? [] : [call.Argument.Produce(context)];
            var method = call.Method;
            contentEvent.AddPersistent(() =>
            {
                if (target.IsAlive)
                    method.Invoke(target, BindingFlags.DoNotWrapExceptions, null, arguments, null);
            });
        }
        return contentEvent;
    }
}
