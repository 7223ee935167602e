namespace Platform.Composition;

/// <summary>
/// Refines one binding while its context is still installing: id, consumer, eager creation, factory.
/// Every binding is a single instance of its context.
/// </summary>
public sealed class BindingBuilder
{
    private readonly Binding _binding;

    internal BindingBuilder(Binding binding) => _binding = binding;

    /// <summary>Only requests that name <paramref name="id"/> get this binding.</summary>
    public BindingBuilder WithId(object id)
    {
        ArgumentNullException.ThrowIfNull(id);
        _binding.Owner.EnsureInstalling();
        _binding.Id = id;
        return this;
    }

    /// <summary>Only <typeparamref name="TConsumer"/> (and its subclasses) get this binding when they are injected.</summary>
    public BindingBuilder WhenInjectedInto<TConsumer>() => WhenInjectedInto(typeof(TConsumer));

    public BindingBuilder WhenInjectedInto(Type consumer)
    {
        ArgumentNullException.ThrowIfNull(consumer);
        _binding.Owner.EnsureInstalling();
        _binding.Consumer = consumer;
        return this;
    }

    /// <summary>The object is made when the container is built instead of on first resolution.</summary>
    public BindingBuilder NonLazy()
    {
        _binding.Owner.EnsureInstalling();
        _binding.NonLazy = true;
        return this;
    }

    /// <summary>The object is made by <paramref name="factory"/> on first resolution, with a resolver of the
    /// binding's context. Factory results are not member-injected; the factory does what it needs.</summary>
    public BindingBuilder FromMethod(Func<IResolver, object> factory)
    {
        ArgumentNullException.ThrowIfNull(factory);
        _binding.Owner.EnsureInstalling();
        _binding.SetFactory(factory);
        return this;
    }

    /// <summary>Adds one more contract that the binding answers.</summary>
    public BindingBuilder Also<TContract>() => Also(typeof(TContract));

    public BindingBuilder Also(Type contract)
    {
        ArgumentNullException.ThrowIfNull(contract);
        _binding.Owner.EnsureInstalling();
        _binding.AddContract(contract);
        return this;
    }
}
