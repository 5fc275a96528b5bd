// The game keeps shared state in statics (settings, pools, the log sink), so its tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
