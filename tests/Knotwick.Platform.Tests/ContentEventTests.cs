/*
 * Tests events whose calls are bound in content: the JSON lists a target, a component, a method
 * and perhaps an argument, and Invoke or a button click runs them. Build makes a FieldHolder with
 * the event and a Switchboard on a child object, which records the calls it gets. The runtime is a
 * field, so it exists before a test creates objects, and Dispose ends it afterwards.
 */
using Engine;

namespace Knotwick.Tests;

public sealed class ContentEventTests : IDisposable
{
    private readonly Runtime runtime = new();

    public void Dispose() => runtime.Dispose();

    /// <summary>
    /// The event on Root refers to ids declared further down in the document, so references have to
    /// resolve regardless of order. As a target, "board" (the object) and "sw" (its Switchboard)
    /// reach the same component.
    /// </summary>
    private static (FieldHolder holder, Switchboard board) Build(string calls)
    {
        var root = ContentFixtures.Parse($$"""
            { "name": "Root", "components": [ { "type": "FieldHolder", "fields": { "OnFire": [ {{calls}} ] } } ],
              "children": [ { "name": "Board", "id": "board", "components": [ { "type": "Switchboard", "id": "sw" } ] } ] }
            """).Instantiate();
        return (root.GetComponent<FieldHolder>()!, root.FindChild("Board")!.GetComponent<Switchboard>()!);
    }

    [Fact]
    public void Bound_calls_run_in_order_with_their_arguments_then_code_listeners()
    {
        var (holder, board) = Build("""
            { "target": "board", "component": "Switchboard", "method": "Ping" },
            { "target": "sw", "component": "Switchboard", "method": "Say", "arg": "hello" },
            { "target": "sw", "component": "Switchboard", "method": "Tally", "arg": 3 },
            { "target": "sw", "component": "Switchboard", "method": "Gauge", "arg": 0.5 },
            { "target": "sw", "component": "Switchboard", "method": "Toggle", "arg": true },
            { "target": "sw", "component": "Switchboard", "method": "Point", "arg": { "ref": "board" } }
            """);
        holder.OnFire!.AddListener(() => board.Calls.Add("listener"));

        holder.OnFire.Invoke();

        Assert.Equal(["ping", "hello", "tally 3", "gauge 0.5", "toggle True", "point Board", "listener"], board.Calls);
        // The listener added in code is not counted: seven entries were recorded, but six calls
        // are bound from content.
        Assert.Equal(6, holder.OnFire.PersistentCount);
    }

    [Fact]
    [ExpectsLoggedErrors]
    public void A_failing_call_is_logged_and_the_others_still_run()
    {
        using var log = new LogCapture();
        var (holder, board) = Build("""
            { "target": "sw", "component": "Switchboard", "method": "Fail" },
            { "target": "sw", "component": "Switchboard", "method": "Ping" }
            """);

        holder.OnFire!.Invoke();

        // Fail comes first in the list, so the recorded ping proves that Invoke went on after the
        // exception.
        Assert.Equal(["ping"], board.Calls);
        Assert.Contains(log.Errors, e => e.Contains("InvalidOperationException: boom"));
    }

    [Fact]
    public void A_destroyed_target_is_not_called()
    {
        var (holder, board) = Build("""{ "target": "sw", "component": "Switchboard", "method": "Ping" }""");
        SceneObject.Destroy(board.SceneObject);
        runtime.Step();

        holder.OnFire!.Invoke();

        // The list is an ordinary object that stays readable after its component is destroyed.
        Assert.Empty(board.Calls);
    }

    [Fact]
    public void Engine_buttons_take_their_click_calls_from_content()
    {
        var root = ContentFixtures.Parse("""
            { "name": "Root", "components": [ { "type": "Switchboard", "id": "sw" } ],
              "children": [ { "name": "Ok", "components": [ { "type": "UIRect" }, { "type": "Button", "fields": {
                "onClick": [ { "target": "sw", "component": "Switchboard", "method": "Say", "arg": "clicked" } ] } } ] } ] }
            """).Instantiate();

        root.FindChild("Ok")!.GetComponent<Engine.UI.Button>()!.Click();

        Assert.Equal(["clicked"], root.GetComponent<Switchboard>()!.Calls);
    }
}
