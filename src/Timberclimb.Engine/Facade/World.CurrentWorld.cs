namespace Timberclimb.Engine.Core;

/// <summary>
/// The one place that knows which world is running: game code written against static facades (Clock, Physics,
/// Input, GMgr.Instance, Storage) reaches the world of the calling scene through <see cref="Current"/>. Each
/// thread has its own: a world becomes current on the thread that creates it and on the thread that runs its
/// frame, so two worlds on two threads never see each other. Engine code takes its world from the object at hand.
/// </summary>
public sealed partial class World
{
    [ThreadStatic]
    private static World? current;

    /// <summary>The world that game code on this thread reaches through the static facades.</summary>
    public static World Current => current ?? throw new InvalidOperationException("No world runs on this thread: create a World first, or run its frame here.");

    public static bool HasCurrent => current != null;

    /// <summary>Makes this world the one the static facades on this thread talk to (a host with one world never needs it).</summary>
    public void MakeCurrent() => current = this;
}
