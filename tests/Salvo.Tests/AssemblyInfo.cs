// Game tests share the runtime's and the game's statics: run them one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
