/*
 * Stores each blob as one preferences text: Write encodes the bytes and sets the key, Read fetches
 * and decodes it, and GetKey gives both the same key. There is no version in the key, so a new
 * write replaces the previous blob. Empty text stands for no data, whether the key is absent or an
 * empty blob was written.
 */
using GameLib.Core.EngineTools;
using GameLib.Core.Parsers.Base;
using Platform.App;

namespace GameLib.Client.Persistence;

/// <summary>Blobs as Base64 texts in the key-value preferences, one version each, under "Storage_" + name.</summary>
public sealed class PlayerPrefsStorageLocation : IStorageLocation
{
    private readonly IPrefs _prefs;
    private bool _writeEnabled = true;

    public PlayerPrefsStorageLocation()
        : this(Platform.Engine.Current.Prefs)
    {
    }

    public PlayerPrefsStorageLocation(IPrefs prefs)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        _prefs = prefs;
    }

    public bool CanRead => true;

    public bool CanWrite => true;

    /// <summary>
    /// "Profile" becomes "Storage_Profile"; changing the prefix would leave existing entries
    /// unfound.
    /// </summary>
    public static string GetKey(string fileName) => "Storage_" + fileName;

    public void SetWriteEnabled(bool enabled) => _writeEnabled = enabled;

    public StorageReadResult Read(string fileName)
    {
        EngineLog.Info(fileName + " Try load data (" + fileName + ")");
        var text = _prefs.GetString(GetKey(fileName), string.Empty);
        if (text.Length == 0)
            return default;
        try
        {
            return new StorageReadResult(Base64Encoder.FromBase64String(text));
        }
        catch (FormatException e)
        {
            // a read never raises: an entry that is not even lenient Base64 reads as nothing stored
            EngineLog.Error("Preferences entry " + GetKey(fileName) + " is unreadable: " + e.Message);
            return default;
        }
    }

    public void Write(string fileName, ArraySegment<byte> contents)
    {
        if (!_writeEnabled)
            return;
        // Empty contents overwrite the old text but do not delete the key, so GetAllVersions can
        // still list a name that Read reports as empty.
        var text = contents.Array == null || contents.Count == 0 ? string.Empty : Base64Encoder.ToBase64String(contents);
        _prefs.SetString(GetKey(fileName), text);
    }

    public void DeleteAllVersions(string fileName) => _prefs.DeleteKey(GetKey(fileName));

    /// <summary>
    /// The key is looked up on enumeration, so a write or delete made before then counts.
    /// </summary>
    public IEnumerable<string> GetAllVersions(string fileName)
    {
        if (_prefs.HasKey(GetKey(fileName)))
            yield return fileName;
    }
}
