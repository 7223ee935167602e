using System.Globalization;
using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Platform.Logging;

namespace Platform.App;

/// <summary>
/// Preferences in "prefs.json" in the data folder, written through <see cref="AtomicFile"/> with the previous file kept
/// as "prefs.json.bak". When the file cannot be read (damaged, or not readable by the user), it is moved aside
/// (never overwritten) and the backup is read. Writes are one at a time, whether asked for in the call or handed to
/// the thread pool (<see cref="SaveInBackground"/>); a write that fails says so in one error line until one succeeds.
/// </summary>
public sealed class Prefs : IPrefs, IThreadPoolWorkItem
{
    public const string FileName = "prefs.json";
    private const int FormatVersion = 1;

    private readonly object _gate = new();
    // one write at a time: the temporary file beside the real one is shared
    private readonly object _writeGate = new();
    private readonly ManualResetEventSlim _idle = new(initialState: true);
    private int _inBackground;
    private bool _failing;
    private readonly Dictionary<string, PrefValue> _values = new(StringComparer.Ordinal);
    private readonly ILog _log;
    private readonly Func<string, string> _readAllText;
    private volatile bool _dirty;

    /// <param name="readAllText">Reads a file's whole text; tests stand in files the user may not read.</param>
    public Prefs(string directory, ILog log, Func<string, string>? readAllText = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(directory);
        ArgumentNullException.ThrowIfNull(log);
        _log = log;
        _readAllText = readAllText ?? (static path => File.ReadAllText(path, Encoding.UTF8));
        FilePath = Path.Combine(directory, FileName);
        BackupPath = FilePath + ".bak";
        Load();
    }

    public string FilePath { get; }
    public string BackupPath { get; }

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, PrefKind.Int, out var value) ? (int)value.Number : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, PrefKind.Float, out var value) ? (float)value.Number : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, PrefKind.String, out var value) ? value.Text! : defaultValue;

    public void SetInt(string key, int value) => Set(key, new PrefValue(PrefKind.Int, value, null));

    public void SetFloat(string key, float value) => Set(key, new PrefValue(PrefKind.Float, value, null));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, new PrefValue(PrefKind.String, 0, value));
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
            return _values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
            _dirty |= _values.Remove(key);
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            _dirty |= _values.Count > 0;
            _values.Clear();
        }
    }

    /// <summary>True while a change is not yet on the disk.</summary>
    public bool HasUnsavedChanges => _dirty;

    /// <summary>True from a save that failed to the next that is written.</summary>
    public bool IsFailing => Volatile.Read(ref _failing);

    public bool Save()
    {
        lock (_writeGate)
        {
            byte[] content;
            lock (_gate)
            {
                if (!_dirty)
                    return true;
                content = Serialize();
                _dirty = false;
            }
            try
            {
                AtomicFile.Write(FilePath, content, BackupPath);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or System.Security.SecurityException)
            {
                _dirty = true;
                if (!_failing)
                    _log.Error($"Prefs could not be saved to '{FilePath}' ({ex.Message}); the changes are kept and tried again");
                _failing = true;
                return false;
            }
            if (_failing)
                _log.Info($"Prefs saved to '{FilePath}' again");
            _failing = false;
            return true;
        }
    }

    /// <summary>Saves on the thread pool, unless a background save is already on its way (it takes every change made
    /// before it starts). Allocates nothing itself. False when one was on its way.</summary>
    public bool SaveInBackground()
    {
        if (Interlocked.Exchange(ref _inBackground, 1) != 0)
            return false;
        _idle.Reset();
        ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
        return true;
    }

    /// <summary>Blocks until no background save is on its way.</summary>
    public void WaitForWrites() => _idle.Wait();

    void IThreadPoolWorkItem.Execute()
    {
        try
        {
            Save();
        }
        catch (Exception ex)
        {
            _log.Exception(ex, $"Prefs could not be saved to '{FilePath}'");
        }
        finally
        {
            Volatile.Write(ref _inBackground, 0);
            _idle.Set();
        }
    }

    private bool TryGet(string key, PrefKind kind, out PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
            return _values.TryGetValue(key, out value) && value.Kind == kind;
    }

    private void Set(string key, PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            _values[key] = value;
            _dirty = true;
        }
    }

    private void Load()
    {
        if (TryRead(FilePath, out var failure))
            return;
        if (failure != null)
        {
            try
            {
                var aside = KeepAside();
                _log.Error($"Prefs file '{FilePath}' is unreadable ({failure}); kept as '{aside}', reading the backup");
                // the file under the real name is gone: the next save must write one even with no change
                _dirty = true;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // start-up goes on with the backup; a later save may still replace the file, the folder permitting
                _log.Error($"Prefs file '{FilePath}' is unreadable ({failure}) and could not be kept aside ({ex.Message}); reading the backup");
            }
        }
        if (TryRead(BackupPath, out var backupFailure))
            _dirty = true;
        else if (backupFailure != null)
            _log.Error($"Prefs backup '{BackupPath}' is unreadable ({backupFailure}); starting with empty prefs");
    }

    // True when the file was read; false with a null failure when there is no file.
    private bool TryRead(string path, out string? failure)
    {
        failure = null;
        string text;
        try
        {
            if (!File.Exists(path))
                return false;
            text = _readAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            // a file the user may not read is as lost as a damaged one: kept aside, the backup read
            failure = ex.Message;
            return false;
        }
        try
        {
            var values = Parse(text);
            _values.Clear();
            foreach (var (key, value) in values)
                _values[key] = value;
            return true;
        }
        catch (Exception ex) when (ex is JsonException or FormatException or OverflowException or InvalidCastException)
        {
            failure = ex.Message;
            return false;
        }
    }

    private string KeepAside()
    {
        var aside = FilePath + ".corrupt";
        for (var n = 1; File.Exists(aside); n++)
            aside = $"{FilePath}.corrupt{n}";
        File.Move(FilePath, aside);
        return aside;
    }

    private static List<KeyValuePair<string, PrefValue>> Parse(string text)
    {
        var settings = new JsonLoadSettings { DuplicatePropertyNameHandling = DuplicatePropertyNameHandling.Error };
        using var reader = new JsonTextReader(new StringReader(text)) { DateParseHandling = DateParseHandling.None, FloatParseHandling = FloatParseHandling.Double };
        var root = JToken.ReadFrom(reader, settings) as JObject ?? throw new FormatException("the file is not a JSON object");
        if (reader.Read())
            throw new FormatException("text after the JSON object");
        if (root["version"] is not JValue { Type: JTokenType.Integer } version || version.Value<int>() != FormatVersion)
            throw new FormatException("unknown format version");
        if (root["values"] is not JObject values)
            throw new FormatException("no values");
        var result = new List<KeyValuePair<string, PrefValue>>(values.Count);
        foreach (var property in values.Properties())
        {
            if (property.Value is not JObject entry || entry.Count != 1)
                throw new FormatException($"the value of '{property.Name}' is malformed");
            var (kindName, token) = (entry.Properties().First().Name, entry.Properties().First().Value);
            PrefValue value = (kindName, token.Type) switch
            {
                ("int", JTokenType.Integer) => new PrefValue(PrefKind.Int, checked((int)token.Value<long>()), null),
                ("float", JTokenType.Float or JTokenType.Integer) => new PrefValue(PrefKind.Float, token.Value<double>(), null),
                // NaN and the infinities are written as text
                ("float", JTokenType.String) => new PrefValue(PrefKind.Float, double.Parse(token.Value<string>()!, CultureInfo.InvariantCulture), null),
                ("string", JTokenType.String) => new PrefValue(PrefKind.String, 0, token.Value<string>()),
                _ => throw new FormatException($"the value of '{property.Name}' has an unknown kind"),
            };
            result.Add(new(property.Name, value));
        }
        return result;
    }

    private byte[] Serialize()
    {
        var text = new StringWriter(CultureInfo.InvariantCulture);
        using (var writer = new JsonTextWriter(text) { Formatting = Formatting.Indented })
        {
            writer.WriteStartObject();
            writer.WritePropertyName("version");
            writer.WriteValue(FormatVersion);
            writer.WritePropertyName("values");
            writer.WriteStartObject();
            foreach (var (key, value) in _values.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                writer.WritePropertyName(key);
                writer.WriteStartObject();
                switch (value.Kind)
                {
                    case PrefKind.Int:
                        writer.WritePropertyName("int");
                        writer.WriteValue((long)value.Number);
                        break;
                    case PrefKind.Float:
                        writer.WritePropertyName("float");
                        writer.WriteValue((float)value.Number);
                        break;
                    default:
                        writer.WritePropertyName("string");
                        writer.WriteValue(value.Text);
                        break;
                }
                writer.WriteEndObject();
            }
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        return new UTF8Encoding(encoderShouldEmitUTF8Identifier: false).GetBytes(text.ToString());
    }

    private enum PrefKind : byte
    {
        Int,
        Float,
        String,
    }

    private readonly record struct PrefValue(PrefKind Kind, double Number, string? Text);
}
