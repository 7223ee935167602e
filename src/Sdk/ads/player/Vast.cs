/*
 * Maps the VAST elements the SDK uses onto plain classes by means of XmlSerializer attributes.
 * Vast.Deserialize is the way in and returns a tree that goes from Ad through InLine and Creative
 * to Linear with its media files, tracking events and clicks. Absent single elements stay null and
 * absent lists stay empty, so readers check for null at each step down.
 */
using System.Xml;
using System.Xml.Serialization;

namespace Quenvale.VoRovirezADO.Player;

/// <summary>The part of a VAST document the SDK reads; every other element or attribute is skipped.</summary>
[XmlRoot("VAST")]
public sealed class Vast
{
    /// <summary>
    /// Building a serializer is costly, so one is shared; XmlSerializer allows use from several
    /// threads.
    /// </summary>
    private static readonly XmlSerializer Serializer = new(typeof(Vast));

    [XmlElement("Ad")] public Ad? m_ad;
    [XmlAttribute("version")] public float m_version;

    /// <summary>The document read from <paramref name="_xml"/>, or null when it cannot be read.</summary>
    public static Vast? Deserialize(string _xml)
    {
        if (string.IsNullOrEmpty(_xml))
            return null;
        // creatives come from outside: no document type definitions, no external entities
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null, MaxCharactersInDocument = 4_000_000 };
        // A document type definition or more than 4,000,000 characters makes the reader throw, and
        // the catch turns that into null just like broken XML.
        try
        {
            using var text = new StringReader(_xml);
            using var reader = XmlReader.Create(text, settings);
            return (Vast?)Serializer.Deserialize(reader);
        }
        catch (Exception e) when (e is InvalidOperationException or XmlException)
        {
            LogException(e, 0);
            return null;
        }
    }

    /// <summary>Walks to the innermost cause; nothing is reported.</summary>
    public static void LogException(Exception _exception, int _index)
    {
        if (_exception.InnerException != null)
            LogException(_exception.InnerException, _index + 1);
    }
}

public sealed class Ad
{
    [XmlElement("InLine")] public InLine? m_inLine;
    /// <summary>
    /// An absent number attribute leaves 0. Text that is no number, such as "abc", fails the whole
    /// document, and Deserialize returns null.
    /// </summary>
    [XmlAttribute("id")] public int m_id;
}

public sealed class InLine
{
    [XmlElement("AdSystem")] public string? m_adSystem;
    [XmlElement("AdTitle")] public string? m_adTitle;
    /// <summary>
    /// Impression elements repeat directly inside InLine, whereas Creative elements sit in a
    /// Creatives wrapper, hence the different attributes.
    /// </summary>
    [XmlElement("Impression")] public List<string> m_impression = new();
    [XmlArray("Creatives"), XmlArrayItem("Creative")] public List<Creative> m_creatives = new();
}

public sealed class Creative
{
    [XmlElement("Linear")] public Linear? m_linear;
    [XmlAttribute("id")] public int m_id;
    [XmlAttribute("adID")] public int m_adID;
}

public sealed class Linear
{
    /// <summary>
    /// Kept as the document's text; whoever needs a length of time has to parse it.
    /// </summary>
    [XmlElement("Duration")] public string? m_duration;
    [XmlArray("MediaFiles"), XmlArrayItem("MediaFile")] public List<MediaFile> m_mediaFiles = new();
    [XmlArray("TrackingEvents"), XmlArrayItem("Tracking")] public List<Tracking> m_trackingEvents = new();
    [XmlElement("VideoClicks")] public VideoClicks? m_videoClicks;
    [XmlAttribute("skipoffset")] public int m_skipoffset;
    /// <summary>
    /// Filled from an Extension element directly inside Linear.
    /// </summary>
    [XmlElement("Extension")] public string? m_cta;
}

public sealed class MediaFile
{
    [XmlAttribute("id")] public int m_id;
    [XmlAttribute("bitrate")] public int m_bitrate;
    [XmlAttribute("width")] public int m_width;
    [XmlAttribute("height")] public int m_height;
    [XmlAttribute("type")] public string? m_type;
    [XmlAttribute("codec")] public string? m_codec;
    /// <summary>
    /// The address is the element's own text and is not trimmed here, so line breaks around it may
    /// remain.
    /// </summary>
    [XmlText] public string? m_videoSource;
}

public sealed class Tracking
{
    [XmlAttribute("event")] public string? m_event;
    [XmlText] public string? m_pixel;
}

public sealed class VideoClicks
{
    [XmlElement("ClickThrough")] public string? m_clickThrough;
    [XmlElement("ClickTracking")] public List<string> m_clickTracking = new();
}
