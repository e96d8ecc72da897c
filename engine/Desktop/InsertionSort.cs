namespace Tintstrike.Desktop;

/// <summary>A stable in-place sort that allocates nothing (the draw lists are short and nearly sorted frame to frame).</summary>
internal static class InsertionSort
{
    public static void Sort<T, TOrder>(T[] items, int count, TOrder order) where TOrder : struct, IComparer<T>
    {
        for (int i = 1; i < count; i++)
        {
            var item = items[i];
            int j = i - 1;
            while (j >= 0 && order.Compare(items[j], item) > 0)
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = item;
        }
    }
}
