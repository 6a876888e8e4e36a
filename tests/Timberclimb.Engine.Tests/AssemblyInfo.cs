// Each world keeps its services and its game statics, and the current world is per thread, so test classes run
// side by side; the probes that build a program wait for each other.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]
