namespace ServoSiege.Platform;

/// <summary>
/// The open set of a path search: a binary min-heap of cells ordered by their keys (the search's
/// f values, read from the array it shares), which also knows where each cell sits so a cell
/// whose key dropped can move up in place. Made once at the grid's size; allocates nothing after.
/// </summary>
internal sealed class NavOpenHeap
{
    private readonly float[] f;
    private readonly int[] heap;
    private readonly int[] heapPosition;
    private int heapCount;

    public NavOpenHeap(float[] keys)
    {
        f = keys;
        heap = new int[keys.Length];
        heapPosition = new int[keys.Length];
    }

    public int Count => heapCount;

    /// <summary>The heap's storage, free to borrow as a scratch stack while no search runs.</summary>
    public int[] Scratch => heap;

    public void Clear() => heapCount = 0;

    /// <summary>A cell already in the heap whose key went down moves up to its place.</summary>
    public void Decreased(int cell) => SiftUp(heapPosition[cell]);

    public void Push(int cell)
    {
        heap[heapCount] = cell;
        heapPosition[cell] = heapCount;
        heapCount++;
        SiftUp(heapCount - 1);
    }

    public int Pop()
    {
        int top = heap[0];
        heapCount--;
        if (heapCount > 0)
        {
            heap[0] = heap[heapCount];
            heapPosition[heap[0]] = 0;
            SiftDown(0);
        }
        return top;
    }

    private void SiftUp(int index)
    {
        int cell = heap[index];
        float key = f[cell];
        while (index > 0)
        {
            int up = (index - 1) >> 1;
            int other = heap[up];
            if (f[other] <= key)
            {
                break;
            }
            heap[index] = other;
            heapPosition[other] = index;
            index = up;
        }
        heap[index] = cell;
        heapPosition[cell] = index;
    }

    private void SiftDown(int index)
    {
        int cell = heap[index];
        float key = f[cell];
        while (true)
        {
            int child = 2 * index + 1;
            if (child >= heapCount)
            {
                break;
            }
            if (child + 1 < heapCount && f[heap[child + 1]] < f[heap[child]])
            {
                child++;
            }
            int other = heap[child];
            if (f[other] >= key)
            {
                break;
            }
            heap[index] = other;
            heapPosition[other] = index;
            index = child;
        }
        heap[index] = cell;
        heapPosition[cell] = index;
    }
}
