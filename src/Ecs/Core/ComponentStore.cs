using System.Runtime.CompilerServices;
using QEcs.Context;

namespace QEcs.Entity;

/// <summary>
/// The component slots of every entity object of one context, kept by component index: one column per
/// index, one row per entity object. A walk over a group reads each column front to back instead of
/// jumping between per-entity slot arrays; a recycled entity object keeps its row. Columns exist only for
/// indices that ever held a component. It also carries what all its entities share. Main thread only.
/// </summary>
internal sealed class ComponentStore
{
    private const int FirstCapacity = 16;

    /// <summary>The store of an entity object not initialised yet: it has no slots.</summary>
    internal static readonly ComponentStore None = new(0, Array.Empty<Stack<IComponent>?>(), null!, null);

    internal readonly int totalComponents;
    internal readonly Stack<IComponent>?[] componentPools;
    internal readonly ContextInfo info;

    /// <summary>The context whose handlers its entities call; absent for an entity made on its own.</summary>
    internal readonly Context.Context? context;

    private readonly IComponent?[]?[] _columns;
    private int _rows;
    private int _capacity;

    internal ComponentStore(int totalComponents, Stack<IComponent>?[] componentPools, ContextInfo info, Context.Context? context)
    {
        this.totalComponents = totalComponents;
        this.componentPools = componentPools;
        this.info = info;
        this.context = context;
        _columns = new IComponent?[]?[totalComponents];
    }

    /// <summary>A store of its own for an entity made outside a context.</summary>
    internal static ComponentStore Single(int totalComponents, Stack<IComponent>?[] componentPools, ContextInfo info) =>
        new(totalComponents, componentPools, info, null) { _capacity = 1 };

    internal int AddRow()
    {
        if (_rows == _capacity)
            Grow(_capacity == 0 ? FirstCapacity : _capacity * 2);
        return _rows++;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal IComponent? Get(int index, int row)
    {
        var column = _columns[index];
        return column == null ? null : column[row];
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void Set(int index, int row, IComponent? component) =>
        (_columns[index] ?? NewColumn(index))[row] = component;

    private IComponent?[] NewColumn(int index) => _columns[index] = new IComponent?[_capacity];

    private void Grow(int capacity)
    {
        for (var i = 0; i < _columns.Length; i++)
        {
            if (_columns[i] != null)
                Array.Resize(ref _columns[i], capacity);
        }
        _capacity = capacity;
    }
}
