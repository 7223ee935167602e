namespace GameLib.Client.Persistence;

/// <summary>
/// Lets a model write its segment into the objects of its last save: the periodic save then makes no new records.
/// The segment in the profile is that same object until the next save, so a model refills it only where nothing
/// else holds it as a snapshot.
/// </summary>
public static class KeptRecords
{
    /// <summary><paramref name="kept"/> with exactly <paramref name="count"/> records: the same array while the count
    /// holds, otherwise a new one that takes over the records it had.</summary>
    public static T[] Sized<T>(ref T[]? kept, int count)
        where T : class, new()
    {
        if (kept != null && kept.Length == count)
            return kept;
        var sized = new T[count];
        for (var i = 0; i < count; i++)
            sized[i] = kept != null && i < kept.Length ? kept[i] : new T();
        kept = sized;
        return sized;
    }
}
