namespace Skarnway.Engine;

/// <summary>
/// Removal from an unordered registry list in O(1): the last member moves into the hole. Each member keeps its
/// own index (set through <c>setIndex</c>, -1 once out), so a registry finds it without a search.
/// </summary>
internal static class SwapBack
{
    /// <summary>Takes <paramref name="item"/> out if <paramref name="index"/> holds it; false when it was not in.</summary>
    public static bool Remove<T>(List<T> list, T item, int index, Action<T, int> setIndex) where T : class
    {
        if (index < 0 || index >= list.Count || !ReferenceEquals(list[index], item))
        {
            return false;
        }
        int last = list.Count - 1;
        list[index] = list[last];
        setIndex(list[index], index);
        list.RemoveAt(last);
        setIndex(item, -1);
        return true;
    }
}
