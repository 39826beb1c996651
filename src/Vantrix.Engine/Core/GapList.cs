namespace Vantrix.Engine.Core;

/// <summary>
/// Closing up a list in which destroyed entries were left as gaps (null): the entries keep their order,
/// and each one that moves is told its new slot (index + 1).
/// </summary>
internal static class GapList
{
    /// <summary>Closes the gaps of <paramref name="list"/>; returns the index of the first gap there was (the list's length when none).</summary>
    public static int Close<T>(List<T?> list, Action<T, int> setSlot) where T : class
    {
        int first = 0;
        while (first < list.Count && list[first] is not null) first++;
        if (first == list.Count) return first;
        int kept = first;
        for (int i = first + 1; i < list.Count; i++)
        {
            var item = list[i];
            if (item is null) continue;
            list[kept++] = item;
            setSlot(item, kept);
        }
        list.RemoveRange(kept, list.Count - kept);
        return first;
    }
}
