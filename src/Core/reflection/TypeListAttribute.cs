namespace GameLib.Core.Reflection;

/// <summary>The types of an assembly that the game looks up by reflection (states, systems, components, ids...).</summary>
public interface ITypeList
{
    IEnumerable<Type> Types { get; }
}

/// <summary>
/// Names the <see cref="ITypeList"/> of its assembly: <see cref="GameLib.Core.Types"/> then reads that list instead
/// of loading every type of the assembly, which on a start costs more than all that the lookups find. The list must
/// hold every type of the assembly that any lookup accepts; a test compares it with a scan.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly)]
public sealed class TypeListAttribute(Type list) : Attribute
{
    public Type List { get; } = list ?? throw new ArgumentNullException(nameof(list));
}

/// <summary>The list of an assembly that holds no type a lookup asks for.</summary>
public sealed class NoTypeList : ITypeList
{
    public IEnumerable<Type> Types => [];
}
