/*
 * Measures the per-frame cost of many animated skeletons in two parts: stepping the runtime, and
 * collecting draw items from each skeleton. Setup parses one generated JSON document and
 * initialises every skeleton from that same data, then steps the runtime so that measuring starts
 * with the animations already under way.
 */
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Skeletal;

namespace Knotwick.Benchmarks;

/// <summary>One frame of 50 skeletons of 30 bones, every bone and slot animated; target under 0.5 ms and no allocation.</summary>
[MemoryDiagnoser]
public class SkeletonBenchmarks : IDisposable
{
    private const int Skeletons = 50;
    private const int Bones = 30;

    private readonly List<SkeletonAnimation> animations = [];
    /// <summary>
    /// Room for 50 x 30 = 1500 items, one per slot, is reserved up front so that growing the list
    /// does not show up as allocation.
    /// </summary>
    private readonly List<SkeletonDrawItem> items = new(Skeletons * Bones);
    private Runtime runtime = null!;
    private int events;

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime();
        var data = SkeletonDataLoader.Parse(Document(), "bench", "bench.skel.json");
        for (var i = 0; i < Skeletons; i++)
        {
            var animation = new SceneObject($"skeleton{i}").AddComponent<SkeletonAnimation>();
            animation.Initialize(data);
            // Start times are spread from 0 to 0.49 s over the 2 s animation, so the skeletons are
            // not all at the same keys in a frame.
            animation.AnimationState.SetAnimation(0, "move", loop: true).TrackTime = i * 0.01f;
            // Gives each skeleton a subscriber, so raising events is part of the measured frame.
            animation.AnimationState.Event += (_, _) => events++;
            animation.Transform.LocalPosition = new System.Numerics.Vector3(i, 0f, 0f);
            animations.Add(animation);
        }
        runtime.Step(120);
    }

    [GlobalCleanup]
    public void Dispose() => runtime.Dispose();

    /// <summary>Advance, apply, hook and transforms of every skeleton (the engine's skeleton phase).</summary>
    [Benchmark]
    public void Frame() => runtime.Step();

    [Benchmark]
    public int CollectDrawItems()
    {
        // Clear keeps the capacity, so the list is refilled on each call without a new buffer.
        items.Clear();
        foreach (var animation in animations)
            animation.CollectDrawItems(items);
        return items.Count;
    }

    /// <summary>A tree of bones, each with a slot, rotate/translate/scale keys on every bone, colour and attachment keys on slots, and events.</summary>
    private static string Document()
    {
        const string Rotate = "[{'time':0,'angle':0,'curve':'smooth'},{'time':0.5,'angle':20},{'time':1,'angle':-20,'curve':'stepped'},{'time':1.5,'angle':10},{'time':2,'angle':0}]";
        const string Translate = "[{'time':0},{'time':1,'x':0.1,'y':0.2},{'time':2}]";
        const string Scale = "[{'time':0},{'time':1,'x':1.1,'y':0.9},{'time':2}]";
        const string Color = "[{'time':0,'color':'#FFFFFF'},{'time':1,'color':'#FF8080C0'},{'time':2,'color':'#FFFFFF'}]";
        // Switches each slot from image a to image b halfway through the animation.
        const string Attachment = "[{'time':0,'name':'a'},{'time':1,'name':'b'}]";
        const string Images = "{'a':{'image':'art/a','width':1,'height':1},'b':{'image':'art/b','width':1,'height':1}}";
        var indices = Enumerable.Range(0, Bones).ToArray();
        string Join(Func<int, string> part) => string.Join(",", indices.Select(part));

        // Bone i hangs from bone (i - 1) / 2, a binary tree: b5 from b2, b29 from b14, five levels
        // in all. The parent's index is lower than the child's, so parents are listed first.
        var bones = Join(i => i == 0 ? "{'name':'b0'}" : $"{{'name':'b{i}','parent':'b{(i - 1) / 2}','x':0.3,'y':0.2,'rotation':{i * 7}}}");
        var slots = Join(i => $"{{'name':'s{i}','bone':'b{i}','attachment':'a'}}");
        var skin = Join(i => $"'s{i}':{Images}");
        var boneTimelines = Join(i => $"'b{i}':{{'rotate':{Rotate},'translate':{Translate},'scale':{Scale}}}");
        var slotTimelines = Join(i => $"'s{i}':{{'color':{Color},'attachment':{Attachment}}}");
        var events = "[{'time':0.5,'name':'half'},{'time':2,'name':'end'}]";
        // Doubled braces are literal ones in an interpolated string. The single quotes become
        // double quotes only at the end, so no name or value in the parts may contain an
        // apostrophe.
        return $"{{'bones':[{bones}],'slots':[{slots}],'skins':{{'default':{{{skin}}}}},'animations':{{'move':{{'duration':2,'bones':{{{boneTimelines}}},'slots':{{{slotTimelines}}},'events':{events}}}}}}}"
            .Replace('\'', '"');
    }
}
