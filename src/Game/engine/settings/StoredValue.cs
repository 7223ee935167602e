using GameLib.Core;
using GameLib.Core.EngineTools;
using GameLib.Core.Reflection;
using Newtonsoft.Json;
using Platform.App;

namespace GameLib.Engine.Settings;

/// <summary>
/// A typed setting in the key-value preferences under one key, with a default for an absent key. The store is read
/// once, on first use; every change is written through at once (the store is never asked to flush). Integers,
/// floats and texts are stored as such, booleans as 1 or 0, enumerations as member names, anything else as JSON
/// ("$null" for a null reference). Main thread.
/// </summary>
public class StoredValue<T>
{
    private const string NullText = "$null";

    private readonly string _keyName;
    private readonly object? _defaultValue;
    private T _value = default!;
    private bool _isLoaded;

    /// <exception cref="ArgumentException">T is <see cref="Enum"/> itself, a dictionary or <see cref="object"/>.</exception>
    public StoredValue(string keyName, T defaultValue)
    {
        ArgumentException.ThrowIfNullOrEmpty(keyName);
        var type = typeof(T);
        if (type == typeof(Enum) || type.IsGenericDictionary() || type == typeof(object))
            throw new ArgumentException("Unsupported type " + type.FullName);
        _keyName = keyName;
        _defaultValue = defaultValue;
    }

    public T Value
    {
        get
        {
            if (!_isLoaded)
                LoadValue();
            return _value;
        }
        set
        {
            if (_isLoaded && (typeof(T).IsValueType || typeof(T) == typeof(string)) && ValueEquals(value, _value))
                return;
            _value = value;
            _isLoaded = true;
            SaveValue();
        }
    }

    private static IPrefs Prefs => Platform.Engine.Current.Prefs;

    /// <summary>Forgets the value and deletes the key; the next read finds the default.</summary>
    public void Clear()
    {
        _isLoaded = false;
        Prefs.DeleteKey(_keyName);
    }

    public void SaveValue()
    {
        if (!_isLoaded)
            return;
        try
        {
            Write(_value);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException or IOException)
        {
            EngineLog.Error("Error saving prefs '" + _keyName + "': " + e.Message);
        }
    }

    /// <exception cref="InvalidOperationException">The stored text is no member of the enumeration or no JSON of T.</exception>
    public void LoadValue()
    {
        try
        {
            _value = Read();
            _isLoaded = true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException or FormatException)
        {
            EngineLog.Error(e.ToString());
            throw new InvalidOperationException("Error loading prefs '" + _keyName + "': " + e.Message, e);
        }
    }

    /// <summary>Arrays and lists never count as equal, so assigning one always writes it.</summary>
    public static bool ValueEquals(T value1, T value2)
    {
        var type = typeof(T);
        if (type.IsArray || type.IsGenericList())
            return false;
        return EqualityComparer<T>.Default.Equals(value1, value2);
    }

    /// <exception cref="InvalidOperationException">"Unknown enum (T) value: '...'".</exception>
    public static T ToEnum(string str, bool ignoreCase)
    {
        if (Enum.TryParse(typeof(T), str, ignoreCase, out var parsed) && Enum.IsDefined(typeof(T), parsed!))
            return (T)parsed!;
        throw new InvalidOperationException("Unknown enum (" + typeof(T).Name + ") value: '" + str + "'");
    }

    private T Read()
    {
        var type = typeof(T);
        if (type == typeof(int))
            return (T)(object)Prefs.GetInt(_keyName, (int)_defaultValue!);
        if (type.IsEnum)
            return ToEnum(Prefs.GetString(_keyName, _defaultValue!.ToString()!), ignoreCase: true);
        if (type == typeof(bool))
            return (T)(object)(Prefs.GetInt(_keyName, (bool)_defaultValue! ? 1 : 0) == 1);
        if (type == typeof(float))
            return (T)(object)Prefs.GetFloat(_keyName, (float)_defaultValue!);
        if (type == typeof(string))
            return (T)(object)Prefs.GetString(_keyName, (string?)_defaultValue ?? string.Empty);
        var text = Prefs.HasKey(_keyName) ? Prefs.GetString(_keyName, string.Empty) : null;
        if (text.IsNullOrEmpty())
            return (T)_defaultValue!;
        if (text == NullText)
        {
            if (type.IsValueType && Nullable.GetUnderlyingType(type) == null)
                throw new InvalidOperationException(NullText + " cannot be read as " + type.FullName);
            return default!;
        }
        return JsonConvert.DeserializeObject<T>(text)!;
    }

    private void Write(T value)
    {
        switch (value)
        {
            case int number when typeof(T) == typeof(int):
                Prefs.SetInt(_keyName, number);
                return;
            case Enum member when typeof(T).IsEnum:
                Prefs.SetString(_keyName, member.ToString());
                return;
            case bool flag when typeof(T) == typeof(bool):
                Prefs.SetInt(_keyName, flag ? 1 : 0);
                return;
            case float single when typeof(T) == typeof(float):
                Prefs.SetFloat(_keyName, single);
                return;
        }
        if (typeof(T) == typeof(string))
        {
            Prefs.SetString(_keyName, (string?)(object?)value ?? string.Empty);
            return;
        }
        Prefs.SetString(_keyName, value == null ? NullText : JsonConvert.SerializeObject(value));
    }
}
