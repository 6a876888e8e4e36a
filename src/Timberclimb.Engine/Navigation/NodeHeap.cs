namespace Timberclimb.Engine.Navigation;

/// <summary>
/// The open list of the path search: polygon numbers ordered by their estimated total cost, with a lower cost
/// updatable in place. Sized once per surface.
/// </summary>
internal sealed class NodeHeap
{
    private int[] items = [];
    private int[] slots = [];
    private float[] keys = [];

    public int Count { get; private set; }

    public void EnsureCapacity(int nodes)
    {
        if (items.Length < nodes)
        {
            int size = NavCapacity.Grown(nodes);
            items = new int[size];
            slots = new int[size];
            keys = new float[size];
            Array.Fill(slots, -1);
        }
    }

    /// <summary>Inserts the node, or lowers its key when it is already waiting.</summary>
    public void PushOrLower(int node, float key)
    {
        keys[node] = key;
        int slot = slots[node];
        if (slot < 0)
        {
            slot = Count++;
            items[slot] = node;
            slots[node] = slot;
        }

        SiftUp(slot);
    }

    public int Pop()
    {
        int top = items[0];
        slots[top] = -1;
        Count--;
        if (Count > 0)
        {
            int last = items[Count];
            items[0] = last;
            slots[last] = 0;
            SiftDown(0);
        }

        return top;
    }

    /// <summary>Empties the heap; only the waiting nodes need their slots reset.</summary>
    public void Clear()
    {
        for (int i = 0; i < Count; i++)
        {
            slots[items[i]] = -1;
        }

        Count = 0;
    }

    private void SiftUp(int slot)
    {
        int node = items[slot];
        float key = keys[node];
        while (slot > 0)
        {
            int parent = (slot - 1) >> 1;
            int other = items[parent];
            if (keys[other] <= key)
            {
                break;
            }

            items[slot] = other;
            slots[other] = slot;
            slot = parent;
        }

        items[slot] = node;
        slots[node] = slot;
    }

    private void SiftDown(int slot)
    {
        int node = items[slot];
        float key = keys[node];
        while (true)
        {
            int child = (slot * 2) + 1;
            if (child >= Count)
            {
                break;
            }

            if (child + 1 < Count && keys[items[child + 1]] < keys[items[child]])
            {
                child++;
            }

            int other = items[child];
            if (keys[other] >= key)
            {
                break;
            }

            items[slot] = other;
            slots[other] = slot;
            slot = child;
        }

        items[slot] = node;
        slots[node] = slot;
    }
}
