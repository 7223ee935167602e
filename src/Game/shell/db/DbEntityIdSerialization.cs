namespace GameLib.DbFramework.Types;

/// <summary>
/// The binary form of ids: an id is its text, length-prefixed (7-bit encoded UTF-8 byte count, then the bytes);
/// an array or list is a 32-bit little-endian count, -1 for none, then its ids. The empty id has no binary form.
/// </summary>
public static class DbEntityIdSerialization
{
    /// <exception cref="ArgumentException">The id is empty.</exception>
    public static void Write(this BinaryWriter writer, DbEntityId id)
    {
        ArgumentNullException.ThrowIfNull(writer);
        if (id.IsEmpty)
            throw new ArgumentException("An empty id has no binary form", nameof(id));
        writer.Write(id.Id!);
    }

    public static void Write(this BinaryWriter writer, DbEntityId[]? ids) => WriteAll(writer, ids);

    public static void Write(this BinaryWriter writer, List<DbEntityId>? ids) => WriteAll(writer, ids);

    /// <exception cref="ArgumentNullException">The stored text is empty.</exception>
    public static DbEntityId ReadDbEntityId(this BinaryReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        return new DbEntityId(reader.ReadString());
    }

    public static DbEntityId[]? ReadDbEntityIdArray(this BinaryReader reader)
    {
        var count = ReadCount(reader);
        if (count < 0)
            return null;
        var ids = new DbEntityId[count];
        for (var i = 0; i < count; i++)
            ids[i] = reader.ReadDbEntityId();
        return ids;
    }

    public static List<DbEntityId>? ReadDbEntityIdList(this BinaryReader reader)
    {
        var ids = reader.ReadDbEntityIdArray();
        return ids == null ? null : new List<DbEntityId>(ids);
    }

    private static void WriteAll(BinaryWriter writer, IReadOnlyList<DbEntityId>? ids)
    {
        ArgumentNullException.ThrowIfNull(writer);
        if (ids == null)
        {
            writer.Write(-1);
            return;
        }
        writer.Write(ids.Count);
        for (var i = 0; i < ids.Count; i++)
            writer.Write(ids[i]);
    }

    private static int ReadCount(BinaryReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        return reader.ReadInt32();
    }
}
