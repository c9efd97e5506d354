// The game's singletons are class-wide fields, as in the shipped game, so two scenes must never
// run at once in one process: test classes run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
