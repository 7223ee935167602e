using GameLib.Core.Parsers.Base;

namespace GameLib.Core.Json;

/// <summary>
/// The type id a record class is stored under when its class differs from the declared one: "#" and the Base64 of
/// the GUID's 16 bytes, 25 characters. Not inherited: every class stored under an id declares its own.
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct, Inherited = false, AllowMultiple = false)]
public sealed class JsonSerializeAttribute : Attribute
{
    /// <exception cref="FormatException">The text is not a GUID in the 8-4-4-4-12 form.</exception>
    public JsonSerializeAttribute(string guid)
    {
        Guid = "#" + Base64Encoder.ToBase64String(System.Guid.ParseExact(guid, "D").ToByteArray());
    }

    /// <summary>The finished type id, not the GUID text.</summary>
    public string Guid { get; }
}
