/*
 * Checks tag bookkeeping and layer masks. A plain Tagger is driven directly, while the
 * MultiTagManager is asked about an ObjectTagger through the InstanceId of its scene object. The
 * last test treats an int as a bit mask of layers and compares it with the Layer of a scene
 * object.
 */
using Engine;
using Tern.Taggers;

namespace Knotwick.Tests.Core;

public sealed class TagTests : EngineTest
{
    [Fact]
    public void A_tagger_keeps_tags_once_in_order_and_answers_all_and_any()
    {
        var tagger = new Tagger(7, ["fruit", "red", "fruit"]);
        tagger.AddTag("round");
        tagger.RemoveTag("red");
        // The tag "blue" was not added, so this also requires that removing an absent tag passes
        // quietly.
        tagger.RemoveTag("blue");

        Assert.Equal(["fruit", "round"], tagger.Tags);
        Assert.True(tagger.HasTags(["round", "fruit"]));
        Assert.False(tagger.HasTags(["round", "red"]));
        Assert.True(tagger.HasAnyOfTags(["red", "round"]));
        Assert.False(tagger.HasAnyOfTags(["red", "blue"]));
    }

    [Fact]
    public void The_manager_answers_for_enabled_object_taggers_only()
    {
        new SceneObject("Tags").AddComponent<MultiTagManager>();
        var apple = new SceneObject("Apple").AddComponent<ObjectTagger>();
        apple.AddTags(["fruit", "red"]);
        var manager = MultiTagManager.Instance!;

        Assert.True(manager.HasTag(apple.SceneObject.InstanceId, "red"));
        Assert.True(manager.HasTags(apple.SceneObject.InstanceId, ["red", "fruit"]));
        Assert.False(manager.HasTag(apple.SceneObject.InstanceId + 1000, "red"));

        apple.SceneObject.SetActive(false);
        Assert.False(manager.HasTag(apple.SceneObject.InstanceId, "red"));
    }

    /// <summary>
    /// Adding 37 sets the bit of layer 5 (37 - 32 = 5), and -1 wraps round to bit 31.
    /// </summary>
    [Theory]
    [InlineData(5, 5, true)]
    [InlineData(37, 5, true)]
    [InlineData(5, 6, false)]
    [InlineData(-1, 31, true)]
    public void Layer_masks_add_and_test_layers_modulo_32(int added, int objectLayer, bool contains)
    {
        var mask = 0.AddLayer(added);
        var thing = new SceneObject("Thing") { Layer = objectLayer };

        Assert.Equal(contains, mask.Contains(thing));
        // Holds in each row: removing a layer whose bit is already clear, as in the (5, 6) row,
        // must not set it.
        Assert.False(mask.RemoveLayer(objectLayer).Contains(thing));
    }
}
