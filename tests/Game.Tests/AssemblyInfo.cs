// The engine keeps one current runtime (time, input, scenes) behind static facades, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
