namespace GameLib.DbFramework;

public static class DbContextExtensions
{
    /// <summary>The rows of a table in file order, or none when the build ships no file of that row type.</summary>
    public static IEnumerable<TEntity> AllOrEmpty<TEntity>(this IDbContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        foreach (var table in context.AllTables())
        {
            if (table.EntityType == typeof(TEntity))
                return (IDbCollection<TEntity>)table;
        }
        return [];
    }
}
