/*
 * Reads a type's constructors and [Inject] members by reflection and keeps the result in a static
 * cache, so that later injections reuse the arrays. For gives the members, which is enough to fill
 * an existing object; ForConstruction takes the same cached plan and adds the constructor the
 * first time one is needed. A member or constructor that cannot be used raises
 * CompositionException while planning, before anything is filled through that plan.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Platform.Composition;

/// <summary>
/// How one type is made and filled: the chosen constructor with its parameter requests, and the
/// <see cref="InjectAttribute"/> fields, properties and methods from the root base class down. Built once per type.
/// </summary>
internal sealed class InjectionPlan
{
    /// <summary>
    /// DeclaredOnly keeps each level to its own members. Reflection on a derived type leaves out
    /// its bases' private members, and without the flag inherited public ones would be listed again
    /// at each level.
    /// </summary>
    private const BindingFlags DeclaredMembers =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Racing callers may each build a plan, but GetOrAdd hands them all the stored one, so
    /// ForConstruction can lock on the plan itself. A build that throws stores nothing.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, InjectionPlan> Plans = new();

    private InjectionPlan(Type type)
    {
        Type = type;
        var members = new List<MemberInjection>();
        // Kept apart and appended last, so that fields and properties of all levels come before
        // the first method. For base B and derived D the order is B's fields and properties, D's
        // fields and properties, B's methods, D's methods.
        var methods = new List<MemberInjection>();
        var chain = new List<Type>();
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
            chain.Add(t);
        // base classes first: a derived injection method may rely on what the base received
        for (var i = chain.Count - 1; i >= 0; i--)
        {
            var level = chain[i];
            foreach (var field in level.GetFields(DeclaredMembers))
            {
                if (field.GetCustomAttribute<InjectAttribute>() is { } attribute)
                    members.Add(MemberInjection.ForField(field, attribute));
            }
            foreach (var property in level.GetProperties(DeclaredMembers))
            {
                if (property.GetCustomAttribute<InjectAttribute>() is not { } attribute)
                    continue;
                // Passing true also finds non-public setters, so a private set is accepted and a
                // get-only property fails.
                if (property.GetSetMethod(true) == null)
                    throw new CompositionException($"{TypeNames.Of(level)}.{property.Name} is marked [Inject] but has no setter");
                members.Add(MemberInjection.ForProperty(property, attribute));
            }
            foreach (var method in level.GetMethods(DeclaredMembers))
            {
                if (method.GetCustomAttribute<InjectAttribute>() == null)
                    continue;
                if (method.IsGenericMethodDefinition)
                    throw new CompositionException($"{TypeNames.Of(level)}.{method.Name} is marked [Inject] but is generic");
                methods.Add(MemberInjection.ForMethod(method, ParameterRequests(method.GetParameters(), type)));
            }
        }
        members.AddRange(methods);
        Members = members.ToArray();
    }

    public Type Type { get; }

    public MemberInjection[] Members { get; }

    public bool HasMembers => Members.Length > 0;

    /// <summary>Set by <see cref="ForConstruction"/>; null for plans used only to inject existing objects.</summary>
    public ConstructorInfo? Constructor { get; private set; }

    public InjectRequest[] ConstructorRequests { get; private set; } = [];

    public static InjectionPlan For(Type type) => Plans.GetOrAdd(type, static t => new InjectionPlan(t));

    /// <summary>The plan with its constructor chosen: the one marked [Inject], else the public one with most parameters.</summary>
    public static InjectionPlan ForConstruction(Type type)
    {
        var plan = For(type);
        if (plan.Constructor == null)
        {
            lock (plan)
                plan.ChooseConstructor();
        }
        return plan;
    }

    private void ChooseConstructor()
    {
        // Another thread may have chosen while this one waited for the lock.
        if (Constructor != null)
            return;
        if (Type.IsAbstract || Type.IsInterface || Type.IsGenericTypeDefinition)
            throw new CompositionException($"{TypeNames.Of(Type)} is not a concrete class and cannot be made by the container");
        // Non-public constructors are candidates only when marked [Inject]; the fallback below
        // skips them.
        var all = Type.GetConstructors(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        ConstructorInfo? chosen = null;
        foreach (var constructor in all)
        {
            if (constructor.GetCustomAttribute<InjectAttribute>() == null)
                continue;
            if (chosen != null)
                throw new CompositionException($"{TypeNames.Of(Type)} has more than one [Inject] constructor");
            chosen = constructor;
        }
        if (chosen == null)
        {
            var tie = false;
            foreach (var constructor in all)
            {
                if (!constructor.IsPublic)
                    continue;
                var count = constructor.GetParameters().Length;
                if (chosen == null || count > chosen.GetParameters().Length)
                {
                    chosen = constructor;
                    // A longer constructor voids an earlier tie: parameter counts 2, 2, 3 set tie
                    // at the second and clear it at the third, whereas 2, 3, 3 end in the
                    // exception.
                    tie = false;
                }
                else if (count == chosen.GetParameters().Length)
                {
                    tie = true;
                }
            }
            if (chosen == null)
                throw new CompositionException($"{TypeNames.Of(Type)} has no public constructor");
            if (tie)
            {
                throw new CompositionException(
                    $"{TypeNames.Of(Type)} has several public constructors with {chosen.GetParameters().Length} parameters; mark one [Inject]");
            }
        }
        // Stored before Constructor, because ForConstruction skips the lock once Constructor is
        // non-null and its callers then read these requests.
        ConstructorRequests = ParameterRequests(chosen.GetParameters(), Type);
        Constructor = chosen;
    }

    private static InjectRequest[] ParameterRequests(ParameterInfo[] parameters, Type consumer)
    {
        var requests = new InjectRequest[parameters.Length];
        for (var i = 0; i < parameters.Length; i++)
        {
            var parameter = parameters[i];
            var attribute = parameter.GetCustomAttribute<InjectAttribute>();
            // A declared default makes the parameter optional without the attribute: int n = 3
            // gives DefaultValue 3, while Optional = true alone gives DefaultValue null.
            var optional = (attribute?.Optional ?? false) || parameter.HasDefaultValue;
            requests[i] = new InjectRequest(parameter.ParameterType, attribute?.Id, consumer, optional,
                parameter.HasDefaultValue ? parameter.DefaultValue : null);
        }
        return requests;
    }
}
