/*
 * Checks the skeleton loader: what it rejects, how it names the place of an error, and what it
 * keeps from good data. Most bad documents are the fixture's valid one with a single part
 * replaced, built by Wave and WaveSlots where the fault lies inside an animation. The theory over
 * BadDocuments compares the exception's file, JSON path and problem text, while the other tests
 * cover loaded values, the default duration and loading by content key.
 */
using Engine;
using Engine.Skeletal;
using static Knotwick.Tests.SkeletonFixture;

namespace Knotwick.Tests;

public sealed class SkeletonLoaderTests
{
    /// <summary>
    /// Puts the keys into a one-second animation of the arm. The text in extra lands right after
    /// the bones object, so it must start with its own comma.
    /// </summary>
    private static string Wave(string rotateKeys, string extra = "") =>
        $"{{'wave':{{'duration':1,'bones':{{'arm':{{'rotate':[{rotateKeys}]}}}}{extra}}}}}";

    /// <summary>
    /// The same one-second animation for the hand slot; the argument holds whole timelines with
    /// their names, as slots have several kinds.
    /// </summary>
    private static string WaveSlots(string slotTimelines) =>
        $"{{'wave':{{'duration':1,'slots':{{'hand':{{{slotTimelines}}}}}}}}}";

    /// <summary>
    /// Holds a document, the expected JSON path and a part of the expected problem; an empty path
    /// means the document as a whole. Some rows also depend on the order of checks. Replacing the
    /// bones can leave the default slot pointing at a missing arm, yet the bone's error is
    /// expected, so bones are checked before slots. Likewise the skin for slot 'foot' lacks the
    /// attachment the hand slot asks for, but the unknown slot is reported first.
    /// </summary>
    public static TheoryData<string, string, string> BadDocuments => new()
    {
        { "not json", "", "invalid JSON at line 1" },
        { "[]", "", "expected an object, found an array" },
        { "{}", "", "missing 'bones'" },
        { "{'bones':[{'name':'root'}],'bones':[]}".Replace('\'', '"'), "bones", "property given twice" },
        { Document(bones: "[]"), "bones", "must have at least one entry" },
        { Document(bones: "[{'name':'root','size':3}]"), "bones[0].size", "unknown property" },
        { Document(bones: "[{'x':1}]"), "bones[0]", "missing 'name'" },
        { Document(bones: "[{'name':''}]"), "bones[0].name", "must not be empty" },
        { Document(bones: "[{'name':'root'},{'name':'arm','parent':'root','x':'1'}]"), "bones[1].x", "expected a number, found a string" },
        { Document(bones: "[{'name':'root'},{'name':'root','parent':'root'}]"), "bones[1].name", "a bone named 'root' is already declared" },
        { Document(bones: "[{'name':'root','parent':'arm'},{'name':'arm','parent':'root'}]"), "bones[0].parent", "the first bone is the root" },
        { Document(bones: "[{'name':'root'},{'name':'arm'}]"), "bones[1]", "missing 'parent'" },
        { Document(bones: "[{'name':'root'},{'name':'arm','parent':'hand'},{'name':'hand','parent':'root'}]"), "bones[1].parent", "'hand' is not a bone declared before this one" },
        { Document(slots: "[{'name':'hand','bone':'leg'}]"), "slots[0].bone", "no bone named 'leg'" },
        { Document(slots: "[{'name':'hand','bone':'arm','color':'red'}]"), "slots[0].color", "'red' is not a colour" },
        { Document(slots: "[{'name':'hand','bone':'arm','attachment':'glove'}]"), "slots[0].attachment", "no skin has an attachment 'glove' for slot 'hand'" },
        { Document(slots: "[{'name':'hand','bone':'arm'},{'name':'hand','bone':'arm'}]"), "slots[1].name", "a slot named 'hand' is already declared" },
        { Document(skins: "{'default':{'foot':{}}}"), "skins.default.foot", "no slot named 'foot'" },
        { Document(skins: "{'default':{'hand':{'open':{'image':'../secret','width':1,'height':1}}}}"), "skins.default.hand.open.image", "not a content key" },
        { Document(skins: "{'default':{'hand':{'open':{'image':'art/a','width':0,'height':1}}}}"), "skins.default.hand.open.width", "must be greater than 0" },
        { Document(skins: "{'default':{'hand':{'open':{'image':'art/a','height':1}}}}"), "skins.default.hand.open", "missing 'width'" },
        { Document(animations: "{'wave':{'bones':{'leg':{}}}}"), "animations.wave.bones.leg", "no bone named 'leg'" },
        { Document(animations: "{'wave':{'bones':{'arm':{'spin':[]}}}}"), "animations.wave.bones.arm.spin", "unknown property" },
        { Document(animations: "{'wave':{'bones':{'arm':{'rotate':[]}}}}"), "animations.wave.bones.arm.rotate", "must have at least one entry" },
        { Document(animations: "{'wave':{'duration':-1}}"), "animations.wave.duration", "must not be negative" },
        { Document(animations: Wave("{'time':0},{'time':0.5},{'time':0.5}")), "animations.wave.bones.arm.rotate[2].time", "0.5 is not after the previous key's time 0.5" },
        { Document(animations: Wave("{'time':-0.1}")), "animations.wave.bones.arm.rotate[0].time", "must not be negative" },
        { Document(animations: Wave("{'time':0},{'time':1.5}")), "animations.wave.bones.arm.rotate[1].time", "1.5 is after the animation's duration 1" },
        { Document(animations: Wave("{'angle':3}")), "animations.wave.bones.arm.rotate[0]", "missing 'time'" },
        { Document(animations: Wave("{'time':0,'curve':'bouncy'}")), "animations.wave.bones.arm.rotate[0].curve", "unknown curve 'bouncy'" },
        { Document(animations: Wave("{'time':0,'x':1}")), "animations.wave.bones.arm.rotate[0].x", "unknown property" },
        { Document(animations: "{'wave':{'slots':{'foot':{}}}}"), "animations.wave.slots.foot", "no slot named 'foot'" },
        { Document(animations: WaveSlots("'attachment':[{'time':0,'name':'claw'}]")), "animations.wave.slots.hand.attachment[0].name", "no skin has an attachment 'claw' for slot 'hand'" },
        { Document(animations: WaveSlots("'attachment':[{'time':0}]")), "animations.wave.slots.hand.attachment[0]", "missing 'name'" },
        { Document(animations: WaveSlots("'color':[{'time':0,'color':'#12'}]")), "animations.wave.slots.hand.color[0].color", "is not a colour" },
        { Document(animations: WaveSlots("'alpha':[{'time':0,'alpha':1.5}]")), "animations.wave.slots.hand.alpha[0].alpha", "must be between 0 and 1" },
        { Document(animations: Wave("{'time':0}", ",'events':[{'time':0.5}]")), "animations.wave.events[0]", "missing 'name'" },
        { Document(animations: Wave("{'time':0}", ",'events':[{'time':0.6,'name':'a'},{'time':0.5,'name':'b'}]")), "animations.wave.events[1].time", "is not after the previous key's time" },
    };

    [Theory]
    [MemberData(nameof(BadDocuments))]
    public void Bad_data_is_reported_with_the_file_and_the_place_in_the_json(string json, string path, string problem)
    {
        // Assert.Throws accepts this exact exception type, so a JSON parser exception that escaped
        // the loader would fail the test.
        var error = Assert.Throws<SkeletonDataException>(() => Parse(json));

        Assert.Equal("test.skel.json", error.File);
        Assert.Equal(path, error.JsonPath);
        // Compares a fragment, leaving the rest of the wording free to change.
        Assert.Contains(problem, error.Problem);
        // The message starts with the file and then the path; with an empty path that section is
        // left out, so no stray colon appears.
        Assert.StartsWith(path.Length == 0 ? "test.skel.json: " : $"test.skel.json: {path}: ", error.Message);
    }

    [Fact]
    public void Good_data_keeps_every_value()
    {
        // The first rotate key has no angle and the two events share the time 0.5. Both are valid:
        // the angle is optional, and events may coincide while rotate keys must have rising times.
        var data = Parse(Document(animations: Wave("{'time':0,'curve':'stepped'},{'time':0.25,'angle':5}", ",'events':[{'time':0.5,'name':'a'},{'time':0.5,'name':'b'}]")));

        var arm = data.FindBone("arm")!;
        // The final 1 is scaleY, which the document does not give.
        Assert.Equal(("root", 1f, 2f, 10f, 2f, 1f), (arm.Parent!.Name, arm.X, arm.Y, arm.Rotation, arm.ScaleX, arm.ScaleY));
        var hand = data.FindSlot("hand")!;
        Assert.Equal(("arm", "open", new Color(1, 0, 0)), (hand.Bone.Name, hand.AttachmentName, hand.Color));
        Assert.Equal(["default", "gloves"], data.Skins.Select(s => s.Name));
        Assert.Same(data.FindSkin("default"), data.DefaultSkin);
        // Both skins have an attachment named 'open' for the hand, so the image shows that the
        // lookup stays within the chosen skin.
        Assert.Equal("art/glove_open", data.FindSkin("gloves")!.GetAttachment(hand.Index, "open")!.Image);
        var wave = data.FindAnimation("wave")!;
        Assert.Equal(1f, wave.Duration);
        // Events at the same time keep the order of the document.
        Assert.Equal(["a", "b"], wave.Events.Select(e => e.Name));
    }

    [Fact]
    public void Duration_defaults_to_the_last_key()
    {
        // With no duration given, the latest time counts across bones, slots and events: 0.4, 0.2
        // and 0.7 give 0.7. The event is last here, so leaving events out of the search would give
        // 0.4.
        var data = WithAnimations("{'a':{'bones':{'arm':{'rotate':[{'time':0.4}]}},'slots':{'hand':{'alpha':[{'time':0.2,'alpha':1}]}},'events':[{'time':0.7,'name':'e'}]}}");

        Assert.Equal(0.7f, data.FindAnimation("a")!.Duration);
    }

    /// <summary>
    /// A malformed key is refused as a key, with a different message from a well-formed key that
    /// has no file behind it.
    /// </summary>
    [Theory]
    [InlineData("../skeletons/cat", "not a content key")]
    [InlineData("skeletons/missing", "no such skeleton file")]
    public void Loading_by_key_reports_bad_keys_and_missing_files(string key, string problem)
    {
        var error = Assert.Throws<SkeletonDataException>(() => SkeletonDataLoader.Load(key));

        Assert.Contains(problem, error.Message);
    }
}
