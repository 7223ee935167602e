using System.Collections.Concurrent;
using System.Reflection;
using GameLib.Core.Reflection;

namespace GameLib.Core;

/// <summary>
/// Finding types by full name and enumerating the types of every game assembly. An assembly is only seen once it is
/// loaded, and .NET loads a referenced assembly lazily, at the first use of one of its types: so the first lookup
/// loads the entry assembly's references, and start-up registers each game assembly with
/// <see cref="RegisterAssembly"/>, which loads it and everything it references.
/// </summary>
public static class Types
{
    private static bool _entryAssemblyLoaded;

    /// <summary>Loads <paramref name="assembly"/>'s references, and theirs, so that their types are found.</summary>
    public static void RegisterAssembly(Assembly assembly) =>
        AssemblyUtils.RecursiveLoadAssemblies(AppDomain.CurrentDomain, assembly, IsGameAssembly);

    /// <summary>
    /// The type of that name (case-insensitive; an assembly-qualified name is honoured), first from this library
    /// and the core library, then from the loaded assemblies in load order. Null when none has it.
    /// </summary>
    public static Type? GetType(string? typeName)
    {
        if (string.IsNullOrEmpty(typeName))
            return null;
        var type = Type.GetType(typeName, false, true);
        if (type != null)
            return type;
        foreach (var assembly in LoadedAssemblies())
        {
            if (assembly.IsDynamic)
                continue;
            type = assembly.GetType(typeName, false, true);
            if (type != null)
                return type;
        }
        return null;
    }

    /// <exception cref="TypeLoadException">"Cannot find type '...'".</exception>
    public static Type GetExistingType(string typeName) =>
        GetType(typeName) ?? throw new TypeLoadException("Cannot find type '" + typeName + "'");

    /// <summary>
    /// Every game type the filter accepts, assembly by assembly in load order and in definition order within each.
    /// Only assemblies that can see this library are read (the framework and other libraries hold no game type), and
    /// an assembly with a <see cref="TypeListAttribute"/> gives its list instead of all its types. The assembly list
    /// is taken now; the types are read again at every enumeration.
    /// </summary>
    /// <exception cref="ArgumentNullException">"filter", at the call.</exception>
    public static IEnumerable<Type> EnumerateAll(Func<Type, bool> filter)
    {
        ArgumentNullException.ThrowIfNull(filter);
        return Enumerate(LoadedAssemblies(), filter);
    }

    private static IEnumerable<Type> Enumerate(Assembly[] assemblies, Func<Type, bool> filter)
    {
        foreach (var assembly in assemblies)
        {
            if (assembly.IsDynamic || !SeesThisLibrary(assembly))
                continue;
            foreach (var type in Of(assembly))
            {
                if (filter(type))
                    yield return type;
            }
        }
    }

    /// <summary>The assembly's listed types (<see cref="TypeListAttribute"/>) in definition order, or else all of
    /// those that can be loaded.</summary>
    public static IReadOnlyList<Type> Of(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        if (Listed.TryGetValue(assembly, out var listed))
            return listed;
        var attribute = assembly.GetCustomAttribute<TypeListAttribute>();
        if (attribute == null)
        {
            var loadable = AssemblyUtils.LoadableTypes(assembly);
            return loadable as Type[] ?? loadable.ToArray();
        }
        var list = ((ITypeList)Activator.CreateInstance(attribute.List)!).Types.Distinct().ToArray();
        foreach (var type in list)
        {
            if (type.Assembly != assembly)
                throw new InvalidOperationException($"The type list of {assembly.GetName().Name} holds {type.FullName} of {type.Assembly.GetName().Name}");
        }
        // the order a scan gives: definition order
        Array.Sort(list, static (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
        return Listed.GetOrAdd(assembly, list);
    }

    private static readonly ConcurrentDictionary<Assembly, Type[]> Listed = new();
    private static readonly ConcurrentDictionary<string, bool> Sees = new(StringComparer.Ordinal);

    // An assembly that references this library, itself or through another, is the only kind that can hold a type a
    // game lookup asks for; the framework's and other libraries' thousands of types are never loaded for it.
    private static bool SeesThisLibrary(Assembly assembly)
    {
        var own = typeof(Types).Assembly;
        return assembly == own || SeesThisLibrary(assembly.GetName(), own.GetName().Name!, new HashSet<string>(StringComparer.Ordinal), out _);
    }

    // unsure: a reference on the way is not loaded yet, so the answer is not kept and is asked again next time
    private static bool SeesThisLibrary(AssemblyName name, string own, HashSet<string> visiting, out bool unsure)
    {
        unsure = false;
        var key = name.FullName;
        if (Sees.TryGetValue(key, out var known))
            return known;
        if (!IsGameAssembly(name.Name ?? string.Empty))
            return false;
        if (!visiting.Add(key))
        {
            unsure = true;
            return false;
        }
        var loaded = Array.Find(AppDomain.CurrentDomain.GetAssemblies(), a => !a.IsDynamic && a.FullName == key);
        if (loaded == null)
        {
            unsure = true;
            return false;
        }
        var sees = false;
        foreach (var reference in loaded.GetReferencedAssemblies())
        {
            if (reference.Name == own || SeesThisLibrary(reference, own, visiting, out var referenceUnsure))
            {
                sees = true;
                unsure = false;
                break;
            }
            unsure |= referenceUnsure;
        }
        if (!unsure)
            Sees[key] = sees;
        return sees;
    }

    private static Assembly[] LoadedAssemblies()
    {
        if (!_entryAssemblyLoaded)
        {
            _entryAssemblyLoaded = true;
            var entry = Assembly.GetEntryAssembly();
            if (entry != null)
                RegisterAssembly(entry);
        }
        return AppDomain.CurrentDomain.GetAssemblies();
    }

    // Framework assemblies hold no game types, and walking their references would load most of the framework.
    private static bool IsGameAssembly(Assembly assembly) => IsGameAssembly(assembly.GetName().Name ?? string.Empty);

    private static bool IsGameAssembly(string name)
    {
        return !(name.StartsWith("System", StringComparison.Ordinal) ||
            name.StartsWith("Microsoft", StringComparison.Ordinal) ||
            name is "mscorlib" or "netstandard" or "WindowsBase");
    }
}
