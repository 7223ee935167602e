namespace GameLib.Core.Json;

/// <summary>
/// An id a record class was stored under before it got the one of its <see cref="JsonSerializeAttribute"/>: still
/// read back as that class, never written. Saves and files made before the change keep loading.
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct, Inherited = false, AllowMultiple = true)]
public sealed class JsonSerializeFormerIdAttribute : Attribute
{
    /// <exception cref="FormatException">The text is not a GUID in the 8-4-4-4-12 form.</exception>
    public JsonSerializeFormerIdAttribute(string guid)
    {
        Guid = new JsonSerializeAttribute(guid).Guid;
    }

    /// <summary>The finished type id, not the GUID text.</summary>
    public string Guid { get; }
}
