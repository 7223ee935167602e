using Autofac;

namespace Platform.Composition;

// Making bindings while installing, and turning them into Autofac registrations at build.
public sealed partial class DependencyContainer
{
    /// <summary>Whether a binding without id made so far in this context answers <paramref name="contract"/>.
    /// Unlike <see cref="HasBinding"/> it works while installers still bind, so a later installer can leave a
    /// contract to an earlier one; parent contexts are not asked.</summary>
    public bool HasOwnBinding(Type contract)
    {
        ArgumentNullException.ThrowIfNull(contract);
        foreach (var binding in _bindings)
        {
            if (binding.Id == null && binding.Contracts.Contains(contract))
                return true;
        }
        return false;
    }

    /// <summary>A single instance of <typeparamref name="T"/> bound to itself only.</summary>
    public BindingBuilder Bind<T>() => Bind(typeof(T));

    /// <summary>A single instance of <paramref name="type"/> (an open generic definition gives one per closed type)
    /// bound to itself only.</summary>
    public BindingBuilder Bind(Type type) => AddTypeBinding(type, self: true, interfaces: false);

    /// <summary>A single instance of <typeparamref name="TImplementation"/> bound to <typeparamref name="TContract"/> only.</summary>
    public BindingBuilder Bind<TContract, TImplementation>() where TImplementation : TContract
    {
        var binding = NewBinding(BindingSource.Type, typeof(TImplementation), null);
        binding.AddContract(typeof(TContract));
        return new BindingBuilder(binding);
    }

    /// <summary>A single instance of <typeparamref name="T"/> bound to every interface it implements, not to itself.</summary>
    public BindingBuilder BindInterfacesTo<T>() => BindInterfacesTo(typeof(T));

    public BindingBuilder BindInterfacesTo(Type type) => AddTypeBinding(type, self: false, interfaces: true);

    /// <summary>A single instance of <typeparamref name="T"/> bound to itself and every interface it implements.</summary>
    public BindingBuilder BindInterfacesAndSelfTo<T>() => BindInterfacesAndSelfTo(typeof(T));

    public BindingBuilder BindInterfacesAndSelfTo(Type type) => AddTypeBinding(type, self: true, interfaces: true);

    /// <summary>A ready object bound to <typeparamref name="T"/>. Its [Inject] members are filled when the context is built.</summary>
    public BindingBuilder BindInstance<T>(T instance)
    {
        ArgumentNullException.ThrowIfNull(instance);
        var binding = NewBinding(BindingSource.Instance, instance.GetType(), instance);
        binding.AddContract(typeof(T));
        return new BindingBuilder(binding);
    }

    /// <summary>A ready object bound to every interface of its run-time type (an installer binding itself, a scene component).</summary>
    public BindingBuilder BindInterfacesToInstance(object instance) => AddInstanceBinding(instance, self: false);

    /// <summary>A ready object bound to its run-time type and every interface of it.</summary>
    public BindingBuilder BindInterfacesAndSelfToInstance(object instance) => AddInstanceBinding(instance, self: true);

    /// <summary>An object that is not bound but gets its [Inject] members filled when the context is built.</summary>
    public void QueueForInject(object instance)
    {
        ArgumentNullException.ThrowIfNull(instance);
        EnsureInstalling();
        _queuedForInject.Add(instance);
    }

    private BindingBuilder AddTypeBinding(Type type, bool self, bool interfaces)
    {
        ArgumentNullException.ThrowIfNull(type);
        var binding = NewBinding(BindingSource.Type, type, null);
        if (self)
            binding.AddContract(type);
        if (interfaces)
            AddInterfaces(binding, type);
        return new BindingBuilder(binding);
    }

    private BindingBuilder AddInstanceBinding(object instance, bool self)
    {
        ArgumentNullException.ThrowIfNull(instance);
        var type = instance.GetType();
        var binding = NewBinding(BindingSource.Instance, type, instance);
        if (self)
            binding.AddContract(type);
        AddInterfaces(binding, type);
        return new BindingBuilder(binding);
    }

    private Binding NewBinding(BindingSource source, Type type, object? instance)
    {
        EnsureInstalling();
        var binding = new Binding(this, _bindings.Count, source, type, instance);
        _bindings.Add(binding);
        return binding;
    }

    private static void AddInterfaces(Binding binding, Type type)
    {
        var interfaces = type.GetInterfaces();
        if (!type.IsGenericTypeDefinition)
        {
            foreach (var contract in interfaces)
                binding.AddContract(contract);
            return;
        }
        // an open generic answers only generic interfaces that take its own type parameters in order,
        // so that a closed request maps to exactly one closed implementation
        var parameters = type.GetGenericArguments();
        foreach (var contract in interfaces)
        {
            if (contract.IsGenericType && contract.GetGenericArguments().SequenceEqual(parameters))
                binding.AddContract(contract.GetGenericTypeDefinition());
        }
    }

    private void IndexBindings()
    {
        foreach (var binding in _bindings)
        {
            if (binding.Contracts.Count == 0)
            {
                throw new CompositionException(
                    $"The binding of {TypeNames.Of(binding.ImplementationType)} in context '{Name}' has no contract (a class without interfaces bound to its interfaces?)");
            }

            if (binding.Source == BindingSource.Type && !binding.IsOpenGeneric &&
                (binding.ImplementationType.IsAbstract || binding.ImplementationType.IsInterface))
            {
                throw new CompositionException(
                    $"{TypeNames.Of(binding.ImplementationType)} is bound in context '{Name}' but is not a concrete class");
            }

            if (binding.IsOpenGeneric && binding.NonLazy)
            {
                throw new CompositionException(
                    $"The open generic {TypeNames.Of(binding.ImplementationType)} cannot be eager: there is no closed type to make");
            }

            foreach (var contract in binding.Contracts)
            {
                if (binding.Source != BindingSource.Type && contract.IsGenericTypeDefinition)
                    throw new CompositionException($"Only a type binding can answer the open generic {TypeNames.Of(contract)}");
                if (!_byContract.TryGetValue(contract, out var list))
                    _byContract.Add(contract, list = new List<Binding>());
                foreach (var other in list)
                {
                    if (IsSameBinding(other, binding))
                        throw new CompositionException($"Duplicate binding of {TypeNames.Of(contract)} to {binding} in context '{Name}'");
                }
                list.Add(binding);
            }
        }
    }

    private static bool IsSameBinding(Binding a, Binding b)
    {
        if (!Equals(a.Id, b.Id) || a.Consumer != b.Consumer || a.Source != b.Source)
            return false;
        return a.Source == BindingSource.Instance
            ? ReferenceEquals(a.Instance, b.Instance)
            : a.Source == BindingSource.Type && a.ImplementationType == b.ImplementationType;
    }

    /// <summary>Each open generic binding becomes one keyed single-instance registration under <see cref="Binding.Key"/>,
    /// so that Autofac owns sharing per closed type while lookup stays ours. Closed bindings make their one object
    /// themselves.</summary>
    private void Register(ContainerBuilder builder)
    {
        foreach (var binding in _bindings)
        {
            if (!binding.IsOpenGeneric)
                continue;
            var bound = binding;
            builder.RegisterGeneric((context, arguments) =>
                    Activate(bound, context, bound.ImplementationType.MakeGenericType(arguments)))
                .Keyed(bound.Key, bound.ImplementationType)
                .SingleInstance()
                .ExternallyOwned();
        }
    }
}
