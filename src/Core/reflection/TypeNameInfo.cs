namespace GameLib.Core.Utils;

/// <summary>An assembly-qualified type name split into its full and short type names.</summary>
public readonly record struct TypeNameInfo(string AssemblyQualifiedName, string FullTypeName, string TypeName)
{
    public static TypeNameInfo From(string typeName)
    {
        var comma = typeName.IndexOf(',');
        var fullTypeName = comma >= 1 ? typeName.Substring(0, comma) : typeName;
        var dot = fullTypeName.LastIndexOf('.');
        var shortName = dot >= 1 ? fullTypeName.Substring(dot + 1) : fullTypeName;
        return new TypeNameInfo(typeName, fullTypeName, shortName);
    }
}
