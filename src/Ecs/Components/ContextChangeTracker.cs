namespace QEcs.Context;

/// <summary>A change scope over a unique component; disposing commits once. Every Dispose commits again.</summary>
public readonly struct ContextChangeTracker<T> : IDisposable where T : class, IComponent, IUnique, new()
{
    private readonly IContextWrapper _context;
    private readonly T _component;

    public ContextChangeTracker(IContextWrapper context)
    {
        _context = context;
        _component = context.Get<T>() ?? context.Add<T>(true);
    }

    public T Component => _component;

    public static implicit operator T(ContextChangeTracker<T> tracker) => tracker._component;

    public void Dispose() => _context?.CommitChanges<T>();
}
