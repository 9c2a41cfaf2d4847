namespace Engine.Skeletal;

/// <summary>How a key moves on to the next one.</summary>
public enum CurveType
{
    Linear,
    /// <summary>Holds the key's value until the next key.</summary>
    Stepped,
    /// <summary>Eases in and out (smoothstep).</summary>
    Smooth,
}

/// <summary>Finding the keys around a time and how far between them it lies.</summary>
internal static class Keyframes
{
    /// <summary>The last key at or before the time (0 before the first key).</summary>
    public static int Index(float[] times, float time)
    {
        int low = 0, high = times.Length - 1;
        if (time <= times[0])
            return 0;
        if (time >= times[high])
            return high;
        while (high - low > 1)
        {
            var middle = (low + high) >> 1;
            if (times[middle] <= time)
                low = middle;
            else
                high = middle;
        }
        return low;
    }

    /// <summary>The key at or before the time and the eased fraction towards the next one (0 past the last key).</summary>
    public static int Locate(float[] times, CurveType[] curves, float time, out float fraction)
    {
        var i = Index(times, time);
        fraction = 0f;
        if (i + 1 >= times.Length || time <= times[i])
            return i;
        var t = (time - times[i]) / (times[i + 1] - times[i]);
        fraction = curves[i] switch
        {
            CurveType.Stepped => 0f,
            CurveType.Smooth => t * t * (3f - 2f * t),
            _ => t,
        };
        return i;
    }
}
