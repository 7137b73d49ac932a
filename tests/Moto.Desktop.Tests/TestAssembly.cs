// Program and window tests share the game's class-wide state, as one process would: run them one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
