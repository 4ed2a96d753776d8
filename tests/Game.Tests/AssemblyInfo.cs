// The engine keeps one current runtime (time, scenes, preferences) behind static facades, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
