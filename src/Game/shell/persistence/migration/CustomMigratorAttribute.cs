namespace GameLib.Client.Persistence.Migration;

/// <summary>Names a class whose migration steps count as the marked class's own.</summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct, AllowMultiple = false)]
public sealed class CustomMigratorAttribute : Attribute
{
    public CustomMigratorAttribute(Type migratorType)
    {
        ArgumentNullException.ThrowIfNull(migratorType);
        MigratorType = migratorType;
    }

    public Type MigratorType { get; }
}
