// The engine's facades (Runtime.Current, Log, Prefs) are process-wide, as in the game.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
