/*
 * Checks how a parsed template becomes live scene objects: the order of the creation callbacks,
 * what inactive and disabled parts miss, and where an instance is placed. The tests parse JSON
 * through ContentFixtures, call Instantiate, and compare the entries that LifeProbe components
 * leave in the shared LifeProbe.Calls list. The Runtime field must exist before a test body runs,
 * because objects are created and stepped under it; it is disposed after the test.
 */
using Engine;

namespace Knotwick.Tests;

public sealed class ContentLifecycleTests : IDisposable
{
    private readonly Runtime runtime = new();

    public void Dispose() => runtime.Dispose();

    /// <summary>
    /// The label doubles as the component id, so another probe can point at it by "ref". With
    /// other: "root" the fields gain "Other": { "ref": "root" }; with null that field is left out
    /// entirely.
    /// </summary>
    private static string Probe(string label, string? other = null) =>
        $$"""{ "type": "LifeProbe", "id": "{{label}}", "fields": { "Label": "{{label}}"{{(other is null ? "" : $$""", "Other": { "ref": "{{other}}" }""")}} } }""";

    [Fact]
    public void The_whole_tree_is_built_then_woken_in_tree_order_and_inactive_children_wait()
    {
        var template = ContentFixtures.Parse($$"""
            { "name": "Root", "components": [ {{Probe("root", other: "late")}} ],
              "children": [
                { "name": "Sleeper", "active": false, "components": [ {{Probe("sleeper")}} ],
                  "children": [ { "name": "Dreamer", "components": [ {{Probe("dreamer")}} ] } ] },
                { "name": "Late", "components": [ {{Probe("late", other: "root")}} ] } ] }
            """);

        var root = template.Instantiate();

        // References are set before any creation step, even to objects later in the document.
        Assert.Equal(["root.awake>late", "root.enable", "late.awake>root", "late.enable"], LifeProbe.Calls);
        runtime.Step();
        // Awake and enable already ran inside Instantiate and fill entries 0 to 3, so the slice
        // from 4 holds only what the step added.
        Assert.Equal(["root.start", "late.start"], LifeProbe.Calls[4..]);

        LifeProbe.Calls.Clear();
        root.FindChild("Sleeper")!.SetActive(true);
        // Dreamer is active itself but waited because its parent was not; one activation wakes
        // both, parent first.
        Assert.Equal(["sleeper.awake", "sleeper.enable", "dreamer.awake", "dreamer.enable"], LifeProbe.Calls);
    }

    [Fact]
    public void An_inactive_root_is_instantiated_inactive_and_woken_on_activation()
    {
        var template = ContentFixtures.Parse($$"""{ "name": "Box", "active": false, "components": [ {{Probe("box")}} ] }""");

        var box = template.Instantiate();
        Assert.False(box.ActiveSelf);
        Assert.Empty(LifeProbe.Calls);

        box.SetActive(true);
        Assert.Equal(["box.awake", "box.enable"], LifeProbe.Calls);
    }

    [Fact]
    public void A_disabled_behaviour_is_created_but_not_enabled()
    {
        ContentFixtures.Parse("""{ "name": "Root", "components": [ { "type": "LifeProbe", "fields": { "Label": "off", "Enabled": false } } ] }""").Instantiate();
        runtime.Step();

        // With Enabled false the probe gets neither enable nor start, even after a whole frame.
        Assert.Equal(["off.awake"], LifeProbe.Calls);
    }

    [Fact]
    public void Instances_go_under_the_given_parent_with_their_local_transform()
    {
        var parent = new SceneObject("Parent");
        parent.Transform.LocalPosition = new System.Numerics.Vector3(10, 0, 0);

        var child = ContentFixtures.Parse("""{ "name": "Child", "position": [1, 2] }""").Instantiate(parent);

        Assert.Same(parent, child.Parent);
        // The two-number position leaves z at 0, and the parent's offset is added: 10 + 1 = 11 and
        // 0 + 2 = 2.
        Assert.Equal(new System.Numerics.Vector3(11, 2, 0), child.Transform.Position);
    }
}
