namespace GameLib.Client.Persistence.Migration;

/// <summary>Marks a class whose JSON form carries a class version and is migrated step by step when read.</summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct, AllowMultiple = false)]
public sealed class MigratableAttribute : Attribute
{
    public MigratableAttribute(string typeHash)
    {
        TypeHash = typeHash;
    }

    /// <summary>Kept for the record; nothing reads it.</summary>
    public string TypeHash { get; }
}
