// The engine's facades (Runtime.Current, Log, Prefs, Files.Layer) are process-wide, as in the game.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
