// The engine keeps one current runtime and a static clock: tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
