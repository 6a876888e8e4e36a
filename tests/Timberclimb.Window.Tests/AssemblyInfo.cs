// The window tests share one X server and raylib's one window per process, so they run one at a time in their
// collection; the pure tests beside them (meshes, sounds, poses, frustums) run side by side.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]
