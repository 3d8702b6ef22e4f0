// The game keeps state in statics (singletons, the command channel, the clocks), as the
// engine it stands on does, so test classes run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
