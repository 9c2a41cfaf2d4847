/*
 * Feeds faulty JSON to the content parser and checks where and how each fault is reported. Two
 * tables drive most cases: FieldErrors places a fragment in the fields of a FieldHolder at
 * Root/Child, while DocumentErrors supplies whole documents. Both expect Parse to throw a
 * ContentException whose File, ObjectPath and Field pinpoint the fault. Failures in a component's
 * own setter or constructor take another route: they are logged, and the rest is still built. The
 * base class gives each test a runtime and a temporary content folder, which must hold a template
 * before Parse can refer to it.
 */
using Engine;
using Engine.Content;

namespace Knotwick.Tests;

/// <summary>Every kind of bad content fails with one error that names the file, the object path and the field.</summary>
public sealed class ContentErrorTests : ContentTest
{
    /// <summary>A FieldHolder at Root/Child with the given fields; ids: "cam" (a Camera on Root), "child", "sw" (a Switchboard).</summary>
    private static string WithFields(string fields) => $$"""
        { "name": "Root", "components": [ { "type": "Camera", "id": "cam" } ],
          "children": [ { "name": "Child", "id": "child", "components": [
            { "type": "FieldHolder", "fields": { {{fields}} } },
            { "type": "Switchboard", "id": "sw" } ] } ] }
        """;

    /// <summary>
    /// Each row holds the JSON for the fields object, the expected Field and a piece of the
    /// message. For example, "Numbers": [1, "x"] goes into the FieldHolder through WithFields; the
    /// element at index 1 is no whole number, so Field is FieldHolder.Numbers[1]. A name is refused
    /// as unknown both when misspelt (Cont) and when the member exists but can't be set: hidden is
    /// private without [ContentField], and Secret has no setter. Moody is marked callable yet still
    /// refused, since its parameter is an enum.
    /// </summary>
    public static TheoryData<string, string, string> FieldErrors => new()
    {
        // values of the wrong kind
        { "\"Cont\": 3", "FieldHolder.Cont", "FieldHolder has no content field \"Cont\"" },
        { "\"hidden\": 3", "FieldHolder.hidden", "no content field \"hidden\"" },
        { "\"Secret\": 3", "FieldHolder.Secret", "no content field \"Secret\"" },
        { "\"Count\": \"three\"", "FieldHolder.Count", "expected a whole number, got \"three\"" },
        { "\"Count\": 1.5", "FieldHolder.Count", "expected a whole number, got 1.5" },
        { "\"Count\": null", "FieldHolder.Count", "null is not a valid int" },
        { "\"Small\": 300", "FieldHolder.Small", "300 is out of the range of Byte" },
        { "\"Flag\": 1", "FieldHolder.Flag", "expected true or false, got 1" },
        { "\"Text\": 5", "FieldHolder.Text", "expected a string, got 5" },
        { "\"Tint\": \"red\"", "FieldHolder.Tint", "expected a colour \"#RRGGBB\" or \"#RRGGBBAA\", got \"red\"" },
        { "\"Mood\": \"Sad\"", "FieldHolder.Mood", "expected one of Calm, Happy, Grumpy, got \"Sad\"" },
        { "\"Mood\": 1", "FieldHolder.Mood", "expected one of Calm, Happy, Grumpy, got 1" },
        { "\"Offset\": [1]", "FieldHolder.Offset", "expected an array [x, y], got [1]" },
        { "\"Point\": [1, 2, 3, 4]", "FieldHolder.Point", "expected an array [x, y] or [x, y, z]" },
        { "\"Numbers\": [1, \"x\"]", "FieldHolder.Numbers[1]", "expected a whole number, got \"x\"" },
        { "\"Outline\": [[0, 0], [1]]", "FieldHolder.Outline[1]", "expected an array [x, y]" },
        { "\"Tuning\": { \"Cont\": 1 }", "FieldHolder.Tuning.Cont", "Tuning has no content field \"Cont\"" },
        { "\"Tuning\": { \"Span\": { \"Min\": \"low\" } }", "FieldHolder.Tuning.Span.Min", "expected a number" },
        { "\"Count\": 1, \"Count\": 2", "FieldHolder.Count", "the field is set twice" },
        // types content may not reach
        { "\"Callback\": \"x\"", "FieldHolder.Callback", "fields of type Action can't be set from content" },
        { "\"Process\": { \"FileName\": \"sh\" }", "FieldHolder.Process", "fields of type ProcessStartInfo can't be set from content" },
        { "\"Kind\": \"System.String\"", "FieldHolder.Kind", "unknown component type \"System.String\"" },
        { "\"Kind\": \"Renderer\"", "FieldHolder.Kind", "unknown component type \"Renderer\"" },
        // references
        { "\"Object\": { \"ref\": \"ghost\" }", "FieldHolder.Object", "no object or component has the id \"ghost\"" },
        { "\"Object\": \"child\"", "FieldHolder.Object", "expected a reference {\"ref\": \"id\"}, got \"child\"" },
        { "\"Renderer\": { \"ref\": \"cam\" }", "FieldHolder.Renderer", "\"cam\" is a Camera, not a SpriteRenderer" },
        { "\"Renderer\": { \"ref\": \"child\" }", "FieldHolder.Renderer", "Root/Child (id \"child\") has no SpriteRenderer component" },
        { "\"Renderers\": [ { \"ref\": \"sw\" } ]", "FieldHolder.Renderers[0]", "\"sw\" is a Switchboard, not a SpriteRenderer" },
        // assets
        { "\"Sprite\": \"../settings\"", "FieldHolder.Sprite", "content key \"../settings\" is refused: segment 1 is \"..\"" },
        { "\"Sprite\": \"/etc/passwd\"", "FieldHolder.Sprite", "content key \"/etc/passwd\" is refused: it starts with \"/\"" },
        { "\"Sprite\": \"art/none\"", "FieldHolder.Sprite", "no Sprite \"art/none\" in the content folder (looked for art/none.svg)" },
        { "\"Sprite\": 3", "FieldHolder.Sprite", "expected the content key of a Sprite, got 3" },
        { "\"Template\": \"prefabs/Broken\"", "FieldHolder.Template", "prefabs/Broken.json: Broken: SpriteRenderer.sortingOrder: expected a whole number" },
        // designer-bound events
        { "\"OnFire\": {}", "FieldHolder.OnFire", "expected a list of calls" },
        { "\"OnFire\": [ { \"target\": \"sw\", \"component\": \"Switchboard\" } ]", "FieldHolder.OnFire[0]", "a call needs \"method\"" },
        { "\"OnFire\": [ { \"target\": \"sw\", \"component\": \"Switchboard\", \"method\": \"Ping\", \"delay\": 1 } ]", "FieldHolder.OnFire[0].delay", "unknown property \"delay\"" },
        { "\"OnFire\": [ { \"target\": \"sw\", \"component\": \"Switchboard\", \"method\": \"Nope\" } ]", "FieldHolder.OnFire[0].method", "Switchboard has no public method \"Nope\"" },
        { "\"OnFire\": [ { \"target\": \"sw\", \"component\": \"Switchboard\", \"method\": \"Hidden\" } ]", "FieldHolder.OnFire[0].method", "Switchboard.Hidden is not marked [ContentCallable]" },
        { "\"OnFire\": [ { \"target\": \"sw\", \"component\": \"Switchboard\", \"method\": \"GetType\" } ]", "FieldHolder.OnFire[0].method", "Switchboard.GetType is not marked [ContentCallable]" },
        { "\"OnFire\": [ { \"target\": \"sw\", \"component\": \"System.IO.File\", \"method\": \"Delete\", \"arg\": \"x\" } ]", "FieldHolder.OnFire[0].component", "unknown component type \"System.IO.File\"" },
        { "\"OnFire\": [ { \"target\": \"child\", \"component\": \"Camera\", \"method\": \"ScreenToWorldPoint\" } ]", "FieldHolder.OnFire[0].target", "Root/Child (id \"child\") has no Camera component" },
        { "\"OnFire\": [ { \"target\": \"sw\", \"component\": \"Switchboard\", \"method\": \"Say\" } ]", "FieldHolder.OnFire[0].method", "Switchboard.Say needs an \"arg\"" },
        { "\"OnFire\": [ { \"target\": \"sw\", \"component\": \"Switchboard\", \"method\": \"Ping\", \"arg\": 1 } ]", "FieldHolder.OnFire[0].method", "Switchboard.Ping takes no \"arg\"" },
        { "\"OnFire\": [ { \"target\": \"sw\", \"component\": \"Switchboard\", \"method\": \"Tally\", \"arg\": \"x\" } ]", "FieldHolder.OnFire[0].arg", "expected a whole number, got \"x\"" },
        { "\"OnFire\": [ { \"target\": \"sw\", \"component\": \"Switchboard\", \"method\": \"Moody\", \"arg\": \"Calm\" } ]", "FieldHolder.OnFire[0].method", "an event argument is a bool, int, float, string or reference" },
    };

    /// <summary>
    /// Each row runs as a test of its own with a new content folder, so no row sees what another
    /// one wrote.
    /// </summary>
    [Theory]
    [MemberData(nameof(FieldErrors))]
    public void Bad_field_values_name_the_file_the_object_and_the_field(string fields, string field, string detail)
    {
        // Only the Template row reads this prefab, whose sortingOrder is text instead of a whole
        // number; the other rows don't refer to it.
        content.Write("prefabs/Broken.json", """{ "name": "Broken", "components": [ { "type": "SpriteRenderer", "fields": { "sortingOrder": "high" } } ] }""");

        // Nothing is instantiated here, so the faults have to surface during Parse, before the
        // objects are built.
        var error = Assert.Throws<ContentException>(() => ContentFixtures.Parse(WithFields(fields)));

        // File stays test.json even in the Template row, where the fault lies in
        // prefabs/Broken.json; that inner location is carried by the message.
        Assert.Equal(("test.json", "Root/Child", field), (error.File, error.ObjectPath, error.Field));
        Assert.Contains(detail, error.Message);
        // The prefix fixes the order of file, object path and field, while Contains above accepts
        // the detail anywhere in the message.
        Assert.StartsWith($"test.json: Root/Child: {field}: ", error.Message);
    }

    /// <summary>
    /// Each row holds a document, the expected ObjectPath, the expected Field and a piece of the
    /// message. The path is null where the top object has no usable name: malformed JSON, an array,
    /// or a name that is the number 5. A repeated name reports the later value, so that path is
    /// Again, not Root. A template instance without a name of its own appears as (template) when
    /// its template can't be loaded, whereas "name": "B" makes it Root/B.
    /// </summary>
    public static TheoryData<string, string?, string?, string> DocumentErrors => new()
    {
        { """{ "name": "Root", "children": [ }""", null, null, "malformed JSON at line 1" },
        { "[1, 2]", null, null, "an object must be a JSON object, got [1, 2]" },
        { """{ "name": "Root", "positon": [1, 2] }""", "Root", "positon", "unknown property \"positon\" (expected one of: name, id, active" },
        { """{ "name": "Root", "name": "Again" }""", "Again", "name", "the property is given twice" },
        { """{ "name": 5 }""", null, "name", "expected a string, got 5" },
        { """{ "name": "Root", "position": "here" }""", "Root", "position", "expected an array [x, y] or [x, y, z], got \"here\"" },
        { """{ "name": "Root", "active": "yes" }""", "Root", "active", "expected true or false" },
        { """{ "name": "Root", "children": {} }""", "Root", "children", "expected an array of objects" },
        { """{ "name": "Root", "children": [ { "name": "A", "children": [ { "name": "B", "components": [ { "type": "Nope" } ] } ] } ] }""", "Root/A/B", "components[0].type", "unknown component type \"Nope\" (not a registered component)" },
        { """{ "name": "Root", "components": [ { "type": "Renderer" } ] }""", "Root", "components[0].type", "unknown component type \"Renderer\"" },
        { """{ "name": "Root", "components": [ { "type": "System.Diagnostics.Process" } ] }""", "Root", "components[0].type", "unknown component type" },
        { """{ "name": "Root", "components": [ { "fields": {} } ] }""", "Root", "components[0]", "a component needs a \"type\"" },
        { """{ "name": "Root", "components": [ { "type": "Camera", "enabled": false } ] }""", "Root", "components[0].enabled", "unknown property \"enabled\"" },
        { """{ "name": "Root", "components": [ { "type": "Camera", "fields": [] } ] }""", "Root", "Camera", "\"fields\" must be an object" },
        { """{ "name": "Root", "id": "x", "children": [ { "name": "A", "id": "x" } ] }""", "Root/A", "id", "the id \"x\" is already used by Root" },
        { """{ "name": "Root", "children": [ { "template": "../outside" } ] }""", "Root/(template)", "template", "content key \"../outside\" is refused" },
        { """{ "name": "Root", "children": [ { "template": 7 } ] }""", "Root/(template)", "template", "expected a string, got 7" },
        { """{ "name": "Root", "children": [ { "template": "prefabs/None" } ] }""", "Root/(template)", "template", "no Template \"prefabs/None\"" },
        { """{ "name": "Root", "children": [ { "template": "prefabs/Broken", "name": "B" } ] }""", "Root/B", "template", "prefabs/Broken.json: Broken: SpriteRenderer.sortingOrder" },
        { """{ "name": "Root", "children": [ { "template": "prefabs/Broken", "components": [] } ] }""", "Root/(template)", "template", "prefabs/Broken.json" },
    };

    [Theory]
    [MemberData(nameof(DocumentErrors))]
    public void Bad_documents_name_the_file_and_where_it_went_wrong(string json, string? path, string? field, string detail)
    {
        // The last two rows refer to this template, one with an instance name and one without, to
        // check how its error is passed on under the instance's path.
        content.Write("prefabs/Broken.json", """{ "name": "Broken", "components": [ { "type": "SpriteRenderer", "fields": { "sortingOrder": "high" } } ] }""");

        var error = Assert.Throws<ContentException>(() => ContentFixtures.Parse(json));

        // Null expectations count too: a row with a null path fails if the parser reports any path
        // at all.
        Assert.Equal(("test.json", path, field), (error.File, error.ObjectPath, error.Field));
        Assert.Contains(detail, error.Message);
        // The file name may occur just once, so an error passed up through nested objects must not
        // gain a second test.json prefix. The name prefabs/Broken.json does not match the pattern.
        Assert.Single(System.Text.RegularExpressions.Regex.Matches(error.Message, "test\\.json"));
    }

    [Fact]
    public void Unknown_instance_property_is_refused_after_the_template_loads()
    {
        // The template has to exist and be valid, since the instance's own properties are checked
        // after it loads; otherwise the template would be the error reported.
        content.Write("prefabs/Lamp.json", """{ "name": "Lamp" }""");

        var error = Assert.Throws<ContentException>(() => ContentFixtures.Parse("""{ "name": "Root", "children": [ { "template": "prefabs/Lamp", "tag": "x" } ] }"""));

        // The instance gives no name, so the path takes Lamp from the loaded template.
        Assert.Equal(("Root/Lamp", "tag"), (error.ObjectPath, error.Field));
        Assert.Contains("expected one of: template, name, id, active, position, rotation, scale", error.Message);
    }

    [Fact]
    public void A_short_name_shared_by_two_types_must_be_given_in_full()
    {
        // A short name works as long as one registered component type bears it. Left.Twin and
        // Right.Twin share theirs, so the error has to list both full names.
        var error = Assert.Throws<ContentException>(() => ContentFixtures.Parse("""{ "name": "Root", "components": [ { "type": "Twin" } ] }"""));
        Assert.Contains("component type \"Twin\" is ambiguous (Knotwick.Tests.Left.Twin, Knotwick.Tests.Right.Twin); use the full name", error.Message);

        // With the namespace given the lookup is unique, and asking for Right.Twin proves that
        // this type, not its namesake, was built.
        var root = ContentFixtures.Parse("""{ "name": "Root", "components": [ { "type": "Knotwick.Tests.Right.Twin" } ] }""").Instantiate();
        Assert.NotNull(root.GetComponent<Right.Twin>());
    }

    [Fact]
    [ExpectsLoggedErrors]
    public void Failing_setters_and_constructors_are_logged_and_the_rest_is_built()
    {
        // The capture has to be listening before Parse and Instantiate run, since it collects only
        // messages logged while it exists.
        using var log = new LogCapture();

        // Each failing item is followed by a sound one: Count after Fragile, and SpriteRenderer
        // after Grumpy. This shows that a failure skips just that field or component and not what
        // comes after it.
        var root = ContentFixtures.Parse("""
            { "name": "Root", "components": [
              { "type": "FieldHolder", "fields": { "Fragile": -1, "Count": 4 } },
              { "type": "Grumpy" },
              { "type": "SpriteRenderer" } ] }
            """).Instantiate();

        Assert.Equal(4, root.GetComponent<FieldHolder>()!.Count);
        // The constructor threw, so the object has no Grumpy at all instead of a half-built one.
        Assert.Null(root.GetComponent<Grumpy>());
        Assert.NotNull(root.GetComponent<SpriteRenderer>());
        // Collection demands exactly two errors in this order. FieldHolder comes first in the
        // JSON, yet Grumpy's error comes first in the log, because the components are created
        // before the field values are set. StartsWith leaves room for the parameter name that .NET
        // appends to the message of an ArgumentOutOfRangeException.
        Assert.Collection(log.Errors,
            e => Assert.StartsWith("test.json: Root: creating Grumpy failed: grumpy", e),
            e => Assert.StartsWith("test.json: Root: FieldHolder.Fragile: setting the value failed: must not be negative", e));
    }
}

/// <summary>A component whose constructor fails.</summary>
public sealed class Grumpy : Component
{
    /// <summary>
    /// Content can name this type because Parse registers the assembly's components, so the failure
    /// comes at creation and not at type lookup.
    /// </summary>
    public Grumpy() => throw new InvalidOperationException("grumpy");
}
