using GameLib.DbFramework.Types;

namespace GameLib.DbFramework;

/// <summary>
/// The loaded definitions database: one table per row type, looked up by exact type. Read-only once built;
/// every typed lookup of a type without a table raises <see cref="DbFrameworkException"/>.
/// </summary>
public interface IDbContext
{
    IDbCollection<TEntity> All<TEntity>();

    /// <exception cref="DbFrameworkException">No table, or no row with the id.</exception>
    TEntity Get<TEntity>(DbEntityId id);

    /// <summary>False for a missing row; a missing table still raises.</summary>
    bool TryGet<TEntity>(DbEntityId id, out TEntity result);

    /// <summary>The only row of a one-row table.</summary>
    /// <exception cref="DbFrameworkException">The table has not exactly one row.</exception>
    TEntity Unique<TEntity>();

    IEnumerable<IDbCollection> AllTables();

    IDbCollection All(Type entryType);

    /// <summary>The feature tables whose files could not be used this load: each is present but empty.</summary>
    IReadOnlyCollection<Type> UnreadTables => [];
}
