using System.Reflection;

namespace GameLib.Client.Persistence.Migration;

/// <summary>The class-version key of migratable JSON and the lookup of a class's migration steps.</summary>
public static class VersionMemberName
{
    public const string VersionPropertyName = "ClassVersion";

    /// <summary>The keys read, in this order.</summary>
    public static readonly IReadOnlyList<string> SupportedVersionPropertyNames = [VersionPropertyName, "<>ClassVersion"];

    internal const BindingFlags StepFlags = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    public static int GetCurrentVersion(Type type)
    {
        var steps = GetMigrationMethods(type);
        var current = 0;
        foreach (var step in steps)
            current = Math.Max(current, step.ToVersion);
        return current;
    }

    /// <summary>The type's own steps, then its custom migrator's, ordered by the version they produce (stable).</summary>
    public static IReadOnlyList<MigrationMethod> GetMigrationMethods(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        var steps = new List<MigrationMethod>();
        AddSteps(type, steps);
        var migrator = type.GetCustomAttribute<CustomMigratorAttribute>(false)?.MigratorType;
        if (migrator != null)
            AddSteps(migrator, steps);
        return steps.OrderBy(static s => s.ToVersion).ToList();
    }

    public static MigrationMethod? GetMigrationMethod(MethodInfo method)
    {
        ArgumentNullException.ThrowIfNull(method);
        var parameters = method.GetParameters().Select(static p => new MethodParameter(SimpleType.Of(p.ParameterType))).ToList();
        return MigrationMethod.TryParse(SimpleType.Of(method.DeclaringType!), parameters, SimpleType.Of(method.ReturnType), method.Name);
    }

    /// <summary>Namespace and name; for a generic type, its generic definition's.</summary>
    public static string GetTypeName(Type type)
    {
        var definition = type.IsGenericType ? type.GetGenericTypeDefinition() : type;
        return definition.FullName ?? definition.Name;
    }

    public static string GetAssemblyName(Type type) => type.Assembly.GetName().Name ?? string.Empty;

    /// <summary>Whether a value of <paramref name="srcType"/> can be used where <paramref name="targetType"/> is expected.</summary>
    public static bool CanAssign(SimpleType srcType, SimpleType targetType)
    {
        var source = srcType.Resolve();
        var target = targetType.Resolve();
        if (source == null || target == null)
            return string.Equals(srcType.AssemblyQualifiedName, targetType.AssemblyQualifiedName, StringComparison.Ordinal);
        return target.IsAssignableFrom(source);
    }

    private static void AddSteps(Type type, List<MigrationMethod> steps)
    {
        foreach (var method in type.GetMethods(StepFlags))
        {
            var step = GetMigrationMethod(method);
            if (step != null)
                steps.Add(step);
        }
    }
}
