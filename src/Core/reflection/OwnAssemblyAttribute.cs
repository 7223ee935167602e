namespace GameLib.Core.Reflection;

/// <summary>Marks an assembly as one of the studio's own, for <see cref="AssemblyUtils.OwnAssemblies"/>.</summary>
[AttributeUsage(AttributeTargets.Assembly)]
public sealed class OwnAssemblyAttribute : Attribute
{
    public string? Tag { get; set; }
}
