using Engine;
using Engine.Audio;

namespace VisualFlow.Actions;

/// <summary>Plays a clip from its beginning on a source and ends at once; with no source it does nothing.</summary>
public sealed class PlayAudio : VisualAction
{
    [ContentField] private AudioClip? audioClip = null;
    [ContentField] private AudioSource? audioSource = null;

    protected override Task OnExecuting(CancellationToken cancellationToken)
    {
        if (audioSource is not null)
        {
            audioSource.Clip = audioClip;
            audioSource.Play();
        }
        return Task.CompletedTask;
    }
}
