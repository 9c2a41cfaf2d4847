/*
 * Checks how a JSON template document becomes live scene objects, with their transforms, field
 * values, references, assets and nested templates. The tests parse a document from a string
 * through ContentFixtures.Parse, instantiate it and compare the resulting objects. Those that name
 * assets or other templates first write these files into the temporary content folder inherited
 * from ContentTest. Parsing and instantiating are separate steps, so one template can be
 * instantiated twice to see what the copies share and what each owns.
 */
using System.Numerics;
using Engine;
using Engine.Content;

namespace Knotwick.Tests;

public sealed class ContentFormatTests : ContentTest
{
    [Fact]
    public void Objects_get_their_names_tags_layers_transforms_and_children_in_order()
    {
        var root = ContentFixtures.Parse("""
            {
              "name": "Root", "tag": "Player", "layer": 5, "position": [1, 2], "rotation": 30, "scale": [2, 3],
              "children": [
                { "name": "A", "position": [0, 1, -4], "scale": [1, 1, 2] },
                { "name": "B", "active": false }
              ]
            }
            """).Instantiate();

        Assert.Equal(("Root", "Player", 5), (root.Name, root.Tag, root.Layer));
        // Position and scale take two or three numbers. A missing z becomes 0 in a position and 1
        // in a scale, so [1, 2] reads as (1, 2, 0) and [2, 3] as (2, 3, 1).
        Assert.Equal(new Vector3(1, 2, 0), root.Transform.LocalPosition);
        Assert.Equal(30f, root.Transform.LocalRotation);
        Assert.Equal(new Vector3(2, 3, 1), root.Transform.LocalScale);
        Assert.Equal(["A", "B"], root.Children.Select(c => c.Name));
        Assert.Equal(new Vector3(0, 1, -4), root.Children[0].Transform.LocalPosition);
        Assert.Equal(new Vector3(1, 1, 2), root.Children[0].Transform.LocalScale);
        Assert.False(root.Children[1].ActiveSelf);
    }

    [Fact]
    public void Field_values_of_every_kind_are_set_by_name()
    {
        // Several values sit at awkward points: Big is beyond the int range, Small is the largest
        // byte, and secret is a private field opened by its attribute.
        var holder = Holder("""
            "Flag": true, "Count": -3, "Big": 9000000000, "Small": 255, "Speed": 1.5, "Precise": 0.125, "Text": "hi",
            "Mood": "Grumpy", "Sides": "Left, Right", "Offset": [1, 2], "Point": [1, 2], "Tint": "#FF000080", "Maybe": null,
            "Numbers": [1, 2, 3], "Words": ["a", "b"], "Outline": [[0, 0], [1, 0], [0, 1]],
            "Tuning": { "Count": 2, "Label": "x", "Span": { "Min": -1, "Max": 1 }, "Steps": [4, 5] },
            "Span": { "Max": 9 }, "Kind": "SpriteRenderer", "secret": 7
            """);

        Assert.True(holder.Flag);
        Assert.Equal((-3, 9_000_000_000L, (byte)255), (holder.Count, holder.Big, holder.Small));
        Assert.Equal((1.5f, 0.125, "hi"), (holder.Speed, holder.Precise, holder.Text));
        // Enum values are given by member name, and a flags value as a comma-separated list:
        // "Left, Right" gives 1 | 2 = 3.
        Assert.Equal((Mood.Grumpy, Sides.Left | Sides.Right), (holder.Mood, holder.Sides));
        Assert.Equal((new Vector2(1, 2), new Vector3(1, 2, 0)), (holder.Offset, holder.Point));
        // The last pair of hex digits is alpha: 80 is 128, hence 128 / 255, or about 0.502.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), holder.Tint);
        Assert.Null(holder.Maybe);
        Assert.Equal([1, 2, 3], holder.Numbers);
        Assert.Equal(["a", "b"], holder.Words);
        Assert.Equal([Vector2.Zero, Vector2.UnitX, Vector2.UnitY], holder.Outline);
        Assert.Equal((2, "x", -1f, 1f), (holder.Tuning!.Count, holder.Tuning.Label, holder.Tuning.Span.Min, holder.Tuning.Span.Max));
        Assert.Equal([4, 5], holder.Tuning.Steps);
        // The document gives Max alone for this struct, so Min keeps its default of 0.
        Assert.Equal((0f, 9f), (holder.Span.Min, holder.Span.Max));
        Assert.Equal(typeof(SpriteRenderer), holder.Kind);
        Assert.Equal(7, holder.Secret);
    }

    [Fact]
    public void Engine_components_are_set_through_their_content_fields()
    {
        // Camera is named without its namespace and SpriteRenderer with it; both forms resolve.
        var root = ContentFixtures.Parse("""
            { "name": "Cam", "components": [
              { "type": "Camera", "fields": { "orthographicSize": 5, "backgroundColor": "#102030" } },
              { "type": "Engine.SpriteRenderer", "fields": { "sortingOrder": 3, "FlipX": true } } ] }
            """).Instantiate();

        var camera = root.GetComponent<Camera>()!;
        Assert.Equal(5f, camera.OrthographicSize);
        // A colour of six digits gets full alpha, which ToHex writes as the final FF.
        Assert.Equal("#102030FF", camera.BackgroundColor.ToHex());
        Assert.Equal((3, true), (root.GetComponent<SpriteRenderer>()!.SortingOrder, root.GetComponent<SpriteRenderer>()!.FlipX));
    }

    [Fact]
    public void Mutable_values_are_made_afresh_for_every_instance()
    {
        var template = ContentFixtures.Parse("""
            { "name": "Root", "components": [ { "type": "FieldHolder", "fields": {
              "Numbers": [1], "Words": ["a"], "Tuning": { "Count": 1 } } } ] }
            """);
        var first = template.Instantiate().GetComponent<FieldHolder>()!;
        // Changing an array, a list and a nested object of the first instance would show in the
        // second if the template handed out shared values.
        first.Numbers[0] = 99;
        first.Words.Add("b");
        first.Tuning!.Count = 99;

        var second = template.Instantiate().GetComponent<FieldHolder>()!;
        Assert.Equal([1], second.Numbers);
        Assert.Equal(["a"], second.Words);
        Assert.Equal(1, second.Tuning!.Count);
    }

    [Fact]
    public void References_resolve_to_objects_transforms_and_components_by_type_or_id()
    {
        // One ref form serves all targets, and the type of the field decides what it yields. The
        // id art names an object, so Object receives the object itself and Renderer a
        // SpriteRenderer on it, while front and back name single components. Lists resolve item by
        // item.
        var template = ContentFixtures.Parse("""
            {
              "name": "Root",
              "components": [ { "type": "FieldHolder", "fields": {
                "Object": { "ref": "art" }, "Anchor": { "ref": "anchor" },
                "Renderer": { "ref": "art" }, "AnyComponent": { "ref": "back" },
                "Renderers": [ { "ref": "front" }, { "ref": "back" } ], "Peer": { "ref": "self" } } , "id": "self" } ],
              "children": [
                { "name": "Anchor", "id": "anchor" },
                { "name": "Art", "id": "art", "components": [
                  { "type": "SpriteRenderer", "id": "front", "fields": { "sortingOrder": 1 } },
                  { "type": "SpriteRenderer", "id": "back", "fields": { "sortingOrder": 2 } } ] }
              ]
            }
            """);
        var root = template.Instantiate();
        var holder = root.GetComponent<FieldHolder>()!;
        var art = root.FindChild("Art")!;

        Assert.Same(art, holder.Object);
        Assert.Same(root.FindChild("Anchor")!.Transform, holder.Anchor);
        // The object art has two renderers; a reference by object id picks the first, with sorting
        // order 1.
        Assert.Equal(1, holder.Renderer!.SortingOrder);
        Assert.Equal(2, Assert.IsType<SpriteRenderer>(holder.AnyComponent).SortingOrder);
        Assert.Equal([1, 2], holder.Renderers.Select(r => r.SortingOrder));
        Assert.Same(holder, holder.Peer);
        Assert.All(holder.Renderers, r => Assert.Same(art, r.SceneObject));

        // Each instance refers to its own objects.
        var other = template.Instantiate().GetComponent<FieldHolder>()!;
        Assert.NotSame(holder.Object, other.Object);
        Assert.Same(other.SceneObject.FindChild("Art"), other.Object);
    }

    [Fact]
    public void Asset_fields_load_by_content_key_and_share_one_asset()
    {
        // Asset fields hold a key relative to the content folder, without extension; the field's
        // type selects the kind of file, such as .svg for a Sprite or .jingle for a Jingle.
        content.Write("art/dot.svg", """<svg xmlns="http://www.w3.org/2000/svg" width="50" height="20"/>""")
            .Write("texts/notes.txt", "do re mi")
            .Write("sounds/ding.jingle", "C E G")
            .Write("prefabs/Coin.json", """{ "name": "Coin" }""");
        var template = ContentFixtures.Parse("""
            { "name": "Root", "components": [ { "type": "FieldHolder", "fields": {
              "Sprite": "art/dot", "Notes": "texts/notes", "Jingle": "sounds/ding", "Template": "prefabs/Coin" } } ] }
            """);
        var holder = template.Instantiate().GetComponent<FieldHolder>()!;

        // One unit is 100 SVG pixels, so 50 by 20 gives 0.5 by 0.2.
        Assert.Equal(("art/dot", 0.5f, 0.2f), (holder.Sprite!.Key, holder.Sprite.Width, holder.Sprite.Height));
        Assert.Equal("do re mi", holder.Notes!.Text);
        Assert.Equal(("sounds/ding", "C E G"), (holder.Jingle!.Key, holder.Jingle.Notes));
        Assert.Equal("Coin", holder.Template!.Instantiate().Name);
        // Unlike arrays and lists, assets are not made afresh: a second instance holds the same
        // Sprite.
        Assert.Same(holder.Sprite, template.Instantiate().GetComponent<FieldHolder>()!.Sprite);
    }

    [Fact]
    public void Nested_template_instances_take_their_overrides_and_can_be_referenced()
    {
        content.Write("prefabs/Lamp.json", """
            { "name": "Lamp", "position": [5, 5], "components": [ { "type": "SpriteRenderer", "fields": { "sortingOrder": 4 } } ],
              "children": [ { "name": "Glow" } ] }
            """);
        // The id belongs to the nested instance, not to the lamp file, so two uses of one template
        // stay distinct. As a Renderer the id lamp yields the SpriteRenderer on that instance's
        // root; as an Object the id plain yields the root itself.
        var root = ContentFixtures.Parse("""
            { "name": "Room", "components": [ { "type": "FieldHolder", "fields": { "Renderer": { "ref": "lamp" }, "Object": { "ref": "plain" } } } ],
              "children": [
                { "template": "prefabs/Lamp", "id": "lamp", "name": "Left", "position": [-1, 0] },
                { "template": "prefabs/Lamp", "id": "plain", "active": false } ] }
            """).Instantiate();

        var left = root.Children[0];
        Assert.Equal(("Left", new Vector3(-1, 0, 0)), (left.Name, left.Transform.LocalPosition));
        Assert.NotNull(left.FindChild("Glow"));
        var plain = root.Children[1];
        // What the nested entry leaves out comes from the template: this one keeps the name Lamp
        // and the position (5, 5, 0) and overrides the active flag alone.
        Assert.Equal(("Lamp", new Vector3(5, 5, 0), false), (plain.Name, plain.Transform.LocalPosition, plain.ActiveSelf));
        var holder = root.GetComponent<FieldHolder>()!;
        Assert.Same(left.GetComponent<SpriteRenderer>(), holder.Renderer);
        Assert.Same(plain, holder.Object);
    }

    [Fact]
    public void A_template_field_may_name_its_own_template_but_an_instance_of_itself_is_refused()
    {
        // Spawner refers to itself through a field, which just holds the template; A and B each
        // contain the other as a child, which could never finish expanding.
        content.Write("prefabs/Spawner.json", """
            { "name": "Spawner", "components": [ { "type": "FieldHolder", "fields": { "Template": "prefabs/Spawner" } } ] }
            """)
            .Write("prefabs/A.json", """{ "name": "A", "children": [ { "template": "prefabs/B" } ] }""")
            .Write("prefabs/B.json", """{ "name": "B", "children": [ { "template": "prefabs/A" } ] }""");

        var holder = ContentFixtures.Parse("""{ "name": "X", "components": [ { "type": "FieldHolder", "fields": { "Template": "prefabs/Spawner" } } ] }""")
            .Instantiate().GetComponent<FieldHolder>()!;
        var copy = holder.Template!.Instantiate().GetComponent<FieldHolder>()!;
        Assert.Same(holder.Template, copy.Template);

        // The error comes from Parse, before anything is instantiated: Top needs A, A needs B, and
        // B needs A again.
        var error = Assert.Throws<ContentException>(() => ContentFixtures.Parse("""{ "name": "Top", "children": [ { "template": "prefabs/A" } ] }"""));
        Assert.Contains("template \"prefabs/A\" contains an instance of itself", error.Message);
    }

    [Fact]
    public void Comments_and_trailing_commas_are_allowed()
    {
        var root = ContentFixtures.Parse("""
            // a note for designers
            { "name": "Root", "children": [ { "name": "A" }, ], }
            """).Instantiate();
        Assert.Equal("A", root.Children[0].Name);
    }

    /// <summary>
    /// Takes the inside of a fields object, without its braces. In a raw string with two dollar
    /// signs single braces are literal text and a double pair inserts a value, so the JSON braces
    /// need no escaping.
    /// </summary>
    private static FieldHolder Holder(string fields) =>
        ContentFixtures.Parse($$"""{ "name": "Root", "components": [ { "type": "FieldHolder", "fields": { {{fields}} } } ] }""")
            .Instantiate().GetComponent<FieldHolder>()!;
}
