// Engine state (the current runtime, the preference store) is global, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
