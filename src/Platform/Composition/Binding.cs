namespace Platform.Composition;

internal enum BindingSource
{
    /// <summary>The container makes the implementation type (an open generic makes one per closed type).</summary>
    Type,
    /// <summary>A ready object handed in by the installer.</summary>
    Instance,
    /// <summary>A factory method makes the object on first resolution.</summary>
    Factory,
}

/// <summary>One binding of one context: what it makes, which contracts it answers, for which id and consumer.</summary>
internal sealed class Binding
{
    public Binding(DependencyContainer owner, int order, BindingSource source, Type implementationType, object? instance)
    {
        Owner = owner;
        Order = order;
        Key = new BindingKey(owner.Depth, order);
        Source = source;
        ImplementationType = implementationType;
        Instance = instance;
    }

    public DependencyContainer Owner { get; }

    /// <summary>Its Autofac service key: the owner's depth and this binding's order. A scope asks its parents' registries
    /// about every key it resolves and they keep an entry per key for good, so the key must hold nothing of the scene and
    /// repeat across scenes that come and go: a binding as its own key kept every finished scene alive.</summary>
    public object Key { get; }

    /// <summary>Position among the owner's bindings; resolve-all and the contracts run in this order.</summary>
    public int Order { get; }

    public BindingSource Source { get; private set; }

    /// <summary>The made type; for instances their run-time type, for factories the declared result type.</summary>
    public Type ImplementationType { get; }

    public object? Instance { get; }

    public Func<IResolver, object>? Factory { get; private set; }

    /// <summary>Contracts in the order they were added; open generic definitions for open generic bindings.</summary>
    public List<Type> Contracts { get; } = new();

    public object? Id { get; set; }

    /// <summary>When set, only requests made for this consumer type (or a subclass) see the binding.</summary>
    public Type? Consumer { get; set; }

    public bool NonLazy { get; set; }

    /// <summary>The one object a closed binding made, once made: its registration is a single instance, so later
    /// requests take it without asking the scope again.</summary>
    public object? Made;

    public bool IsOpenGeneric => Source == BindingSource.Type && ImplementationType.IsGenericTypeDefinition;

    public void SetFactory(Func<IResolver, object> factory)
    {
        if (Source == BindingSource.Instance)
            throw new InvalidOperationException($"The binding of {TypeNames.Of(ImplementationType)} is a ready instance and takes no factory");
        Source = BindingSource.Factory;
        Factory = factory;
    }

    public void AddContract(Type contract)
    {
        if (!Contracts.Contains(contract))
            Contracts.Add(contract);
    }

    /// <summary>Whether a request for <paramref name="id"/> made for <paramref name="consumer"/> may use this binding.</summary>
    public bool Matches(object? id, Type? consumer)
    {
        if (!Equals(Id, id))
            return false;
        return Consumer == null || (consumer != null && Consumer.IsAssignableFrom(consumer));
    }

    public override string ToString()
    {
        var text = TypeNames.Of(ImplementationType);
        if (Id != null)
            text += $" (id '{Id}')";
        if (Consumer != null)
            text += $" (for {TypeNames.Of(Consumer)})";
        return text;
    }
}

internal readonly record struct BindingKey(int Depth, int Order);
