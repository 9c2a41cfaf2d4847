using Engine;
using Engine.Skeletal;

namespace VisualFlow.Skeletons;

/// <summary>
/// While enabled, invokes <c>onInvokingEvent</c> for every event of the skeleton whose track plays the
/// animation named <c>animationName</c>. <c>eventName</c> is carried but not compared: every event of
/// that animation counts.
/// </summary>
public sealed class SkeletonEventListener : Behaviour
{
    [ContentField] private SkeletonAnimation? skeletonAnimation = null;
    [ContentField] private string animationName = "";
#pragma warning disable CS0414 // Set by content and kept with it; events are not matched by name.
    [ContentField] private string eventName = "";
#pragma warning restore CS0414
    [ContentField] private ContentEvent? onInvokingEvent = null;

    protected override void OnEnable() => this.Require(skeletonAnimation).AnimationState.Event += HandleEvent;

    protected override void OnDisable() => this.Require(skeletonAnimation).AnimationState.Event -= HandleEvent;

    private void HandleEvent(TrackEntry trackEntry, Event e)
    {
        if (trackEntry.Animation.Name == animationName)
            onInvokingEvent?.Invoke();
    }
}
