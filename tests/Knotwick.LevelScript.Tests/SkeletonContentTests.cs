/*
 * Checks that skeleton actions and components can be created from a JSON level, with their fields
 * filled in by name. The test registers the content types, parses the document, instantiates it
 * and looks up some of the resulting components. The document mixes the kinds of value that
 * content can hold: references by id, an enum by name, a vector as a number array, string lists
 * and an empty event.
 */
using Engine;
using Engine.Content;
using Mechanics.DragAnims;
using VisualFlow.Skeletons;

namespace Knotwick.Tests;

/// <summary>
/// The document names types and fields in plain strings, which a rename in the code does not touch,
/// so both have to be changed together.
/// </summary>
public sealed class SkeletonContentTests : LevelFixture
{
    // Every skeleton action and component, with each of its content fields set by name.
    private const string Document = """
        {
          "name": "Level",
          "components": [
            { "type": "SkeletonAnimation", "id": "skel" },
            { "type": "SkeletonSkinMixer", "id": "mixer", "fields": { "skeletonAnimation": { "ref": "skel" } } },
            { "type": "BoxDropZone", "id": "zone" }
          ],
          "children": [
            { "name": "play", "components": [ { "type": "PlaySkeletonAnim", "fields": { "skeletonAnimation": { "ref": "skel" }, "animation": "idle", "track": 1, "loop": true } } ] },
            { "name": "mix", "components": [ { "type": "MixSkinAdditive", "fields": { "skinMixer": { "ref": "mixer" }, "skinName": "hat" } } ] },
            { "name": "remove", "components": [ { "type": "RemoveSkin", "fields": { "skinMixer": { "ref": "mixer" }, "skin": "hat" } } ] },
            { "name": "slot", "components": [ { "type": "SetActiveSlot", "fields": { "skeletonAnimation": { "ref": "skel" }, "slotName": "hat", "active": true } } ] },
            { "name": "freeze", "components": [ { "type": "SetTimeScale", "fields": { "skeletonAnimation": { "ref": "skel" }, "timeScale": 0 } } ] },
            { "name": "scrub", "components": [ { "type": "DragSkeletonAnim", "fields": {
                "startArea": { "ref": "zone" }, "endArea": { "ref": "zone" }, "orientation": "Horizontal",
                "skeletonAnimation": { "ref": "skel" }, "animation": "zip", "isLoop": false, "track": 0 } } ] },
            { "name": "steps", "components": [
              { "type": "SkeletonMixSkinIncrement", "fields": { "skinMixer": { "ref": "mixer" }, "skins": [ "a", "b" ] } },
              { "type": "PlaySkeletonAnimIncrement", "fields": { "skeletonAnimation": { "ref": "skel" }, "track": 0, "loop": false, "animations": [ "a" ] } },
              { "type": "SkeletonEventListener", "fields": { "skeletonAnimation": { "ref": "skel" }, "animationName": "a", "eventName": "end", "onInvokingEvent": [] } },
              { "type": "IKSkeleton", "fields": { "skeletonAnimation": { "ref": "skel" }, "ikBoneName": "root", "target": { "ref": "target" }, "active": false } },
              { "type": "MoveToBone", "fields": { "skeletonAnimation": { "ref": "skel" }, "boneName": "root", "offset": [ 1, 2 ] } }
            ] },
            { "name": "target", "id": "target" }
          ]
        }
        """;

    /// <summary>
    /// The document's SkeletonAnimation sets no fields at all, so the error about its missing
    /// skeletonDataKey is expected.
    /// </summary>
    [Fact]
    [ExpectsLoggedErrors("no skeletonDataKey is set")]
    public void Every_skeleton_action_and_component_can_be_made_from_content()
    {
        // The document refers to components by type name, so the assembly that holds them is
        // registered before it is parsed.
        ContentTypes.Register(typeof(PlaySkeletonAnim).Assembly);

        // The IKSkeleton refers to "target", an object that comes later in the document, so
        // references have to be resolved across the whole tree and not in reading order.
        var level = ContentTemplate.Parse(Document, "skeletons.json").Instantiate();

        Assert.NotNull(level.GetComponentInChildren<DragSkeletonAnim>());
        Assert.NotNull(level.GetComponentInChildren<SetTimeScale>());
        Assert.NotNull(level.GetComponentInChildren<MoveToBone>());
    }
}
