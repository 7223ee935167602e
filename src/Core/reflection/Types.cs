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
    /// Every type the filter accepts, assembly by assembly in load order and in definition order within each.
    /// The assembly list is taken now; the types are read again at every enumeration.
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
            if (assembly.IsDynamic)
                continue;
            foreach (var type in AssemblyUtils.LoadableTypes(assembly))
            {
                if (filter(type))
                    yield return type;
            }
        }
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
    private static bool IsGameAssembly(Assembly assembly)
    {
        var name = assembly.GetName().Name ?? string.Empty;
        return !(name.StartsWith("System", StringComparison.Ordinal) ||
            name.StartsWith("Microsoft", StringComparison.Ordinal) ||
            name is "mscorlib" or "netstandard" or "WindowsBase");
    }
}
