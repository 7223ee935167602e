namespace QEcs.Components;

/// <summary>
/// A component holding one value. Writing <see cref="Value"/> raises nothing: the entity learns of it when
/// the writer commits. Not resettable: a pooled instance keeps its last value until written again.
/// </summary>
public abstract class ValueComponent<T> : IValueComponent<T>, IComparable<ValueComponent<T>>
{
    // Enumerations, vectors and records have no three-way comparison of their own kind, so they do not sort.
    private static readonly bool IsComparable = typeof(IComparable<T>).IsAssignableFrom(typeof(T));

    protected ValueComponent()
    {
    }

    public T Value { get; set; } = default!;

    public static implicit operator T(ValueComponent<T>? component) => component == null ? default! : component.Value;

    public override string ToString() => TypeNames.Short(GetType()) + "(" + Value + ")";

    public int CompareTo(ValueComponent<T>? other)
    {
        if (ReferenceEquals(other, this))
            return 0;
        if (other == null)
            return 1;
        if (Value != null && IsComparable)
            return Comparer<T>.Default.Compare(Value, other.Value);
        throw new InvalidOperationException(GetType().FullName + " cannot compare value of type " + TypeNames.Short(typeof(T))
            + " - value must be IComparable<" + TypeNames.Short(typeof(T)) + ">");
    }
}
