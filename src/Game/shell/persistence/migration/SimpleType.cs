namespace GameLib.Client.Persistence.Migration;

/// <summary>A type described by name, as migration steps and their checks see it.</summary>
public sealed class SimpleType
{
    public SimpleType(string fullName, string assemblyName, Type? type = null)
    {
        FullName = fullName;
        AssemblyName = assemblyName;
        Type = type;
    }

    public static SimpleType Of(Type type) =>
        new(VersionMemberName.GetTypeName(type), VersionMemberName.GetAssemblyName(type), type);

    public string FullName { get; }

    public string AssemblyName { get; }

    public string AssemblyQualifiedName => string.Format("{0}, {1}", FullName, AssemblyName);

    public string Name
    {
        get
        {
            var dot = FullName.LastIndexOf('.');
            return dot < 0 ? FullName : FullName[(dot + 1)..];
        }
    }

    /// <summary>The described type when it is known to this process.</summary>
    public Type? Type { get; }

    /// <summary>The described type, looked up by name when it was not given.</summary>
    public Type? Resolve() => Type ?? System.Type.GetType(AssemblyQualifiedName, throwOnError: false);

    public override string ToString() => FullName;
}
