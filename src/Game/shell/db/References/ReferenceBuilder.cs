using GameLib.Core.Reflection;
using GameLib.DbFramework.Types;

namespace GameLib.DbFramework.References;

/// <summary>
/// Resolves the annotated members of rows while their context is built: references by id, child arrays by
/// foreign key, inner objects and calculated values. Lookups by id use the tables' id maps and child rows are
/// grouped by foreign key once per child table, which finds exactly the rows a scan in table order would.
/// Lives for one context construction.
/// </summary>
public sealed class ReferenceBuilder
{
    private readonly IReferenceResolver[] _resolvers;
    private readonly Dictionary<Type, (MemberInfoEx Member, IReferenceResolver Resolver)[]> _plans = new();
    private readonly Dictionary<(Type, string), Dictionary<DbEntityId, List<object>>> _children = new();

    public ReferenceBuilder(IDbContext dbContext, IReferenceResolver[] resolvers)
    {
        ArgumentNullException.ThrowIfNull(dbContext);
        ArgumentNullException.ThrowIfNull(resolvers);
        DbContext = dbContext;
        _resolvers = resolvers;
    }

    /// <summary>The context being built, from which the referenced tables are read.</summary>
    public IDbContext DbContext { get; }

    /// <summary>The five resolvers in the order they are consulted.</summary>
    public static IReferenceResolver[] DefaultResolvers() =>
    [
        new DbEntityRefResolver(),
        new DbEntityRefArrayResolver(),
        new DbCollectionRefResolver(),
        new InnerClassReferenceResolver(),
        new CalculatedPropertyResolver(),
    ];

    /// <summary>Resolves every annotated member of a row or inner object: properties, then fields, own class first.</summary>
    public void Build(object? entity, int tableIndex)
    {
        if (entity == null)
            return;
        foreach (var (member, resolver) in PlanOf(entity.GetType()))
            Resolve(entity, member, resolver, tableIndex);
    }

    /// <summary>Resolves one member with the first resolver that takes it; members no resolver takes are left alone.</summary>
    public void ProcessProperty(object entity, MemberInfoEx refProperty, int tableIndex)
    {
        var resolver = ResolverOf(refProperty);
        if (resolver != null)
            Resolve(entity, refProperty, resolver, tableIndex);
    }

    internal bool HasTable(Type type)
    {
        foreach (var table in DbContext.AllTables())
        {
            if (table.EntityType == type)
                return true;
        }
        return false;
    }

    /// <summary>The row of <paramref name="type"/>'s table whose id is <paramref name="id"/>, the first in table order.</summary>
    internal bool TryFindRow(Type type, DbEntityId id, out object? row)
    {
        var table = DbContext.All(type);
        if (table is IDbEntityIndex index)
        {
            var found = index.TryFindEntity(id, out var entity);
            row = entity;
            return found;
        }
        foreach (var candidate in table)
        {
            if (candidate is IDbEntity entity && entity.Id.Equals(id))
            {
                row = entity;
                return true;
            }
        }
        row = null;
        return false;
    }

    /// <summary>The rows of <paramref name="type"/>'s table whose <paramref name="foreignKey"/> holds <paramref name="id"/>, in table order.</summary>
    /// <exception cref="DbBuilderException">A child row names a <paramref name="parentType"/> row that does not exist (a
    /// quest of an unknown mission): it would belong to nothing and be dropped without a word.</exception>
    internal IReadOnlyList<object> ChildrenOf(Type type, MemberInfoEx foreignKey, DbEntityId id, Type parentType)
    {
        if (!_children.TryGetValue((type, foreignKey.Name), out var groups))
        {
            groups = new Dictionary<DbEntityId, List<object>>();
            foreach (var child in DbContext.All(type))
            {
                var key = (DbEntityId)foreignKey.GetValue(child!)!;
                // an empty key names no parent, as an empty reference names no row
                if (!key.Equals(default(DbEntityId)) && !groups.ContainsKey(key) && !TryFindRow(parentType, key, out _))
                    throw RowTypes.ItemNotFound(child!, parentType, key);
                if (!groups.TryGetValue(key, out var list))
                    groups.Add(key, list = new List<object>());
                list.Add(child!);
            }
            _children.Add((type, foreignKey.Name), groups);
        }
        return groups.TryGetValue(id, out var rows) ? rows : [];
    }

    private void Resolve(object entity, MemberInfoEx member, IReferenceResolver resolver, int tableIndex)
    {
        // also for members the resolver only reads, such as inner objects
        if (!member.CanRead || !member.CanWrite)
            throw new DbBuilderException(entity, member.Name, "Property must have 'get' and 'set' accessors");
        resolver.Resolve(entity, member, this, tableIndex);
    }

    private (MemberInfoEx, IReferenceResolver)[] PlanOf(Type type)
    {
        if (_plans.TryGetValue(type, out var plan))
            return plan;
        var members = new List<(MemberInfoEx, IReferenceResolver)>();
        foreach (var property in type.GetInstanceProperties())
        {
            if (property.GetMethod?.IsStatic == true || property.SetMethod?.IsStatic == true)
                continue;
            Add(new MemberInfoEx(property));
        }
        foreach (var field in type.GetInstanceFields())
            Add(new MemberInfoEx(field));
        _plans.Add(type, plan = members.ToArray());
        return plan;

        void Add(MemberInfoEx member)
        {
            var resolver = ResolverOf(member);
            if (resolver != null)
                members.Add((member, resolver));
        }
    }

    private IReferenceResolver? ResolverOf(MemberInfoEx member)
    {
        foreach (var resolver in _resolvers)
        {
            if (resolver.CanResolve(member))
                return resolver;
        }
        return null;
    }
}
