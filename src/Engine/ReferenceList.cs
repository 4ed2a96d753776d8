namespace Skarnway.Engine;

/// <summary>
/// Searches and removals in lists and arrays of objects by reference. The list's own <c>IndexOf</c>, <c>Contains</c>
/// and <c>Remove</c>, and <see cref="Array.IndexOf{T}(T[], T)"/>, go through the type's default equality comparer, which the runtime makes (and allocates) the first
/// time each type is compared: a frame that is the first to remove a label or a coin would allocate. These allocate
/// nothing, ever.
/// </summary>
public static class ReferenceList
{
    /// <summary>The index of <paramref name="item"/> in <paramref name="list"/>, or -1.</summary>
    public static int IndexOf<T>(List<T> list, T item) where T : class
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], item))
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>The index of <paramref name="item"/> in <paramref name="array"/>, or -1.</summary>
    public static int IndexOf<T>(T[] array, T item) where T : class
    {
        for (int i = 0; i < array.Length; i++)
        {
            if (ReferenceEquals(array[i], item))
            {
                return i;
            }
        }
        return -1;
    }

    public static bool Contains<T>(List<T> list, T item) where T : class => IndexOf(list, item) >= 0;

    /// <summary>Removes the first occurrence of <paramref name="item"/>, keeping the order; false when it was not in.</summary>
    public static bool Remove<T>(List<T> list, T item) where T : class
    {
        int i = IndexOf(list, item);
        if (i < 0)
        {
            return false;
        }
        list.RemoveAt(i);
        return true;
    }
}
