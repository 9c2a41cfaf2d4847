/*
 * Samples keyed values at an animation time and blends them into one bone's local rotation,
 * position or scale. Each Apply finds the key pair through Keyframes.Locate, combines the sample
 * with the bone's setup value, then moves the current value towards that target by alpha. Because
 * the current value is the starting point, timelines applied earlier affect the result whenever
 * alpha is below 1. Only local values change here, so Skeleton.UpdateWorldTransform has to run
 * afterwards.
 */
using System.Numerics;

namespace Engine.Skeletal;

/// <summary>Rotation keys in degrees, added to the setup rotation.</summary>
internal sealed class RotateTimeline(int boneIndex, float[] times, CurveType[] curves, float[] angles) : Timeline
{
    public override void Apply(Skeleton skeleton, float time, float alpha)
    {
        var i = Keyframes.Locate(times, curves, time, out var t);
        // Locate gives t = 0 at the last key, so this test also keeps angles[i + 1] inside the
        // array.
        var angle = t == 0f ? angles[i] : angles[i] + (angles[i + 1] - angles[i]) * t;
        var bone = skeleton.BoneArray[boneIndex];
        // With setup 30, key angle 20, current rotation 10 and alpha 0.5, this gives 10 + (50 -
        // 10) * 0.5 = 30.
        bone.Rotation += (bone.Data.Rotation + angle - bone.Rotation) * alpha;
    }

    public override void ResetToSetup(Skeleton skeleton)
    {
        var bone = skeleton.BoneArray[boneIndex];
        bone.Rotation = bone.Data.Rotation;
    }
}

/// <summary>Keys of an x, y pair.</summary>
internal abstract class VectorTimeline(float[] times, CurveType[] curves, Vector2[] values) : Timeline
{
    protected Vector2 Sample(float time)
    {
        var i = Keyframes.Locate(times, curves, time, out var t);
        return t == 0f ? values[i] : Vector2.Lerp(values[i], values[i + 1], t);
    }
}

/// <summary>Offset keys added to the setup position.</summary>
internal sealed class TranslateTimeline(int boneIndex, float[] times, CurveType[] curves, Vector2[] offsets)
    : VectorTimeline(times, curves, offsets)
{
    public override void Apply(Skeleton skeleton, float time, float alpha)
    {
        var offset = Sample(time);
        var bone = skeleton.BoneArray[boneIndex];
        bone.X += (bone.Data.X + offset.X - bone.X) * alpha;
        bone.Y += (bone.Data.Y + offset.Y - bone.Y) * alpha;
    }

    public override void ResetToSetup(Skeleton skeleton)
    {
        var bone = skeleton.BoneArray[boneIndex];
        bone.X = bone.Data.X;
        bone.Y = bone.Data.Y;
    }
}

/// <summary>Scale keys multiplying the setup scale.</summary>
internal sealed class ScaleTimeline(int boneIndex, float[] times, CurveType[] curves, Vector2[] factors)
    : VectorTimeline(times, curves, factors)
{
    public override void Apply(Skeleton skeleton, float time, float alpha)
    {
        var factor = Sample(time);
        var bone = skeleton.BoneArray[boneIndex];
        // Factors are relative to setup: setup 2 with factor 1.5 targets 3, and factor 1 targets
        // the setup scale.
        bone.ScaleX += (bone.Data.ScaleX * factor.X - bone.ScaleX) * alpha;
        bone.ScaleY += (bone.Data.ScaleY * factor.Y - bone.ScaleY) * alpha;
    }

    public override void ResetToSetup(Skeleton skeleton)
    {
        var bone = skeleton.BoneArray[boneIndex];
        bone.ScaleX = bone.Data.ScaleX;
        bone.ScaleY = bone.Data.ScaleY;
    }
}
