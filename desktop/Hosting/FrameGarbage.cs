using System.Numerics;

namespace Knotwick.Desktop.Hosting;

/// <summary>
/// What the window's frames allocate on its thread, and the full collections after the first frame:
/// frames are counted in power-of-two buckets of bytes (allocation-free), so the report gives the
/// median frame's allocation and how many frames allocated nothing.
/// </summary>
public sealed class FrameGarbage
{
    private readonly int[] buckets = new int[64];
    private long frameStart;
    private long total;
    private int frames;
    private int fullCollectionsAtStart = -1;

    public void FrameStarted() => frameStart = GC.GetAllocatedBytesForCurrentThread();

    public void FrameEnded()
    {
        var bytes = GC.GetAllocatedBytesForCurrentThread() - frameStart;
        if (fullCollectionsAtStart < 0)
        {
            // The first frame loads the start scene: it is not a steady frame.
            fullCollectionsAtStart = GC.CollectionCount(2);
            return;
        }
        Record(bytes);
    }

    /// <summary>Counts a steady frame that allocated the given bytes.</summary>
    public void Record(long bytes)
    {
        buckets[Bucket(bytes)]++;
        total += bytes;
        frames++;
    }

    /// <summary>0 for no bytes, else 1 + the highest set bit: bucket b holds [2^(b-1), 2^b).</summary>
    public static int Bucket(long bytes) => bytes <= 0 ? 0 : 64 - BitOperations.LeadingZeroCount((ulong)bytes);

    /// <summary>The bucket holding the median frame, or -1 before any frame after the first.</summary>
    public int MedianBucket()
    {
        var seen = 0;
        for (var b = 0; b < buckets.Length; b++)
            if ((seen += buckets[b]) * 2 > frames)
                return b;
        return -1;
    }

    public int FramesWithoutGarbage => buckets[0];

    public string Report()
    {
        var median = MedianBucket() switch
        {
            < 0 => "none",
            0 => "0 B",
            var b => $"{1L << (b - 1)}-{(1L << b) - 1} B",
        };
        var fullCollections = fullCollectionsAtStart < 0 ? 0 : GC.CollectionCount(2) - fullCollectionsAtStart;
        return $"Window frames after the first: {frames}, {FramesWithoutGarbage} of them allocated nothing; median frame allocated {median}, "
            + $"mean {(frames == 0 ? 0 : total / frames)} B; gen-2 collections after the first frame: {fullCollections}.";
    }
}
