using GameLib.DbFramework.References;
using GameLib.DbFramework.Types;

namespace GameLib.DbFramework;

/// <summary>
/// The tables of one load, keyed by row type in the order given. The constructor resolves the references of every
/// row, so a context is never seen half-built; any inconsistency in the data fails the construction.
/// </summary>
public sealed class DbContext : IDbContext
{
    private readonly Dictionary<Type, IDbCollection> _tables;
    private readonly IDbCollection[] _ordered;

    /// <exception cref="ArgumentException">Two tables of one row type.</exception>
    /// <exception cref="DbFrameworkException">A reference cannot be resolved.</exception>
    public DbContext(IEnumerable<IDbCollection> collections) : this(collections, [])
    {
    }

    /// <param name="unreadTables">Feature tables left empty because their files could not be used.</param>
    public DbContext(IEnumerable<IDbCollection> collections, IReadOnlyCollection<Type> unreadTables)
    {
        ArgumentNullException.ThrowIfNull(unreadTables);
        UnreadTables = unreadTables;
        ArgumentNullException.ThrowIfNull(collections);
        _ordered = collections.ToArray();
        _tables = new Dictionary<Type, IDbCollection>(_ordered.Length);
        foreach (var table in _ordered)
            _tables.Add(table.EntityType, table);
        InitializeReferences();
    }

    public IDbCollection All(Type entryType)
    {
        ArgumentNullException.ThrowIfNull(entryType);
        return _tables.TryGetValue(entryType, out var table)
            ? table
            : throw new DbFrameworkException("Collection for type " + entryType.FullName + " is not found!");
    }

    public IDbCollection<TEntity> All<TEntity>() => (IDbCollection<TEntity>)All(typeof(TEntity));

    public TEntity Get<TEntity>(DbEntityId id) => All<TEntity>().Find(id);

    public bool TryGet<TEntity>(DbEntityId id, out TEntity result) => All<TEntity>().TryFind(id, out result);

    public TEntity Unique<TEntity>()
    {
        var table = All<TEntity>();
        if (table.Count != 1)
            throw new DbFrameworkException($"Cannot get unique item {typeof(TEntity).Name}: expected 1 entity, but found {table.Count}");
        return table.First();
    }

    public IEnumerable<IDbCollection> AllTables() => _ordered;

    public IReadOnlyCollection<Type> UnreadTables { get; }

    private void InitializeReferences()
    {
        var builder = new ReferenceBuilder(this, ReferenceBuilder.DefaultResolvers());
        foreach (var table in _ordered)
        {
            var index = 0;
            foreach (var row in table)
                builder.Build(row, index++);
        }
    }
}
