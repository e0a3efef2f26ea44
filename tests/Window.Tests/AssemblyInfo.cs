// The engine keeps process-wide state (clock, input, current host), so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
