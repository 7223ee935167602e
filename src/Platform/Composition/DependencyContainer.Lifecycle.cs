namespace Platform.Composition;

// What Build checks and runs: validation, ready-instance injection, eager bindings and the contracts.
public sealed partial class DependencyContainer
{
    private ITickable[] _tickables = [];
    private ILateTickable[] _lateTickables = [];

    /// <summary>Every constructor parameter and required [Inject] member of what this context makes or was
    /// handed must find exactly one binding; checked before anything is made. Open generics are checked when closed.</summary>
    private void Validate()
    {
        foreach (var binding in _bindings)
        {
            switch (binding.Source)
            {
                case BindingSource.Type when !binding.IsOpenGeneric:
                    var plan = InjectionPlan.ForConstruction(binding.ImplementationType);
                    foreach (var request in plan.ConstructorRequests)
                        CheckResolvable(request);
                    CheckMembers(plan, binding.ImplementationType);
                    break;
                case BindingSource.Instance:
                    CheckMembers(InjectionPlan.For(binding.ImplementationType), binding.ImplementationType);
                    break;
            }
        }
        foreach (var queued in _queuedForInject)
            CheckMembers(InjectionPlan.For(queued.GetType()), queued.GetType());
    }

    private void CheckMembers(InjectionPlan plan, Type consumer)
    {
        foreach (var member in plan.Members)
        {
            foreach (var request in member.Requests)
                CheckResolvable(request with { Consumer = consumer });
        }
    }

    private void CheckResolvable(in InjectRequest request)
    {
        if (request.Optional || (request.Id == null && (request.Type == typeof(DependencyContainer) || request.Type == typeof(IResolver))))
            return;
        if (FindSingle(request) != null || ElementTypeOf(request.Type) != null)
            return;
        throw new CompositionException($"Missing binding: {request.Describe()} in context '{this}'");
    }

    private void InjectReadyInstances()
    {
        var injected = new HashSet<object>(ReferenceEqualityComparer.Instance);
        foreach (var binding in _bindings)
        {
            if (binding.Source != BindingSource.Instance || !injected.Add(binding.Instance!))
                continue;
            InjectMembers(binding.Instance!, InjectionPlan.For(binding.ImplementationType), _scope!);
            _owned.Add((binding.Instance!, ExposesDisposable(binding.Instance!)));
        }
        foreach (var queued in _queuedForInject)
        {
            if (injected.Add(queued))
                InjectMembers(queued, InjectionPlan.For(queued.GetType()), _scope!);
        }
        _queuedForInject.Clear();
    }

    /// <summary>A ready instance is disposed by the context only when some binding of it answers <see cref="IDisposable"/>.</summary>
    private bool ExposesDisposable(object instance)
    {
        foreach (var binding in _bindings)
        {
            if (ReferenceEquals(binding.Instance, instance) && binding.Contracts.Contains(typeof(IDisposable)))
                return true;
        }
        return false;
    }

    private void MakeEagerBindings()
    {
        foreach (var binding in _bindings)
        {
            if (binding.NonLazy)
                ResolveBinding(binding, binding.ImplementationType, _scope!);
        }
    }

    // the initializables to run, and the tickables kept for the frames
    private List<IInitializable> CollectInitializables()
    {
        var initializables = ContractObjects<IInitializable>();
        _tickables = ContractObjects<ITickable>().ToArray();
        _lateTickables = ContractObjects<ILateTickable>().ToArray();
        return initializables;
    }

    /// <summary>This context's own objects bound under <typeparamref name="T"/>, in binding order, each once.</summary>
    private List<T> ContractObjects<T>()
    {
        var found = new List<T>();
        if (!_byContract.TryGetValue(typeof(T), out var bindings))
            return found;
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        foreach (var binding in bindings)
        {
            var made = ResolveBinding(binding, typeof(T), _scope!);
            if (seen.Add(made))
                found.Add((T)made);
        }
        return found;
    }
}
