namespace GameLib.DbFramework;

public static class DbContextExtensions
{
    /// <summary>The rows of a table in file order, or none when the build ships no file of that row type.</summary>
    public static IEnumerable<TEntity> AllOrEmpty<TEntity>(this IDbContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        // by index where it can: asked every few frames by the shop's badges
        if (context.AllTables() is IReadOnlyList<IDbCollection> tables)
        {
            for (var i = 0; i < tables.Count; i++)
            {
                if (tables[i].EntityType == typeof(TEntity))
                    return (IDbCollection<TEntity>)tables[i];
            }
            return [];
        }
        foreach (var table in context.AllTables())
        {
            if (table.EntityType == typeof(TEntity))
                return (IDbCollection<TEntity>)table;
        }
        return [];
    }

    /// <summary>The rows of a table in file order as the loaded table's own array, walked without an enumerator; a copy
    /// only for a table of another kind, none when the build ships no file of that row type.</summary>
    public static TEntity[] RowArray<TEntity>(this IDbContext context)
        where TEntity : class, IDbEntity => context.AllOrEmpty<TEntity>() switch
    {
        DbCollection<TEntity> { Entries: { } rows } => rows,
        var other => other.ToArray(),
    };

    /// <summary>As <see cref="IDbContext.TryGet{TEntity}"/>, also false when the build ships no table of that row type.</summary>
    public static bool TryGetIfPresent<TEntity>(this IDbContext context, GameLib.DbFramework.Types.DbEntityId id, out TEntity result)
    {
        ArgumentNullException.ThrowIfNull(context);
        foreach (var table in context.AllTables())
        {
            if (table.EntityType == typeof(TEntity))
                return context.TryGet(id, out result);
        }
        result = default!;
        return false;
    }
}
