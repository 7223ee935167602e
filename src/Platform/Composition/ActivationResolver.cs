using Autofac;

namespace Platform.Composition;

/// <summary>
/// The resolver handed to a binding's factory: resolves from the binding's context through the resolve operation
/// in flight, so that Autofac keeps sharing and nesting right. Valid only while the factory runs.
/// </summary>
internal sealed class ActivationResolver(DependencyContainer owner, IComponentContext context) : IResolver
{
    public T Resolve<T>() => (T)Resolve(typeof(T));

    public object Resolve(Type type) => owner.ResolveRequest(new InjectRequest(type, null, null, false), context)!;

    public T ResolveId<T>(object id) => (T)ResolveId(typeof(T), id);

    public object ResolveId(Type type, object id) => owner.ResolveRequest(new InjectRequest(type, id, null, false), context)!;

    public T? TryResolve<T>() => TryResolve(typeof(T)) is T value ? value : default;

    public object? TryResolve(Type type) => owner.ResolveRequest(new InjectRequest(type, null, null, true), context);

    public IReadOnlyList<T> ResolveAll<T>() => DependencyContainer.Typed<T>(ResolveAll(typeof(T)));

    public IReadOnlyList<object> ResolveAll(Type type) => owner.ResolveAllCore(new InjectRequest(type, null, null, false), context);

    public void Inject(object instance) => owner.InjectMembers(instance, InjectionPlan.For(instance.GetType()), context);

    public T Instantiate<T>() => (T)Instantiate(typeof(T));

    public object Instantiate(Type type) => owner.Construct(type, context);

    public bool HasBinding(Type type, object? id = null) => owner.HasBinding(type, id);
}
