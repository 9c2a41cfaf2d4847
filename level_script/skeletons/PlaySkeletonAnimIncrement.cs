using System.Globalization;
using Engine;
using Engine.Skeletal;

namespace VisualFlow.Skeletons;

/// <summary>Plays the next animation of a list on each call; past the end it only logs an error.</summary>
public sealed class PlaySkeletonAnimIncrement : Component
{
    [ContentField] private SkeletonAnimation? skeletonAnimation = null;
    [ContentField] private int track = 0;
    [ContentField] private bool loop = false;
    [ContentField] private string[] animations = [];
    [ContentField] private int currentIndex = -1;

    [ContentCallable]
    public void NextAnimation()
    {
        var next = currentIndex + 1;
        if (next >= animations.Length)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "Out of range: There are {0} animations but index is {1}", animations.Length, next));
            return;
        }
        currentIndex = next;
        this.Require(skeletonAnimation).AnimationState.SetAnimation(track, animations[next], loop);
    }
}
