/*
 * Gives the skeleton tests one shared puppet and a count of the confetti broadcasts. The document
 * is parsed once into static data, and MakeSkeleton gives a new scene object and SkeletonAnimation
 * over that data, so poses, tracks and skins belong to one skeleton. The constructor subscribes to
 * the broadcast before a derived test's body runs. Arm and Shown read the current pose and the
 * image in a slot.
 */
using System.Numerics;
using Engine;
using Engine.Skeletal;
using Tern.EventSystem;
using Tern.Gannet;

namespace Knotwick.Tests;

/// <summary>
/// A level fixture with a small skeleton: an arm bone that "wave" turns from 0 to 90 degrees over one
/// second, skins for a glove and a hat, and animations with events. Counts "fireconfetti" broadcasts.
/// </summary>
public abstract class SkeletonActionFixture : LevelFixture
{
    /// <summary>
    /// The tests depend on details here. The default, base and gloves skins fill the same entry,
    /// slot "hand" with name "open", so they replace one another. Slot "hat" has no attachment of
    /// its own and shows one only when "wear" keys it and a skin supplies it. The events of "shout"
    /// are near misses of "end", differing in case or length.
    /// </summary>
    private const string Document = """
        {
          "bones": [ { "name": "root" }, { "name": "arm", "parent": "root", "x": 1, "y": 2 } ],
          "slots": [
            { "name": "hand", "bone": "arm", "attachment": "open" },
            { "name": "hat", "bone": "root" }
          ],
          "skins": {
            "default": { "hand": { "open": { "image": "art/hand_open", "width": 1, "height": 1 } } },
            "base": { "hand": { "open": { "image": "art/hand_base", "width": 1, "height": 1 } } },
            "gloves": { "hand": { "open": { "image": "art/glove_open", "width": 1, "height": 1 } } },
            "hat": { "hat": { "hat": { "image": "art/hat", "width": 1, "height": 1 } } }
          },
          "animations": {
            "wave": {
              "duration": 1,
              "bones": { "arm": { "rotate": [ { "time": 0, "angle": 0 }, { "time": 1, "angle": 90 } ] } },
              "events": [ { "time": 1, "name": "end" } ]
            },
            "bounce": { "duration": 0.5, "events": [ { "time": 0.25, "name": "end" } ] },
            "shout": { "duration": 0.5, "events": [ { "time": 0.25, "name": "End" }, { "time": 0.3, "name": "ending" } ] },
            "wear": { "duration": 0.5, "slots": { "hat": { "attachment": [ { "time": 0, "name": "hat" } ] } } }
          }
        }
        """;

    private static readonly SkeletonData Data = SkeletonDataLoader.Parse(Document, "puppet", "puppet.skel.json");

    private readonly Callback onConfetti;

    protected SkeletonActionFixture()
    {
        onConfetti = () => Confetti++;
        Messenger.AddListener(EventKey.FireConfetti, onConfetti);
    }

    protected int Confetti { get; private set; }

    /// <summary>A skeleton on its own object at the given world position.</summary>
    protected static SkeletonAnimation MakeSkeleton(Vector3 at = default)
    {
        var o = new SceneObject("puppet");
        o.Transform.Position = at;
        var skeleton = o.AddComponent<SkeletonAnimation>();
        skeleton.Initialize(Data);
        return skeleton;
    }

    protected static Bone Arm(SkeletonAnimation skeleton) => skeleton.Skeleton.FindBone("arm")!;

    /// <summary>
    /// Gives null when the slot shows nothing. An unknown slot name is a mistake in the test and
    /// throws instead.
    /// </summary>
    protected static string? Shown(SkeletonAnimation skeleton, string slot) =>
        skeleton.Skeleton.FindSlot(slot)!.Attachment?.Image;
}
