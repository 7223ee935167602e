using System.Text;
using Newtonsoft.Json;
using Platform;
using Platform.App;

namespace Quenvale.Analytics;

/// <summary>
/// Writes an instance's store to its events file on pause or quit and brings the file back on resume or launch.
/// The file is replaced by rename, and a file that does not read is moved aside under a new name, so neither a
/// crash nor a bad file costs the events that were in it.
/// </summary>
public sealed class PersistentStorageManager
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly IEventsManager m_eventsManager;
    private readonly RecordBuilder m_recordBuilder;
    private readonly QVAnalyticsLogger m_logger;
    private readonly string m_namePrefix;

    public PersistentStorageManager(IEventsManager _eventsManager, RecordBuilder _recordBuilder, QVAnalyticsLogger _logger, string _namePrefix)
    {
        m_eventsManager = _eventsManager;
        m_recordBuilder = _recordBuilder;
        m_logger = _logger;
        m_namePrefix = _namePrefix;
    }

    public string FilePath => Engine.Current.Application.PersistentDataPath + "/" + m_namePrefix + "_events";

    public void SaveEvents()
    {
        var events = m_eventsManager.Events;
        var text = m_recordBuilder.ConvertToJson(events) ?? throw new InvalidOperationException("The events could not be written as JSON");
        AtomicFile.Write(FilePath, Utf8.GetBytes(text));
        m_eventsManager.NoteEventsSaved();
        m_logger.Log(LoggerContext.STORAGE, string.Format("{0} Events saved to {1}", events.Count, FilePath));
    }

    public List<QVAnalyticsEvent>? LoadEvents()
    {
        var path = FilePath;
        if (!File.Exists(path))
        {
            m_logger.Log(LoggerContext.STORAGE, path + " not exists. Nothing was saved before. Just saying.");
            return null;
        }
        var text = File.ReadAllText(path, Utf8);
        List<QVAnalyticsEvent> events;
        try
        {
            events = m_recordBuilder.SerializeEvents(text) ?? new List<QVAnalyticsEvent>();
        }
        catch (JsonException e)
        {
            var aside = path + ".corrupt-" + TimeUtils.Timestamp;
            File.Move(path, aside, overwrite: true);
            m_logger.LogError(LoggerContext.STORAGE, $"{path} does not read as events ({e.Message}); kept aside as {aside}");
            return null;
        }
        m_logger.Log(LoggerContext.STORAGE, string.Format("{0} Events loaded from {1}", events.Count, path));
        File.Delete(path);
        m_logger.Log(LoggerContext.STORAGE, path + " removed.");
        return events;
    }
}
