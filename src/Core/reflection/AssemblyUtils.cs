using System.Reflection;

namespace GameLib.Core.Reflection;

/// <summary>Loading an assembly's references and listing the types of the loaded assemblies.</summary>
public static class AssemblyUtils
{
    /// <summary>True for a present assembly that carries <see cref="OwnAssemblyAttribute"/>.</summary>
    public static readonly Func<Assembly?, bool> OwnAssemblies =
        assembly => assembly != null && assembly.IsDefined(typeof(OwnAssemblyAttribute), false);

    /// <summary>
    /// Loads, depth first, every assembly that <paramref name="assembly"/> references, and theirs, stopping at the
    /// assemblies the filter rejects. Each assembly is walked once per call.
    /// </summary>
    public static void RecursiveLoadAssemblies(AppDomain domain, Assembly assembly, Func<Assembly, bool>? assemblyFilter) =>
        LoadReferences(domain, assembly, assemblyFilter, new HashSet<string>(StringComparer.OrdinalIgnoreCase));

    private static void LoadReferences(AppDomain domain, Assembly assembly, Func<Assembly, bool>? filter,
        HashSet<string> visited)
    {
        // a shared reference is reached by many paths: walking it once keeps the walk linear
        if (!visited.Add(assembly.FullName ?? assembly.GetName().Name ?? string.Empty))
            return;
        if (filter != null && !filter(assembly))
            return;
        foreach (var reference in assembly.GetReferencedAssemblies())
            LoadReferences(domain, domain.Load(reference), filter, visited);
    }

    /// <summary>The types of the loaded assemblies in load order, after loading the entry assembly's references.</summary>
    public static IEnumerable<Type> GetAllTypes(AppDomain domain, Func<Type, bool>? typeFilter,
        Func<Assembly, bool>? assemblyFilter)
    {
        var entry = Assembly.GetEntryAssembly();
        if (entry != null)
            RecursiveLoadAssemblies(domain, entry, assemblyFilter);
        return TypesOf(domain.GetAssemblies(), assemblyFilter, typeFilter);
    }

    /// <summary>The concrete classes (public ones only when asked) that a <typeparamref name="T"/> can hold.</summary>
    public static IEnumerable<Type> GetDerivedClasses<T>(AppDomain domain, bool publicOnly,
        Func<Assembly, bool>? assemblyFilter) =>
        GetAllTypes(domain,
            type => typeof(T).IsAssignableFrom(type) && type.IsClass && (!publicOnly || type.IsVisible) && !type.IsAbstract,
            assemblyFilter);

    private static IEnumerable<Type> TypesOf(Assembly[] assemblies, Func<Assembly, bool>? assemblyFilter,
        Func<Type, bool>? typeFilter)
    {
        foreach (var assembly in assemblies)
        {
            if (assemblyFilter != null && !assemblyFilter(assembly))
                continue;
            foreach (var type in LoadableTypes(assembly))
            {
                if (typeFilter == null || typeFilter(type))
                    yield return type;
            }
        }
    }

    /// <summary>
    /// The assembly's types in definition order; when some cannot be loaded (a missing optional dependency), the
    /// ones that can.
    /// </summary>
    internal static IEnumerable<Type> LoadableTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.OfType<Type>();
        }
    }
}
