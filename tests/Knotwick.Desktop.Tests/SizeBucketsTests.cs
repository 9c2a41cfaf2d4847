/*
 * Checks that SizeBuckets.Up rounds a size up to a shared bucket within a minimum and a maximum.
 */
using Knotwick.Desktop.Drawing;

namespace Knotwick.Tests.Desktop;

public class SizeBucketsTests
{
    [Theory]
    [InlineData(4)]
    [InlineData(3)]
    [InlineData(1)]
    public void A_bucket_holds_the_size_and_is_at_most_one_step_above_it(int steps)
    {
        // With 4 steps per doubling one step is a factor of about 1.19, with 1 step it is 2. The
        // margins of 0.01 and 1 below allow for float error and whole-number rounding.
        var step = MathF.Pow(2f, 1f / steps);
        for (var size = 4.2f; size < 3000f; size *= 1.013f)
        {
            var bucket = SizeBuckets.Up(size, steps, 4, 4096);
            Assert.True(bucket >= size - 0.01f, $"{size} -> {bucket}");
            Assert.True(bucket <= size * step + 1f, $"{size} -> {bucket}");
        }
    }

    [Fact]
    public void Nearby_sizes_share_a_bucket_and_sizes_outside_the_range_are_clamped()
    {
        // The last two arguments are the bounds 4 and 4096; NaN has to end at the lower one.
        Assert.Equal(SizeBuckets.Up(100f, 4, 4, 4096), SizeBuckets.Up(101f, 4, 4, 4096));
        Assert.Equal(4, SizeBuckets.Up(0.3f, 4, 4, 4096));
        Assert.Equal(4, SizeBuckets.Up(float.NaN, 4, 4, 4096));
        Assert.Equal(4096, SizeBuckets.Up(1e9f, 4, 4, 4096));
    }
}
