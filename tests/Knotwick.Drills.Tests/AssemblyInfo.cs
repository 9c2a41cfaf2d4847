// The drills start game processes that load the whole machine, kill them mid-write and swap the log's
// process-wide sinks: they run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
