// The engine keeps run-wide state (time, the active scene), as a game platform does: tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
