using GameLib.DbFramework.Types;

namespace GameLib.DbFramework;

/// <summary>The lookups of a provider that loads its context later: each goes to <see cref="Context"/>.</summary>
public abstract class DbContextForwarder : IDbContext
{
    /// <summary>Null until a load has completed; a failed load keeps the previous context.</summary>
    public IDbContext? Context { get; set; }

    public IDbCollection<TEntity> All<TEntity>() => Loaded.All<TEntity>();

    public TEntity Get<TEntity>(DbEntityId id) => Loaded.Get<TEntity>(id);

    public bool TryGet<TEntity>(DbEntityId id, out TEntity result) => Loaded.TryGet(id, out result);

    public TEntity Unique<TEntity>() => Loaded.Unique<TEntity>();

    public IEnumerable<IDbCollection> AllTables() => Loaded.AllTables();

    public IDbCollection All(Type entryType) => Loaded.All(entryType);

    public IReadOnlyCollection<Type> UnreadTables => Loaded.UnreadTables;

    // a lookup before the load is a start-up ordering mistake: say so instead of a null dereference
    private IDbContext Loaded => Context ?? throw new InvalidOperationException(GetType().Name + ": the definitions are not loaded yet");
}
