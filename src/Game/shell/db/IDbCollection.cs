using System.Collections;
using GameLib.DbFramework.Types;

namespace GameLib.DbFramework;

/// <summary>A table of the definitions database, enumerable over its rows in file order.</summary>
public interface IDbCollection : IEnumerable
{
    /// <summary>The table's row type.</summary>
    Type EntityType { get; }

    bool IsEmpty { get; }

    int Count { get; }
}

/// <summary>A typed table: rows by id.</summary>
public interface IDbCollection<TEntity> : IDbCollection, IEnumerable<TEntity>
{
    /// <exception cref="DbFrameworkException">No row has the id.</exception>
    TEntity Find(DbEntityId id);

    bool TryFind(DbEntityId id, out TEntity result);
}

/// <summary>A table seen as the rows to write back to its file form.</summary>
internal interface IDbStoredCollection
{
    Type EntityType { get; }

    IDbEntity[] GetItems();
}

/// <summary>Rows by id without knowing the row type; lets references skip the linear scan of a table.</summary>
internal interface IDbEntityIndex
{
    bool TryFindEntity(DbEntityId id, out IDbEntity? entity);
}
