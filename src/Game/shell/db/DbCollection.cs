/*
 * Serves one loaded table in two ways: the array backs enumeration, the count and the stored
 * items, while the map answers lookups by id. The constructor fills both, and the map is not
 * changed afterwards. Callers that know the row type use Find or TryFind; the explicit interfaces
 * give the same rows as plain IDbEntity.
 */
using System.Collections;
using GameLib.DbFramework.Types;

namespace GameLib.DbFramework;

/// <summary>A table of rows in file order with a map by id built once. At most one row may lack an id.</summary>
public sealed class DbCollection<TEntity> : IDbCollection<TEntity>, IDbStoredCollection, IDbEntityIndex
    where TEntity : class, IDbEntity
{
    private readonly Dictionary<DbEntityId, TEntity> _map;

    /// <exception cref="DbFrameworkException">Two rows share an id; the message starts with the row type in brackets.</exception>
    public DbCollection(TEntity[] entries)
    {
        Entries = entries;
        _map = new Dictionary<DbEntityId, TEntity>(entries?.Length ?? 0);
        // Null entries give an empty map and leave Entries null, which is why the members below
        // test for null.
        if (entries == null)
            return;
        try
        {
            foreach (var entry in entries)
                _map.Add(entry.Id, entry);
        }
        catch (Exception e) when (e is ArgumentException or NullReferenceException)
        {
            // Add raises ArgumentException for a repeated id, and a null row raises
            // NullReferenceException.
            throw new DbFrameworkException("[" + typeof(TEntity).Name + "]: " + e.Message, e);
        }
    }

    /// <summary>
    /// This is the constructor's own array, not a copy: replacing an element would leave the map
    /// pointing at the old row.
    /// </summary>
    public TEntity[] Entries { get; }

    public Type EntityType => typeof(TEntity);

    public bool IsEmpty => Entries == null || Entries.Length == 0;

    public int Count => Entries?.Length ?? 0;

    public TEntity Find(DbEntityId id) =>
        TryFind(id, out var result)
            ? result
            : throw new DbFrameworkException($"Cannot find {typeof(TEntity).Name} id='{id}'");

    public bool TryFind(DbEntityId id, out TEntity result)
    {
        if (_map.TryGetValue(id, out var found))
        {
            result = found;
            return true;
        }
        result = default!;
        return false;
    }

    IDbEntity[] IDbStoredCollection.GetItems() => Entries;

    /// <summary>
    /// The local is needed because an out argument must match its parameter type exactly.
    /// </summary>
    bool IDbEntityIndex.TryFindEntity(DbEntityId id, out IDbEntity? entity)
    {
        var found = _map.TryGetValue(id, out var row);
        entity = row;
        return found;
    }

    public IEnumerator<TEntity> GetEnumerator()
    {
        if (Entries == null)
            yield break;
        foreach (var entry in Entries)
            yield return entry;
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
