using System.Reflection;
using QEcs.Entity;

namespace QEcs.Context;

using Entity = QEcs.Entity.Entity;

/// <summary>
/// The context registry: one context per context attribute class, each with its component classes sorted
/// by full name, so a component's index is its position in that order. Built once at start from the loaded
/// assemblies (in a fixed order: by assembly name, then definition order), or from an explicit type list.
/// Main thread only.
/// </summary>
public class Contexts : IContexts
{
    /// <summary>Creation index of the first entity of every context the registry builds.</summary>
    public static int startCreationIndex = 1;

    /// <summary>Whether the registry's contexts give their entities owner-recording retain counters.</summary>
    public static bool useSafeAERC = true;

    private static Contexts? _sharedInstance;
    private static Func<Entity, IAERC>? _safeAercFactory;

    // Changes whenever the registry in use changes; per-type index caches compare against it.
    internal static int generation;

    private readonly Dictionary<string, Context> _contextLookup = new(8);
    private Context[] _contextList = Array.Empty<Context>();
    private Context? _defaultContext;

    /// <summary>Discovers contexts and components from every loaded assembly that can hold components.</summary>
    public Contexts()
        : this(LoadedTypes())
    {
    }

    /// <summary>Builds the registry from exactly these classes, in this order (the <see cref="Default"/> context is always made).</summary>
    public Contexts(IEnumerable<Type> types)
    {
        InitAllContexts(types);
        generation++;
    }

    public static Contexts? SharedInstance
    {
        get => _sharedInstance;
        set
        {
            _sharedInstance = value;
            generation++;
        }
    }

    public IContext[] allContexts => _contextList;

    public IContext defaultContext => _defaultContext!;

    public static void CreateInstance()
    {
        if (_sharedInstance == null)
            SharedInstance = new Contexts();
    }

    public static void CreateInstance(IEnumerable<Type> types)
    {
        if (_sharedInstance == null)
            SharedInstance = new Contexts(types);
    }

    public static void DestroyInstance() => SharedInstance = null;

    public static IContext Get<TContext>() where TContext : ContextAttribute =>
        Instance.GetContext(ContextAttribute.ContextAttributeNameCache<TContext>.Name);

    public static IContext Get(string contextName) => Instance.GetContext(contextName);

    private static Contexts Instance =>
        _sharedInstance ?? throw new InvalidOperationException("The context registry does not exist yet: call Contexts.CreateInstance first.");

    private Context GetContext(string contextName)
    {
        if (_contextLookup.TryGetValue(contextName, out var context))
            return context;
        EcsLog.Warning("No components registered in context '" + contextName + "'!");
        context = new Context(0, startCreationIndex, new ContextInfo(contextName, Array.Empty<Type>(), false), GetAERC());
        _contextLookup.Add(contextName, context);
        return context;
    }

    private Context GetContext<TContext>() where TContext : ContextAttribute =>
        GetContext(ContextAttribute.ContextAttributeNameCache<TContext>.Name);

    private void InitAllContexts(IEnumerable<Type> types)
    {
        var defaultName = ContextAttribute.ContextAttributeNameCache<Default>.Name;
        var collected = CollectAllComponents(types);
        var list = new List<Context>(8);
        foreach (var (name, classes) in collected)
        {
            classes.Sort((a, b) => string.CompareOrdinal(a.FullName, b.FullName));
            var info = new ContextInfo(name, classes.ToArray(), name == defaultName);
            var context = new Context(classes.Count, startCreationIndex, info, GetAERC());
            _contextLookup.Add(name, context);
            list.Add(context);
        }
        _defaultContext = GetContext<Default>();
        _contextList = list.ToArray();
    }

    private static List<(string Name, List<Type> Classes)> CollectAllComponents(IEnumerable<Type> types)
    {
        var all = types as IReadOnlyList<Type> ?? types.ToList();
        var contexts = new List<(string Name, List<Type> Classes)>();
        var byName = new Dictionary<string, List<Type>>();

        void AddContext(Type attributeType)
        {
            var attribute = (ContextAttribute)Activator.CreateInstance(attributeType)!;
            var classes = new List<Type>(8);
            byName.Add(attribute.name, classes);
            contexts.Add((attribute.name, classes));
        }

        var hasDefault = false;
        foreach (var type in all)
            hasDefault |= type == typeof(Default);
        if (!hasDefault)
            AddContext(typeof(Default));
        foreach (var type in all)
        {
            if (type.IsClass && !type.IsAbstract && typeof(ContextAttribute).IsAssignableFrom(type))
                AddContext(type);
        }

        var shared = new List<Type>();
        foreach (var type in all)
        {
            if (!type.IsClass || !type.IsPublic || type.IsAbstract || type.ContainsGenericParameters || !typeof(IComponent).IsAssignableFrom(type))
                continue;
            if (type.IsDefined(typeof(Shared), true))
            {
                shared.Add(type);
                continue;
            }

            var attributes = type.GetCustomAttributes(typeof(ContextAttribute), false);
            if (attributes.Length == 0)
            {
                EcsLog.Error("Component " + type.FullName + " has no Context attribute!");
                continue;
            }
            foreach (ContextAttribute attribute in attributes)
            {
                if (byName.TryGetValue(attribute.name, out var classes))
                    classes.Add(type);
                else
                    EcsLog.Error("Unknown context name '" + attribute.name + "' on component '" + type.FullName + "'");
            }
        }

        if (shared.Count > 0)
        {
            foreach (var (_, classes) in contexts)
                classes.AddRange(shared);
        }
        return contexts;
    }

    private static Func<Entity, IAERC> GetAERC() => useSafeAERC
        ? _safeAercFactory ??= entity => new SafeAERC(entity)
        : Context.InlineRetainCount;

    // Only assemblies that can declare components: this one and those that reference it.
    private static IEnumerable<Type> LoadedTypes()
    {
        var own = typeof(Contexts).Assembly;
        var ownName = own.GetName().Name;
        var assemblies = new List<Assembly>();
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (assembly.IsDynamic)
                continue;
            if (assembly == own || Array.Exists(assembly.GetReferencedAssemblies(), name => name.Name == ownName))
                assemblies.Add(assembly);
        }
        assemblies.Sort((a, b) => string.CompareOrdinal(a.FullName, b.FullName));

        var types = new List<Type>();
        foreach (var assembly in assemblies)
        {
            // a listed assembly gives its list, not its thousands of types
            var sorted = new List<Type>(GameLib.Core.Types.Of(assembly));
            sorted.Sort((a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
            types.AddRange(sorted);
        }
        return types;
    }
}
