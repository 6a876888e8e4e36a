// Each world keeps its services and the game's statics (singletons, static events, Storage's listeners), and the
// current world is per thread, so test classes run side by side.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]
