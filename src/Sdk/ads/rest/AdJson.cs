using Newtonsoft.Json;

namespace Quenvale.VoRovirezADO.Services.Rest;

/// <summary>How the ad SDK writes and reads its JSON: members as named, nulls written, unknown members ignored.</summary>
public static class AdJson
{
    public static readonly JsonSerializerSettings Settings = new()
    {
        NullValueHandling = NullValueHandling.Include,
        MissingMemberHandling = MissingMemberHandling.Ignore,
        TypeNameHandling = TypeNameHandling.None,
        DateParseHandling = DateParseHandling.None,
        MaxDepth = 32,
    };
}
