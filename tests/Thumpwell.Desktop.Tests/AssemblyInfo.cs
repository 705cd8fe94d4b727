// The engine keeps run-wide state (time, the active scene) and the host sets the data folder: tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
