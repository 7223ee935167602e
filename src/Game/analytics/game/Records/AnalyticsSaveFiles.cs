/*
 * Names the stored analytics records and turns them to and from text. Write serializes a record to
 * JSON and passes it through WriteText to the storage as bytes; Read takes the same way back
 * through ReadText. Both directions share one settings object and one encoding, so a change to
 * either must suit data already on the device. A failed parse is logged and ends as null, leaving
 * the caller to start a fresh record.
 */
using System.Text;
using GameLib.Client.Persistence;
using Newtonsoft.Json;
using PlatformEngine = Platform.Engine;

namespace Client.Analytics;

/// <summary>The listeners' records kept in the key-value preferences, outside the profile.</summary>
public static class AnalyticsSaveFiles
{
    /// <summary>
    /// These names are the storage keys. With a changed name, the record saved under the old one is
    /// no longer found.
    /// </summary>
    public const string Purchase = "purchase_data";
    public const string Timer = "timer_data";
    public const string Video = "video_data";
    public const string Level = "level_data";
    public const string Level_Event = "level_event_data";
    public const string Between_Level = "between_level_data";

    /// <summary>
    /// The list is written by hand, so a new name must also be yielded here or code that loops over
    /// it will miss that record.
    /// </summary>
    public static IEnumerable<string> AllFiles
    {
        get
        {
            yield return Purchase;
            yield return Timer;
            yield return Video;
            yield return Level;
            yield return Level_Event;
            yield return Between_Level;
        }
    }
}

/// <summary>Records as compact ASCII JSON text in a storage location.</summary>
public static class StorageLocationExtensions
{
    /// <summary>
    /// Unknown members are ignored, so a record holding a field that the class no longer has still
    /// loads.
    /// </summary>
    private static readonly JsonSerializerSettings Settings = new()
    {
        Formatting = Formatting.None,
        TypeNameHandling = TypeNameHandling.None,
        MissingMemberHandling = MissingMemberHandling.Ignore,
    };

    public static string? ReadText(this IStorageLocation storage, string name)
    {
        var read = storage.Read(name);
        return read.Data == null ? null : Encoding.ASCII.GetString(read.Data);
    }

    /// <summary>
    /// Text must be plain ASCII, because the encoder replaces any other character with a question
    /// mark.
    /// </summary>
    public static void WriteText(this IStorageLocation storage, string name, string text) =>
        storage.Write(name, Encoding.ASCII.GetBytes(text));

    /// <summary>The stored record, or null when there is none or it does not parse (logged).</summary>
    public static T? Read<T>(this IStorageLocation storage, string name)
        where T : class
    {
        var text = storage.ReadText(name);
        // Nothing stored and blank text are normal cases and return without a log entry.
        if (string.IsNullOrWhiteSpace(text))
            return null;
        try
        {
            return JsonConvert.DeserializeObject<T>(text, Settings);
        }
        catch (Exception e)
        {
            Platform.Logging.LogExtensions.Exception(PlatformEngine.Current.Log, e);
            return null;
        }
    }

    public static void Write<T>(this IStorageLocation storage, string name, T data) =>
        storage.WriteText(name, JsonConvert.SerializeObject(data, Settings));
}
