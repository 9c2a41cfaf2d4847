using System.Globalization;
using Engine;
using Engine.UI;
using Tern.SceneManagement;

namespace Quarry;

/// <summary>A loading screen with a progress bar and its percentage; it goes away 100 ms after the loading ends.</summary>
public sealed class ImageLoadingScene : BaseLoadingScene
{
    private const float ReleaseDelaySeconds = 0.1f;

    [ContentField] private Slider? slider;
    [ContentField] private Label? percentageText;

    public override void LoadingProgress(float percentage)
    {
        if (slider is not null)
            slider.Value = percentage;
        if (percentageText is not null)
            percentageText.Text = MathF.Ceiling(percentage * 100f).ToString(CultureInfo.InvariantCulture) + "%";
    }

    public override void EndLoading()
    {
        base.EndLoading();
        StartRoutine(DelayedDespawn.After(ReleaseDelaySeconds, SceneObject));
    }
}
