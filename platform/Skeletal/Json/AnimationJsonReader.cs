/*
 * Turns the animations of a skeleton file into Animation objects, resolving bone and slot names to
 * the indices the timelines store. Each animation is read in one pass: bone timelines, then slot
 * timelines, then events, all collected into one list or array. A single KeyTimes object is passed
 * through the whole pass; it checks every key time and remembers the latest, so the duration is
 * known only at the end. Bones, slots and skins must already be complete, because names are looked
 * up in them. Bad content throws a SkeletonDataException located at the offending JSON value.
 */
using System.Numerics;
using static System.FormattableString;

namespace Engine.Skeletal;

/// <summary>Reads the "animations" object of a skeleton file: bone, slot and event timelines per animation.</summary>
internal static class AnimationJsonReader
{
    /// <summary>
    /// The position of a name here is cast directly to CurveType, so the order must match the
    /// enum's numeric values.
    /// </summary>
    private static readonly string[] CurveNames = ["linear", "stepped", "smooth"];

    public static Animation[] Read(JsonNode node, BoneData[] bones, SlotData[] slots, Skin[] skins)
    {
        var animations = new List<Animation>();
        foreach (var (name, animationNode) in node.Members())
            animations.Add(ReadAnimation(name, animationNode, bones, slots, skins));
        return [.. animations];
    }

    private static Animation ReadAnimation(string name, JsonNode node, BoneData[] bones, SlotData[] slots, Skin[] skins)
    {
        node.AllowOnly("duration", "bones", "slots", "events");
        // One instance serves every timeline and the events of this animation, so that a missing
        // duration can be taken from the latest key of them all. An explicit 0 is accepted and
        // then allows only keys at time 0.
        var times = new KeyTimes(node.Optional("duration") is null ? null : node.NonNegativeFloat("duration"));
        var timelines = new List<Timeline>();
        if (node.Optional("bones") is { } bonesNode)
            foreach (var (boneName, boneNode) in bonesNode.Members())
            {
                var bone = Array.Find(bones, b => b.Name == boneName) ?? throw boneNode.Error($"no bone named '{boneName}'");
                ReadBoneTimelines(bone.Index, boneNode, times, timelines);
            }
        if (node.Optional("slots") is { } slotsNode)
            foreach (var (slotName, slotNode) in slotsNode.Members())
            {
                var slot = Array.Find(slots, s => s.Name == slotName) ?? throw slotNode.Error($"no slot named '{slotName}'");
                ReadSlotTimelines(slot, slotNode, skins, times, timelines);
            }
        var events = node.Optional("events") is { } eventsNode ? ReadEvents(eventsNode, times) : [];
        // Duration must be read after the events and all timelines, since without an explicit
        // value it grows with each key read.
        return new Animation(name, times.Duration, [.. timelines], events);
    }

    private static void ReadBoneTimelines(int bone, JsonNode node, KeyTimes times, List<Timeline> timelines)
    {
        node.AllowOnly("rotate", "translate", "scale");
        if (node.Optional("rotate") is { } rotate)
        {
            // The names in the list are the only value properties a key may carry, so they must
            // cover what the delegate reads. A key without "angle" counts as 0.
            var angles = ReadCurveKeys(rotate, ["angle"], times, k => k.Float("angle", 0f), out var t, out var c);
            timelines.Add(new RotateTimeline(bone, t, c, angles));
        }
        if (node.Optional("translate") is { } translate)
        {
            var offsets = ReadCurveKeys(translate, ["x", "y"], times, k => new Vector2(k.Float("x", 0f), k.Float("y", 0f)), out var t, out var c);
            timelines.Add(new TranslateTimeline(bone, t, c, offsets));
        }
        if (node.Optional("scale") is { } scale)
        {
            // A missing axis defaults to 1 here, not to 0 as for translate, so a key with only
            // "x": 2 gives the factors (2, 1).
            var factors = ReadCurveKeys(scale, ["x", "y"], times, k => new Vector2(k.Float("x", 1f), k.Float("y", 1f)), out var t, out var c);
            timelines.Add(new ScaleTimeline(bone, t, c, factors));
        }
    }

    private static void ReadSlotTimelines(SlotData slot, JsonNode node, Skin[] skins, KeyTimes times, List<Timeline> timelines)
    {
        node.AllowOnly("attachment", "color", "alpha");
        if (node.Optional("attachment") is { } attachment)
        {
            var items = attachment.NonEmptyItems();
            var keyTimes = new float[items.Count];
            var names = new string?[items.Count];
            for (var i = 0; i < items.Count; i++)
            {
                items[i].AllowOnly("time", "name");
                // The time is stored before the name is looked at, so a key with a null name still
                // takes part in the order check and the duration.
                keyTimes[i] = times.Read(items[i], i == 0 ? null : keyTimes[i - 1]);
                var nameNode = items[i].Required("name");
                // The property has to be present, but JSON null is a valid value and leaves this
                // entry of names null. An empty string is refused by AsName.
                if (nameNode.IsNull)
                    continue;
                var name = nameNode.AsName();
                // Checked while loading, so a misspelt attachment is reported at this key's "name"
                // rather than surfacing during playback.
                SkeletonJsonReader.RequireAttachment(nameNode, skins, slot, name);
                names[i] = name;
            }
            timelines.Add(new AttachmentTimeline(slot.Index, keyTimes, names));
        }
        if (node.Optional("color") is { } color)
        {
            var colors = ReadCurveKeys(color, ["color"], times, k => k.Required("color").AsColor(), out var t, out var c);
            timelines.Add(new ColorTimeline(slot.Index, t, c, colors));
        }
        if (node.Optional("alpha") is { } alpha)
        {
            var alphas = ReadCurveKeys(alpha, ["alpha"], times, ReadAlpha, out var t, out var c);
            timelines.Add(new AlphaTimeline(slot.Index, t, c, alphas));
        }
    }

    private static float ReadAlpha(JsonNode key)
    {
        var node = key.Required("alpha");
        var value = node.AsFloat();
        return value is >= 0f and <= 1f ? value : throw node.Error(Invariant($"must be between 0 and 1 (is {value})"));
    }

    /// <summary>Keys with a time, the given value properties and an optional curve towards the next key.</summary>
    private static T[] ReadCurveKeys<T>(JsonNode node, string[] valueNames, KeyTimes times, Func<JsonNode, T> readValue,
        out float[] keyTimes, out CurveType[] curves)
    {
        // The three arrays run in parallel: index i is the same key in each. An empty key list is
        // an error, so a timeline made from them has at least one key.
        var items = node.NonEmptyItems();
        string[] allowed = ["time", "curve", .. valueNames];
        var values = new T[items.Count];
        keyTimes = new float[items.Count];
        curves = new CurveType[items.Count];
        for (var i = 0; i < items.Count; i++)
        {
            var key = items[i];
            // Must come before the reads below, because it also establishes that the key is an
            // object, which property lookups depend on.
            key.AllowOnly(allowed);
            keyTimes[i] = times.Read(key, i == 0 ? null : keyTimes[i - 1]);
            curves[i] = key.Optional("curve") is { } curve ? ReadCurve(curve) : CurveType.Linear;
            values[i] = readValue(key);
        }
        return values;
    }

    private static CurveType ReadCurve(JsonNode node)
    {
        var name = node.AsName();
        var index = Array.IndexOf(CurveNames, name);
        // Matching is exact and case-sensitive: "stepped" is found at index 1 and becomes
        // (CurveType)1, while "Stepped" gives -1 and is refused.
        return index >= 0 ? (CurveType)index : throw node.Error($"unknown curve '{name}' (expected one of: {string.Join(", ", CurveNames)})");
    }

    private static Event[] ReadEvents(JsonNode node, KeyTimes times)
    {
        // Unlike timelines, the events array may be empty.
        var items = node.Items();
        var events = new Event[items.Count];
        for (var i = 0; i < items.Count; i++)
        {
            items[i].AllowOnly("time", "name");
            // Several events may share a time, so 0.5 followed by 0.5 passes here but fails in a
            // timeline; going backwards fails in both.
            var time = times.Read(items[i], i == 0 ? null : events[i - 1].Time, allowSameTime: true);
            events[i] = new Event(items[i].Required("name").AsName(), time);
        }
        return events;
    }

    /// <summary>Checks key times (in order, within the duration when one is given) and finds the duration otherwise.</summary>
    private sealed class KeyTimes(float? duration)
    {
        private float latest;

        /// <summary>
        /// Without a given duration, keys at 0 and 0.5 and an event at 1.2 yield 1.2; with no keys
        /// at all the result is 0. A given duration wins even when the last key is earlier.
        /// </summary>
        public float Duration => duration ?? latest;

        /// <summary>
        /// The caller passes the preceding key's time from the same list, or null for the first
        /// key, so order is checked per list while latest spans the whole animation.
        /// </summary>
        public float Read(JsonNode key, float? previous, bool allowSameTime = false)
        {
            var node = key.Required("time");
            var time = key.NonNegativeFloat("time");
            if (previous is { } before && (time < before || (time == before && !allowSameTime)))
                throw node.Error(Invariant($"{time} is not after the previous key's time {before}"));
            if (duration is { } limit && time > limit)
                throw node.Error(Invariant($"{time} is after the animation's duration {limit}"));
            latest = Math.Max(latest, time);
            return time;
        }
    }
}
