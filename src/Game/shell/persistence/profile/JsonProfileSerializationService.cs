using GameLib.Client.Persistence.Migration;
using GameLib.Core.EngineTools;
using Newtonsoft.Json;

namespace GameLib.Client.Persistence;

/// <summary>The profile as one line of UTF-8 JSON; reading ignores the cipher's trailing zero bytes. Saving is
/// for one thread at a time: the text buffer is kept between saves. The periodic save is written by
/// <see cref="ProfileJsonWriter"/>, which allocates nothing once it has met the document's classes; every document
/// that brings it a class it had not met is checked against the JSON library's text, and on any difference, or a
/// shape it does not write, the library writes every later document.</summary>
public sealed class JsonProfileSerializationService : IProfileSerializationService
{
    private readonly JsonProfileConfig _config;
    // the periodic save writes into these instead of a new text, its copy and a string builder's chunks each time
    private readonly MemoryStream _buffer = new();
    private StreamWriter? _text;
    private JsonSerializer? _serializer;
    private ProfileJsonWriter? _direct;
    private bool _directOff;

    public JsonProfileSerializationService(JsonProfileConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        _config = config;
    }

    public byte[] Save(ProfileStorage profileStorage) => SaveToBuffer(profileStorage).ToArray();

    public ReadOnlySpan<byte> SaveToBuffer(ProfileStorage profileStorage)
    {
        ArgumentNullException.ThrowIfNull(profileStorage);
        if (!_directOff)
        {
            try
            {
                var writer = _direct ??= new ProfileJsonWriter(_config.Settings);
                var known = writer.KnownClasses;
                var direct = writer.Write(profileStorage);
                // checked whenever the document brought a class the writer had not met: the first document may be a
                // load's copy of a few segments, and every class is compared the first time it is written
                if (writer.KnownClasses == known)
                    return direct;
                var library = SaveThroughLibrary(profileStorage);
                if (direct.SequenceEqual(library))
                    return library;
                EngineLog.Error("[Profile] The direct profile text differs from the JSON library's; the library writes the saves");
            }
            catch (NotSupportedException e)
            {
                EngineLog.Warning("[Profile] " + e.Message + "; the JSON library writes the saves");
            }
            _directOff = true;
            _direct = null;
        }
        return SaveThroughLibrary(profileStorage);
    }

    private ReadOnlySpan<byte> SaveThroughLibrary(ProfileStorage profileStorage)
    {
        var serializer = _serializer ??= JsonSerializer.CreateDefault(_config.Settings);
        var text = _text ??= new StreamWriter(_buffer, StorageGlobals.Encoding, 16 * 1024, leaveOpen: true);
        _buffer.SetLength(0);
        try
        {
            using (var json = new JsonTextWriter(text) { Formatting = serializer.Formatting, CloseOutput = false })
                serializer.Serialize(json, profileStorage);
            text.Flush();
        }
        catch
        {
            // a failed save leaves half a document in the writer: start the next one on a clean writer
            _text = null;
            throw;
        }
        return _buffer.GetBuffer().AsSpan(0, (int)_buffer.Length);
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
