using Tern.UI;

namespace Quarry;

/// <summary>The start-up scene's presenter.</summary>
public sealed class BootPresenter : BaseScenePresenter;
