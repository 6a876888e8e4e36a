using System.Runtime.CompilerServices;

namespace Timberclimb.Engine.Core;

/// <summary>
/// A static of the game's (a singleton instance, a static event's listeners, a switch) that each world holds for
/// itself: read and written in the world of the calling scene, it starts from <c>initial</c> in every new world,
/// so two worlds side by side never share one and a test's world never leaks into the next. Outside any world,
/// each thread keeps its own.
/// </summary>
public sealed class WorldLocal<T>
{
    [ThreadStatic]
    private static WorldLocalSlots? outsideAnyWorld;

    private readonly int slot;
    private readonly Func<T> initial;

    public WorldLocal(Func<T> initial)
    {
        this.initial = initial;
        slot = WorldLocalSlotNumbers.Next();
    }

    public WorldLocal(T initial)
        : this(() => initial)
    {
    }

    public T Value
    {
        get => Box.Value!;
        set => Box.Value = value;
    }

    private StrongBox<T> Box => (World.HasCurrent ? World.Current.Locals : outsideAnyWorld ??= new()).Box(slot, initial);
}
