namespace Thumpwell;

/// <summary>Lookups of catalogue entries by id, compared ordinally.</summary>
public static class ArrayUtilities
{
    /// <summary>The first entry with <paramref name="id"/>; none is an error.</summary>
    public static T First<T>(IEnumerable<T> collection, string id) where T : IHasId
    {
        foreach (var entry in collection)
            if (string.Equals(entry.id, id, StringComparison.Ordinal)) return entry;
        throw new InvalidOperationException($"Sequence contains no matching element (id \"{id}\").");
    }

    /// <summary>The first entry with <paramref name="id"/>, else the first entry: a stale id selects the first.</summary>
    public static T FirstOrDefault<T>(IEnumerable<T> collection, string id) where T : IHasId
    {
        var any = false;
        T first = default!;
        foreach (var entry in collection)
        {
            if (!any)
            {
                first = entry;
                any = true;
            }
            if (string.Equals(entry.id, id, StringComparison.Ordinal)) return entry;
        }
        if (!any) throw new InvalidOperationException("Sequence contains no elements.");
        return first;
    }
}
