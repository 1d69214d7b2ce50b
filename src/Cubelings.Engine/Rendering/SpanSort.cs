namespace Cubelings.Engine.Rendering;

/// <summary>
/// In-place quicksort for spans of structs with a struct comparer: no delegate, no boxing, no
/// allocation (the library sorts wrap the comparer in a delegate). Not stable; give the
/// comparer a tie-break where order matters.
/// </summary>
internal static class SpanSort
{
    public static void Sort<T, TComparer>(Span<T> items, TComparer cmp) where TComparer : struct, IComparer<T>
    {
        while (items.Length > 16)
        {
            Partition(items, cmp, out int lt, out int gt);
            var left = items[..lt];
            var right = items[(gt + 1)..];
            // Recurse into the smaller side, loop over the larger: stack depth stays O(log n).
            if (left.Length < right.Length) { Sort(left, cmp); items = right; }
            else { Sort(right, cmp); items = left; }
        }
        InsertionSort(items, cmp);
    }

    /// <summary>Three-way split around a median-of-three pivot: [0, lt) less, [lt, gt] equal, (gt, end) greater. Equal keys cost O(n).</summary>
    private static void Partition<T, TComparer>(Span<T> s, TComparer cmp, out int lt, out int gt) where TComparer : struct, IComparer<T>
    {
        int hi = s.Length - 1, mid = hi / 2;
        if (cmp.Compare(s[mid], s[0]) < 0) Swap(s, mid, 0);
        if (cmp.Compare(s[hi], s[0]) < 0) Swap(s, hi, 0);
        if (cmp.Compare(s[hi], s[mid]) < 0) Swap(s, hi, mid);
        T pivot = s[mid];
        lt = 0;
        gt = hi;
        int i = 0;
        while (i <= gt)
        {
            int c = cmp.Compare(s[i], pivot);
            if (c < 0) Swap(s, lt++, i++);
            else if (c > 0) Swap(s, i, gt--);
            else i++;
        }
    }

    private static void InsertionSort<T, TComparer>(Span<T> s, TComparer cmp) where TComparer : struct, IComparer<T>
    {
        for (int i = 1; i < s.Length; i++)
        {
            var x = s[i];
            int j = i - 1;
            while (j >= 0 && cmp.Compare(s[j], x) > 0)
            {
                s[j + 1] = s[j];
                j--;
            }
            s[j + 1] = x;
        }
    }

    private static void Swap<T>(Span<T> s, int a, int b)
    {
        if (a != b) (s[a], s[b]) = (s[b], s[a]);
    }
}
