using System.Runtime.CompilerServices;

namespace Timberclimb.Engine.Core;

/// <summary>
/// The values one world keeps for the game's statics, one box per <see cref="WorldLocal{T}"/>. A box is made the
/// first time its value is read in the world and then reused, so reading and writing allocate nothing afterwards.
/// </summary>
internal sealed class WorldLocalSlots
{
    private object?[] boxes = new object?[64];

    public StrongBox<T> Box<T>(int slot, Func<T> initial)
    {
        if (slot >= boxes.Length)
        {
            Array.Resize(ref boxes, Math.Max(slot + 1, boxes.Length * 2));
        }

        return (StrongBox<T>)(boxes[slot] ??= new StrongBox<T>(initial()));
    }
}
