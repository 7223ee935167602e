namespace Platform.App;

/// <summary>
/// Key-value preferences kept in one file in the data folder. A key holds one kind of value; reading it as another
/// kind gives the default. Changes live in memory until <see cref="Save"/>; the engine also saves them on its own soon
/// after a change, off the frame, and when the application quits. Thread-safe.
/// </summary>
public interface IPrefs
{
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();

    /// <summary>Writes the changes to the disk, atomically. Never throws for the disk's sake: when the file cannot be
    /// written the changes stay in memory to be written later, an error line says so, and the answer is false.</summary>
    bool Save();
}
