namespace Tern.SceneManagement;

public enum FadeMode
{
    /// <summary>The picture goes from clear to opaque: the screen gets covered.</summary>
    FadeIn = 0,

    /// <summary>The picture goes from opaque to clear.</summary>
    FadeOut = 1,
}
