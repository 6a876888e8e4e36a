// The window tests share one X server and raylib's one window per process, so they run one at a time in their
// collection; the monkey drives a window on an X server of its own beside them, and the pure tests (meshes,
// sounds, poses, frustums) run side by side.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]
