/*
 * Lets a using block edit a unique component's value in place, with the commit left to disposal.
 */
using QEcs.Components;

namespace QEcs.Context;

/// <summary>A change scope over the value of a unique value component; disposing commits once.</summary>
public readonly struct ContextChangeTracker<T, TValue> : IDisposable where T : class, IValueComponent<TValue>, IUnique, new()
{
    private readonly IContextWrapper _context;
    private readonly T _component;

    public ContextChangeTracker(IContextWrapper context)
    {
        _context = context;
        // Opening the scope already creates the unique entity when missing, even if no value is
        // ever written.
        _component = context.Get<T>() ?? context.Add<T>(true);
    }

    public TValue Value
    {
        get => _component.Value;
        set => _component.Value = value;
    }

    public static implicit operator TValue(ContextChangeTracker<T, TValue> tracker) => tracker._component.Value;

    /// <summary>
    /// A default struct has no context, hence the null test.
    /// </summary>
    public void Dispose() => _context?.CommitChanges<T>();
}
