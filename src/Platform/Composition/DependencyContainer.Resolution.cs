/*
 * Turns a request for a type, with an optional id and consumer, into an object. Public calls check
 * that the context is built, pass its scope down and translate Autofac's exceptions.
 * ResolveRequest then tries the context itself, a single binding, a collection and an optional
 * default, in that order. Making an object resolves its constructor arguments and [Inject] members
 * through ResolveRequest again, so the recursion walks the whole dependency graph. Lookup reads
 * _byContract, which is filled when the context is built, and created objects go into _owned for
 * Dispose to tear down.
 */
using Autofac;
using Autofac.Core;

namespace Platform.Composition;

// Finding bindings through the context chain and making objects.
public sealed partial class DependencyContainer
{
    /// <summary>
    /// Compared by exact definition in ElementTypeOf. An array can stand in for the interfaces
    /// here; List&lt;&gt; is the one shape MakeCollection has to build separately.
    /// </summary>
    private static readonly Type[] CollectionDefinitions =
    [
        typeof(IEnumerable<>), typeof(IReadOnlyList<>), typeof(IReadOnlyCollection<>),
        typeof(IList<>), typeof(ICollection<>), typeof(List<>),
    ];

    // bindings being made on this thread, to report a cycle with names instead of Autofac's keys
    [ThreadStatic]
    private static List<(Binding Binding, Type Type)>? _making;

    public T Resolve<T>() => (T)Resolve(typeof(T));

    /// <summary>
    /// The null-forgiving operator holds because a request that is not optional either yields an
    /// object or throws.
    /// </summary>
    public object Resolve(Type type) => ResolvePublic(new InjectRequest(type, null, null, false))!;

    public T ResolveId<T>(object id) => (T)ResolveId(typeof(T), id);

    public object ResolveId(Type type, object id)
    {
        // A null id would turn this into a request without id and could return the wrong binding.
        ArgumentNullException.ThrowIfNull(id);
        return ResolvePublic(new InjectRequest(type, id, null, false))!;
    }

    public T? TryResolve<T>() => TryResolve(typeof(T)) is T value ? value : default;

    /// <summary>
    /// Optional covers a missing binding only: several rival bindings still throw, and so does a
    /// failing constructor. An unbound value type gives its default, such as a boxed 0 for int, and
    /// an unbound collection type gives an empty collection, not null.
    /// </summary>
    public object? TryResolve(Type type) => ResolvePublic(new InjectRequest(type, null, null, true));

    public IReadOnlyList<T> ResolveAll<T>() => Typed<T>(ResolveAll(typeof(T)));

    internal static T[] Typed<T>(IReadOnlyList<object> all)
    {
        var typed = new T[all.Count];
        for (var i = 0; i < typed.Length; i++)
            typed[i] = (T)all[i];
        return typed;
    }

    /// <summary>
    /// No match gives an empty list, not an error.
    /// </summary>
    public IReadOnlyList<object> ResolveAll(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        EnsureBuilt();
        try
        {
            return ResolveAllCore(new InjectRequest(type, null, null, false), _scope!);
        }
        catch (DependencyResolutionException e)
        {
            throw Translate(e, type);
        }
    }

    /// <summary>
    /// The instance is not added to _owned, so this context neither disposes it nor reports it from
    /// Made.
    /// </summary>
    public void Inject(object instance)
    {
        ArgumentNullException.ThrowIfNull(instance);
        EnsureBuilt();
        try
        {
            InjectMembers(instance, InjectionPlan.For(instance.GetType()), _scope!);
        }
        catch (DependencyResolutionException e)
        {
            throw Translate(e, instance.GetType());
        }
    }

    public T Instantiate<T>() => (T)Instantiate(typeof(T));

    /// <summary>
    /// Makes a new object on each call, whether or not the type is bound, while its dependencies
    /// come from bindings and are shared as usual. The result is not recorded in _owned, so
    /// disposing it is up to the caller.
    /// </summary>
    public object Instantiate(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        EnsureBuilt();
        try
        {
            return Construct(type, _scope!);
        }
        catch (DependencyResolutionException e)
        {
            throw Translate(e, type);
        }
    }

    /// <summary>This context's own bindings (parents not included), in binding order: what each makes, the contracts
    /// it answers and its id. Open generic bindings and bindings seen only by one consumer are left out, since nothing
    /// asks for them directly. For checks that resolve a whole context.</summary>
    public IReadOnlyList<(Type Implementation, IReadOnlyList<Type> Contracts, object? Id)> OwnBindings()
    {
        var bindings = new List<(Type, IReadOnlyList<Type>, object?)>();
        foreach (var binding in _bindings)
        {
            // Contracts are copied, so the caller's list does not change with the binding.
            if (!binding.IsOpenGeneric && binding.Consumer == null && binding.Contracts.Count > 0)
                bindings.Add((binding.ImplementationType, binding.Contracts.ToArray(), binding.Id));
        }
        return bindings;
    }

    public bool HasBinding(Type type, object? id = null)
    {
        ArgumentNullException.ThrowIfNull(type);
        // Asks the parents too, and throws when the nearest match is ambiguous. Before the build
        // this context's own bindings are not indexed yet and do not count. Types that
        // ResolveRequest answers without a binding, such as IResolver or an array, give false
        // unless they are bound.
        return FindSingle(new InjectRequest(type, id, null, false)) != null;
    }

    private object? ResolvePublic(InjectRequest request)
    {
        ArgumentNullException.ThrowIfNull(request.Type);
        EnsureBuilt();
        try
        {
            // EnsureBuilt has passed, so the scope exists. A CompositionException leaves here as
            // it is; only Autofac's wrapper needs translating.
            return ResolveRequest(request, _scope!);
        }
        catch (DependencyResolutionException e)
        {
            throw Translate(e, request.Type);
        }
    }

    /// <summary>Resolves one request from this context, making objects through <paramref name="context"/> (the
    /// resolve operation in flight, or this context's scope at the top).</summary>
    internal object? ResolveRequest(in InjectRequest request, IComponentContext context)
    {
        // The answer is the context doing the resolving. For an object made by a parent's binding
        // that is the parent, even when a child asked for the object.
        if (request.Id == null && (request.Type == typeof(DependencyContainer) || request.Type == typeof(IResolver)))
            return this;
        // A binding of the collection type itself, say List<Foo>, comes before gathering the Foo
        // bindings.
        var binding = FindSingle(request);
        if (binding != null)
            return ResolveBinding(binding, request.Type, context);
        // Stands before the optional check, so an optional collection without elements arrives
        // empty and its default value is not used.
        if (ElementTypeOf(request.Type) is { } element)
            return MakeCollection(request.Type, element, ResolveAllCore(request with { Type = element }, context));
        if (request.Optional)
            return request.DefaultValue ?? (request.Type.IsValueType ? Activator.CreateInstance(request.Type) : null);
        throw new CompositionException($"No binding of {request.Describe()} in context '{this}'");
    }

    /// <summary>The nearest context's one matching binding; a binding for the asking consumer beats a general one;
    /// a closed binding beats an open generic one.</summary>
    private Binding? FindSingle(in InjectRequest request)
    {
        // Nearness is judged before anything else: a general binding in a scene hides a consumer's
        // own binding in the application context. Rivals matter only within the context where the
        // search stops.
        for (var context = this; context != null; context = context._parent)
        {
            var found = context.FindOwn(request, out var rival);
            if (found == null)
                continue;
            if (rival != null)
            {
                throw new CompositionException(
                    $"Several bindings of {request.Describe()} in context '{context}': {found}, {rival}; resolve all of them or give them ids");
            }

            return found;
        }
        return null;
    }

    private Binding? FindOwn(in InjectRequest request, out Binding? rival)
    {
        var found = FindOwnIn(request.Type, request, out rival);
        // Reached only when no closed binding matched, so the rival overwritten here was null. For
        // IStore<int>, bindings of IStore<int> are tried first and those of IStore<> second.
        if (found == null && request.Type.IsGenericType && !request.Type.IsGenericTypeDefinition)
            found = FindOwnIn(request.Type.GetGenericTypeDefinition(), request, out rival);
        return found;
    }

    private Binding? FindOwnIn(Type contract, in InjectRequest request, out Binding? rival)
    {
        rival = null;
        if (!_byContract.TryGetValue(contract, out var list))
            return null;
        // Two ranks are tracked in one pass. With two general bindings and one for the asking
        // consumer, the latter is returned without a rival. With the two general ones alone, the
        // first is returned and the second reported as its rival. One rival is enough to make the
        // request ambiguous.
        Binding? general = null, generalRival = null, specific = null, specificRival = null;
        foreach (var binding in list)
        {
            if (!binding.Matches(request.Id, request.Consumer))
                continue;
            if (binding.Consumer != null)
            {
                if (specific == null)
                    specific = binding;
                else
                    specificRival ??= binding;
            }
            else if (general == null)
            {
                general = binding;
            }
            else
            {
                generalRival ??= binding;
            }
        }
        if (specific != null)
        {
            rival = specificRival;
            return specific;
        }
        rival = generalRival;
        return general;
    }

    /// <summary>Every matching binding from the root context down to this one, each context's in binding order.</summary>
    internal List<object> ResolveAllCore(in InjectRequest request, IComponentContext context)
    {
        var chain = new List<DependencyContainer>();
        for (var c = this; c != null; c = c._parent)
            chain.Add(c);
        var matches = new List<Binding>();
        var results = new List<object>();
        // The chain was gathered from this context upwards, so it is read backwards to put the
        // root's objects first.
        for (var i = chain.Count - 1; i >= 0; i--)
        {
            matches.Clear();
            chain[i].CollectOwn(request.Type, request, matches);
            // Unlike in FindOwn, a closed match does not hide the open generic ones; both
            // contribute.
            if (request.Type.IsGenericType && !request.Type.IsGenericTypeDefinition)
                chain[i].CollectOwn(request.Type.GetGenericTypeDefinition(), request, matches);
            // The two lookups are appended one after the other, so binding order must be restored:
            // an open generic with Order 0 goes before a closed one with Order 2. Order is unique
            // within a context, so the unstable sort cannot shuffle equals.
            matches.Sort(static (a, b) => a.Order.CompareTo(b.Order));
            foreach (var binding in matches)
                results.Add(ResolveBinding(binding, request.Type, context));
        }
        return results;
    }

    private void CollectOwn(Type contract, in InjectRequest request, List<Binding> into)
    {
        if (!_byContract.TryGetValue(contract, out var list))
            return;
        foreach (var binding in list)
        {
            if (binding.Matches(request.Id, request.Consumer))
                into.Add(binding);
        }
    }

    private static object ResolveBinding(Binding binding, Type requested, IComponentContext context)
    {
        if (binding.Source == BindingSource.Instance)
            return binding.Instance!;
        // a child scope looks a parent's registration up afresh on first use, which is most of a short-lived
        // context's cost
        if (Volatile.Read(ref binding.Made) is { } single)
            return single;
        // From here on the binding is an open generic, whose Made stays null, or a closed one not
        // made yet.
        var made = binding.IsOpenGeneric ? CloseImplementation(binding, requested) : binding.ImplementationType;
        var making = _making ??= new List<(Binding, Type)>();
        // Binding and closed type are compared together, so one open generic may need itself
        // closed over another type. If A needs B and B needs A, the list holds A and B when A is
        // asked for again, and the error reads "A -> B -> A".
        foreach (var entry in making)
        {
            if (entry.Binding == binding && entry.Type == made)
            {
                var cycle = string.Join(" -> ", making.Select(m => TypeNames.Of(m.Type))) + " -> " + TypeNames.Of(made);
                throw new CompositionException($"Circular dependency: {cycle}");
            }
        }
        making.Add((binding, made));
        try
        {
            // The key and the implementation type must match what Register used. Autofac then
            // keeps one object per closed type, whereas MakeSingle keeps a closed binding's object
            // in Made.
            return binding.IsOpenGeneric ? context.ResolveKeyed(binding.Key, made) : MakeSingle(binding, made);
        }
        finally
        {
            // Runs on failure too; an entry left behind would make the next request for this type
            // look like a cycle.
            making.RemoveAt(making.Count - 1);
        }
    }

    // A closed binding makes one object for good: made here, in its owner's scope as the registration would have
    // been, without a registration of its own that every new child scope would look up afresh.
    private static object MakeSingle(Binding binding, Type made)
    {
        lock (binding)
        {
            // Checked again under the lock, since another thread may have finished the object
            // while this one waited.
            if (binding.Made is { } single)
                return single;
            // A constructor's own failure is wrapped once, at the innermost binding. Outer
            // bindings let the wrapper pass, and Translate later digs the cause out.
            try
            {
                return Activate(binding, binding.Owner._scope!, made);
            }
            catch (Exception e) when (e is not (CompositionException or DependencyResolutionException))
            {
                // as the registration's activation reported it: callers name what they asked for
                throw new DependencyResolutionException($"An exception was thrown while activating {TypeNames.Of(made)}", e);
            }
        }
    }

    private static Type CloseImplementation(Binding binding, Type requested)
    {
        if (!requested.IsGenericType || requested.IsGenericTypeDefinition)
            throw new CompositionException($"The open generic {TypeNames.Of(binding.ImplementationType)} answers only closed requests, not {TypeNames.Of(requested)}");
        try
        {
            // The request's type arguments are used in their given order, which is why
            // AddInterfaces accepts only interfaces that repeat the parameters in order.
            // IStore<int> answered by Store<> becomes Store<int>; a violated constraint raises the
            // ArgumentException handled below.
            return binding.ImplementationType.MakeGenericType(requested.GetGenericArguments());
        }
        catch (ArgumentException e)
        {
            throw new CompositionException($"{TypeNames.Of(binding.ImplementationType)} cannot be closed as {TypeNames.Of(requested)}: {e.Message}", e);
        }
    }

    /// <summary>Makes a binding's object: a closed binding's once, an open generic's when Autofac first asks for a closed type.</summary>
    private static object Activate(Binding binding, IComponentContext context, Type type)
    {
        // Dependencies are looked up from the owner, not from the asking context, so a parent's
        // shared object does not pick up bindings of a shorter-lived child.
        var owner = binding.Owner;
        object made;
        if (binding.Source == BindingSource.Factory)
        {
            made = binding.Factory!(new ActivationResolver(owner, context))
                ?? throw new CompositionException($"The factory of {binding} returned null");
            // A factory's object is disposed with the context only if IDisposable is among its
            // contracts; a constructed one needs merely to implement it.
            owner._owned.Add((made, binding.Contracts.Contains(typeof(IDisposable))));
        }
        else
        {
            made = owner.Construct(type, context);
            // Added after construction, so dependencies made along the way stand earlier in the
            // list. If A needs B, the order is B, A, and the reverse teardown disposes A while B
            // is still usable.
            owner._owned.Add((made, true));
        }
        // Written once members are injected, so the lock-free read in ResolveBinding does not see
        // a half-filled object. An open generic has many closed objects and cannot use this single
        // slot.
        if (!binding.IsOpenGeneric)
            Volatile.Write(ref binding.Made, made);
        return made;
    }

    internal object Construct(Type type, IComponentContext context)
    {
        var plan = InjectionPlan.ForConstruction(type);
        var requests = plan.ConstructorRequests;
        var arguments = new object?[requests.Length];
        for (var i = 0; i < requests.Length; i++)
            arguments[i] = ResolveRequest(requests[i], context);
        // Members are filled after the constructor has run, so constructor code cannot rely on
        // them yet.
        var made = MemberInjection.InvokeUnwrapped(plan.Constructor!, null, arguments)!;
        InjectMembers(made, plan, context);
        return made;
    }

    internal void InjectMembers(object instance, InjectionPlan plan, IComponentContext context)
    {
        if (!plan.HasMembers)
            return;
        var consumer = instance.GetType();
        foreach (var member in plan.Members)
        {
            // All values of a member are resolved before it is applied, so a failed lookup leaves
            // that member untouched, though earlier members are already set. The consumer is the
            // run-time type, as in Validate's check.
            var values = new object?[member.Requests.Length];
            for (var i = 0; i < values.Length; i++)
                values[i] = ResolveRequest(member.Requests[i] with { Consumer = consumer }, context);
            member.Apply(instance, values);
        }
    }

    private static Type? ElementTypeOf(Type type)
    {
        // Foo[] gives Foo and Foo[][] gives Foo[], while the two-dimensional Foo[,] is not treated
        // as a collection.
        if (type.IsArray)
            return type.GetArrayRank() == 1 ? type.GetElementType() : null;
        if (!type.IsGenericType)
            return null;
        var definition = type.GetGenericTypeDefinition();
        return Array.IndexOf(CollectionDefinitions, definition) >= 0 ? type.GetGenericArguments()[0] : null;
    }

    private static object MakeCollection(Type requested, Type element, List<object> items)
    {
        // Built anew for each request, so consumers do not share it. Requests for IList<> or
        // ICollection<> receive the array too and cannot add to it.
        var array = Array.CreateInstance(element, items.Count);
        for (var i = 0; i < items.Count; i++)
            array.SetValue(items[i], i);
        return requested.IsGenericType && requested.GetGenericTypeDefinition() == typeof(List<>)
            ? Activator.CreateInstance(requested, array)!
            : array;
    }

    /// <summary>Autofac wraps what our activation throws; callers get our own error, or the object's own failure named.</summary>
    private static Exception Translate(DependencyResolutionException e, Type? requested)
    {
        Exception inner = e;
        // Nested activations can stack several wrappers; the loop stops at the first other
        // exception, or at the last wrapper if it has no cause.
        while (inner is DependencyResolutionException && inner.InnerException != null)
            inner = inner.InnerException;
        // Throws from here instead of returning, which keeps the stack trace of the original
        // error.
        if (inner is CompositionException)
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(inner);
        // The type is null when a build step failed, as no single type was asked for.
        var what = requested == null ? "an object" : TypeNames.Of(requested);
        return new CompositionException($"Making {what} failed: {inner.Message}", inner);
    }
}
