namespace Tintstrike.Desktop;

/// <summary>
/// A stable sort in O(n log n) that allocates nothing once its scratch buffer has grown: short runs are put in order
/// by insertion, then merged pairwise through the buffer. A list already in order costs one pass per merge level.
/// </summary>
internal sealed class StableSort<T>
{
    private const int RUN = 16;

    private T[] scratch = Array.Empty<T>();

    public void Sort<TOrder>(T[] items, int count, TOrder order) where TOrder : struct, IComparer<T>
    {
        for (int start = 0; start < count; start += RUN) InsertionSort(items, start, Math.Min(start + RUN, count), order);
        if (count <= RUN) return;
        if (scratch.Length < count) scratch = new T[Math.Max(count, scratch.Length * 2)];
        var from = items;
        var to = scratch;
        for (int width = RUN; width < count; width *= 2)
        {
            for (int left = 0; left < count; left += 2 * width)
            {
                int middle = Math.Min(left + width, count), right = Math.Min(left + 2 * width, count);
                Merge(from, to, left, middle, right, order);
            }
            (from, to) = (to, from);
        }
        if (from != items) Array.Copy(from, items, count);
        // The buffer holds no references to the items between sorts.
        Array.Clear(scratch, 0, count);
    }

    private static void InsertionSort<TOrder>(T[] items, int start, int end, TOrder order) where TOrder : struct, IComparer<T>
    {
        for (int i = start + 1; i < end; i++)
        {
            var item = items[i];
            int j = i - 1;
            while (j >= start && order.Compare(items[j], item) > 0)
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = item;
        }
    }

    private static void Merge<TOrder>(T[] from, T[] to, int left, int middle, int right, TOrder order) where TOrder : struct, IComparer<T>
    {
        // Already in order across the seam: copy the pair of runs as they are.
        if (middle >= right || order.Compare(from[middle - 1], from[middle]) <= 0)
        {
            Array.Copy(from, left, to, left, right - left);
            return;
        }
        int a = left, b = middle, k = left;
        while (a < middle && b < right) to[k++] = order.Compare(from[b], from[a]) < 0 ? from[b++] : from[a++];
        while (a < middle) to[k++] = from[a++];
        while (b < right) to[k++] = from[b++];
    }
}
