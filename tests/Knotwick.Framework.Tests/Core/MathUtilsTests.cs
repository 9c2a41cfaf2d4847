using System.Numerics;
using Tern.Maths;

namespace Knotwick.Tests.Core;

public sealed class MathUtilsTests
{
    [Theory]
    [InlineData(1994, "MCMXCIV")]
    [InlineData(3999, "MMMCMXCIX")]
    [InlineData(4, "IV")]
    [InlineData(9, "IX")]
    [InlineData(40, "XL")]
    [InlineData(444, "CDXLIV")]
    [InlineData(1, "I")]
    [InlineData(0, "")]
    [InlineData(-5, "")]
    public void Roman_numerals(int n, string expected) => Assert.Equal(expected, MathUtils.ToRomanNumber(n));

    [Theory]
    [InlineData(0.5, 0)]
    [InlineData(-0.99, 0)]
    [InlineData(1, 1)]
    [InlineData(9.99, 1)]
    [InlineData(10, 2)]
    [InlineData(999, 3)]
    [InlineData(1000, 4)]
    [InlineData(-12345, 5)]
    public void Number_of_digits(double d, int expected) => Assert.Equal(expected, MathUtils.GetNumberOfDigits(d));

    [Theory]
    [InlineData(123, 1, 130)]
    [InlineData(130, 1, 130)]
    [InlineData(123, 2, 200)]
    [InlineData(123, 0, 123)]
    [InlineData(-123, 1, -120)]
    [InlineData(0, 3, 0)]
    [InlineData(7, -1, 7)]                        // every integer is a multiple of 10^-1
    [InlineData(1_500_000_000, 9, 2_000_000_000)]
    [InlineData(int.MinValue, 9, -2_000_000_000)]
    [InlineData(-5, 10, 0)]                       // 10^10 is no int, but 0 is a multiple of it
    [InlineData(int.MinValue, 40, 0)]
    public void Round_up_to_a_power_of_ten(int value, int k, int expected) => Assert.Equal(expected, MathUtils.RoundUp(value, k));

    [Theory]
    [InlineData(5, 10)]
    [InlineData(1, 40)]
    [InlineData(int.MaxValue, 1)]
    [InlineData(2_000_000_001, 9)]
    public void Rounding_up_past_the_int_range_is_an_overflow(int value, int k) =>
        Assert.Throws<OverflowException>(() => MathUtils.RoundUp(value, k));

    [Theory]
    [InlineData(12, 18, 6)]
    [InlineData(17, 5, 1)]
    [InlineData(0, 7, 7)]
    [InlineData(7, 0, 7)]
    public void Greatest_common_divisor(int a, int b, int expected)
    {
        Assert.Equal(expected, MathUtils.GreatestCommonDivisor(a, b));
        Assert.Equal(expected, MathUtils.GCD(a, b));
    }

    [Theory]
    [InlineData(-1f, 2f, false)]
    [InlineData(0f, 2f, true)]
    [InlineData(0f, -2f, true)]
    [InlineData(-1f, -2f, true)]
    public void Same_sign(float a, float b, bool expected) => Assert.Equal(expected, MathUtils.IsSameSign(a, b));

    [Fact]
    public void Sign_tests_around_zero()
    {
        Assert.True(MathUtils.IsSameSignPositive(0f, 3f));
        Assert.False(MathUtils.IsSameSignNegative(0f, -3f));
        Assert.False(MathUtils.IsNegativeSign(0f) || MathUtils.IsPositiveSign(0f));
    }

    [Fact]
    public void Bounds_measure_contain_inclusively_and_clamp()
    {
        var bounds = new Bound2D(0, 4, -2, 2);
        Assert.Equal((4f, 4f, 2f), (bounds.Width, bounds.Height, bounds.CenterX));
        Assert.Equal(new Vector2(2, 0), bounds.Center);
        Assert.True(bounds.Contains(new Vector3(4, -2, 99)));
        Assert.False(bounds.Contains(new Vector3(4.01f, 0, 0)));
        Assert.Equal(new Vector3(5, -2, 3), MathUtils.Bound2D(new Vector3(9, -9, 3), bounds, 0, 1, 0, 0));

        bounds.Set(1, 2, 3, 4);
        var copy = Bound2D.zero;
        copy.Copy(bounds);
        Assert.Equal((1f, 2f, 3f, 4f), (copy.XLow, copy.XHigh, copy.YLow, copy.YHigh));
        Assert.Equal(0f, Bound2D.zero.Width);
    }

    [Fact]
    public void Positions_in_a_circle_start_on_the_x_axis_and_keep_z()
    {
        var points = MathUtils.GetPositionsInCircle(new Vector3(1, 1, 5), 2, 4);
        Vector3[] expected = [new(3, 1, 5), new(1, 3, 5), new(-1, 1, 5), new(1, -1, 5)];
        Assert.All(points.Zip(expected), pair => Assert.True(pair.First.Compare(pair.Second, 1e-10f), $"{pair.First} vs {pair.Second}"));
        Assert.Empty(MathUtils.GetPositionsInCircle(Vector3.Zero, 1, 0));
    }

    [Fact]
    public void Direction_noise_rotates_about_the_axis()
    {
        var rotated = MathUtils.AddNoiseDirectionVector(Vector3.UnitX, Vector3.UnitZ * 3, 90);
        Assert.True(rotated.Compare(Vector3.UnitY, 1e-10f), rotated.ToString());
        Assert.Equal(Vector3.UnitX, MathUtils.AddNoiseDirectionVector(Vector3.UnitX, Vector3.Zero, 90));
    }

    [Fact]
    public void Vector_comparisons_use_squared_distances()
    {
        Assert.True(new Vector3(0, 0, 0).Compare(new Vector3(0.1f, 0, 0), 0.011f));
        Assert.False(new Vector3(0, 0, 0).Compare(new Vector3(0.1f, 0, 0), 0.009f));
        Assert.True(new Vector3(3, 4, 0).InsideCircle(Vector3.Zero, 5));
        Assert.False(new Vector3(3, 4, 0.1f).InsideCircle(Vector3.Zero, 5));
    }

    [Fact]
    public void Vector_rounding_takes_halves_to_even_unless_told_otherwise()
    {
        Assert.Equal(new Vector3(0.12f, 0.5f, -2.38f), new Vector3(0.125f, 0.5f, -2.375f).Round(2));
        Assert.Equal(new Vector3(0.13f, 0.5f, -2.38f), new Vector3(0.125f, 0.5f, -2.375f).Round(2, MidpointRounding.AwayFromZero));
        Assert.Equal(new Vector2(2f, 4f), new Vector2(2.5f, 3.5f).Round(0));
        Assert.Equal(new Vector2(3f, 4f), new Vector2(2.5f, 3.5f).Round(0, MidpointRounding.AwayFromZero));
        Assert.Equal(new Vector3(1.23f, 0f, 0f), new Vector3(1.234f, 0f, 0f).Round(2));
    }
}
