/*
 * Checks how allocated bytes per frame are sorted into buckets and summed up in a report.
 */
using Knotwick.Desktop.Hosting;

namespace Knotwick.Tests.Desktop;

public class FrameGarbageTests
{
    /// <summary>
    /// Zero has bucket 0; bucket n holds 2^(n-1) to 2^n - 1, so 1023 falls in 10 and 1024 in 11.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 2)]
    [InlineData(4, 3)]
    [InlineData(1023, 10)]
    [InlineData(1024, 11)]
    public void Bytes_fall_in_power_of_two_buckets(long bytes, int bucket) =>
        Assert.Equal(bucket, FrameGarbage.Bucket(bytes));

    /// <summary>
    /// With an even count the upper middle frame decides: of 0, 0, 900, 1000 it is 900, reported as
    /// its bucket's range.
    /// </summary>
    [Theory]
    [InlineData(new long[] { }, "none")]
    [InlineData(new long[] { 0, 0, 900 }, "0 B")]
    [InlineData(new long[] { 0, 900, 1000 }, "512-1023 B")]
    [InlineData(new long[] { 0, 0, 900, 1000 }, "512-1023 B")]
    public void The_report_gives_the_median_frame_and_the_frames_without_garbage(long[] frames, string median)
    {
        var garbage = new FrameGarbage();
        foreach (var bytes in frames)
            garbage.Record(bytes);

        var report = garbage.Report();

        Assert.Contains($"median frame allocated {median},", report);
        Assert.Contains($"{frames.Count(b => b == 0)} of them allocated nothing", report);
    }
}
