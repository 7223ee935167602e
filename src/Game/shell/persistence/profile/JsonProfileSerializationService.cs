using GameLib.Client.Persistence.Migration;
using Newtonsoft.Json;

namespace GameLib.Client.Persistence;

/// <summary>The profile as one line of UTF-8 JSON; reading ignores the cipher's trailing zero bytes.</summary>
public sealed class JsonProfileSerializationService : IProfileSerializationService
{
    private readonly JsonProfileConfig _config;

    public JsonProfileSerializationService(JsonProfileConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        _config = config;
    }

    public byte[] Save(ProfileStorage profileStorage)
    {
        ArgumentNullException.ThrowIfNull(profileStorage);
        return StorageGlobals.Encoding.GetBytes(JsonConvert.SerializeObject(profileStorage, _config.Settings));
    }

    public ProfileStorage? Load(byte[]? bytes)
    {
        if (bytes == null || bytes.Length == 0)
            return null;
        var length = bytes.Length;
        while (length > 0 && bytes[length - 1] == 0)
            length--;
        var text = StorageGlobals.Encoding.GetString(bytes, 0, length);
        try
        {
            return JsonConvert.DeserializeObject<ProfileStorage>(text, _config.Settings)
                ?? throw new JsonSerializationException("The save holds no profile document");
        }
        catch (Exception e) when (e is not (JsonException or MigrationException or FormatException or OutOfMemoryException))
        {
            // the JSON library lets some damage out as its own faults (an oversized number, broken metadata)
            throw new JsonSerializationException("The save is not a readable profile document: " + e.GetType().Name + ": " + e.Message, e);
        }
    }
}
