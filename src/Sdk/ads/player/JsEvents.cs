/*
 * Defines both directions of the conversation between the host and a rich-media page. Messages
 * from the page are read into the JsEvent classes, where the base holds the event type and each
 * subclass adds the values of one message shape. Messages to the page are scripts built from the
 * MraidScripts templates, whose placeholders are filled by Format, with Bool preparing flags.
 */
namespace Quenvale.VoRovirezADO.Player;

/// <summary>A page-to-host message; absent keys keep their empty values, unknown keys are ignored.</summary>
[Serializable]
public class JsEvent
{
    /// <summary>
    /// Shared by all message shapes, so it can be read first to choose which subclass fits the rest
    /// of the message.
    /// </summary>
    public string? m_eventType;
}

[Serializable]
public sealed class JsBoolEvent : JsEvent
{
    /// <summary>
    /// A message without this key reads as false, the same as an explicit false.
    /// </summary>
    public bool m_value;
}

[Serializable]
public sealed class JsUriEvent : JsEvent
{
    public string? m_uri;
}

[Serializable]
public sealed class JsResizeProperties : JsEvent
{
    public int m_width;
    public int m_height;
    public int m_offsetX;
    public int m_offsetY;
    public string? m_customClosePosition;
    public bool m_allowOffscreen;
}

[Serializable]
public sealed class JsExpandProperties : JsEvent
{
    public int m_width;
    public int m_height;
    public bool m_isModal;
    public bool m_isUseCustomClose;
}

[Serializable]
public sealed class JsOrientationProperties : JsEvent
{
    public bool m_allowOrientationChange;
    /// <summary>"portrait", "landscape" or "none".</summary>
    public string? m_forceOrientation;
}

/// <summary>The host-to-page scripts and the page's own MRAID constants they name.</summary>
public static class MraidScripts
{
    /// <summary>
    /// The states and placements are JavaScript expressions, inserted without quotes so that the
    /// page evaluates them to its own constants.
    /// </summary>
    public const string STATE_LOADING = "mraid.STATES.LOADING";
    public const string STATE_DEFAULT = "mraid.STATES.DEFAULT";
    public const string STATE_RESIZED = "mraid.STATES.RESIZED";
    public const string STATE_EXPANDED = "mraid.STATES.EXPANDED";
    public const string PLACEMENT_INTERSTITIAL = "mraid.PLACEMENT_TYPES.INTERSTITIAL";
    public const string PLACEMENT_UNKNOWN = "mraid.PLACEMENT_TYPES.UNKNOWN";

    /// <summary>
    /// Doubled braces are format escapes for single ones: with STATE_DEFAULT this becomes
    /// bridge.fireChangeEvent({state: mraid.STATES.DEFAULT}); and a lone brace would make Format
    /// throw.
    /// </summary>
    public const string STATE = "bridge.fireChangeEvent({{state: {0}}});";
    public const string PLACEMENT_TYPE = "bridge.fireChangeEvent({{placementType: {0}}});";
    public const string SUPPORTS = "bridge.fireChangeEvent({{supports: {{ sms:{0},tel:{1},calendar:{2},storePicture:{3},inlineVideo:{4},sdk:{5}}}}});";
    /// <summary>
    /// The orientation is quoted here, so pass the bare word, while the locked flag is unquoted and
    /// needs Bool.
    /// </summary>
    public const string CURRENT_APP_ORIENTATION = "bridge.fireChangeEvent({{currentAppOrientation: {{ orientation: '{0}', locked: {1} }} }});";
    public const string CURRENT_POSITION = "bridge.fireChangeEvent({{currentPosition: {{ x: {0}, y: {1}, width: {2}, height: {3}}}}});";
    public const string DEFAULT_POSITION = "bridge.fireChangeEvent({{defaultPosition: {{ x: {0}, y: {1}, width: {2}, height: {3}}}}});";
    public const string EXPAND_PROPERTIES = "bridge.fireChangeEvent({{expandProperties: {{ width: {0}, height: {1}, useCustomClose: {2}, isModal: {3}}}}});";
    public const string MAX_SIZE = "bridge.fireChangeEvent({{maxSize: {{ width: {0}, height: {1}}}}});";
    public const string SCREEN_SIZE = "bridge.fireChangeEvent({{screenSize: {{ width: {0}, height: {1}}}}});";
    public const string VIEWABLE = "bridge.fireChangeEvent({{viewable: {0}}});";
    public const string REWARDED = "bridge.fireChangeEvent({{rewarded: {0}}});";
    public const string GEO_LOCATION = "bridge.fireChangeEvent({{geoLocation: {{ lat: {0}, lon: {1}, type: {2}, accuracy: {3}, lastfix: {4}, ipservice: \"unknown\"}}}});";
    /// <summary>
    /// Has no placeholders or escapes and can be sent as it stands.
    /// </summary>
    public const string NOTIFY_READY = "bridge.notifyReadyEvent();";

    /// <summary>Installs the page's channel to the host: the native message handler when there is one, else the
    /// host's private scheme.</summary>
    public const string MESSAGE_CHANNEL =
        "window.qvadHost = { call: function(msg) { if (window.webkit && window.webkit.messageHandlers && window.webkit.messageHandlers.qvadHost) "
        + "{ window.webkit.messageHandlers.qvadHost.postMessage(msg); } else { window.location = 'qvadhost:' + encodeURIComponent(msg); } } };";

    /// <summary>
    /// JavaScript literals are lower case, whereas a bool given straight to Format would come out
    /// as "True" or "False".
    /// </summary>
    public static string Bool(bool _value) => _value ? "true" : "false";

    /// <summary>
    /// The invariant culture keeps a decimal point: 1.5 stays "1.5", where a comma culture would
    /// write "1,5" and split one script value in two. MESSAGE_CHANNEL must not pass through here,
    /// as its braces are not doubled.
    /// </summary>
    public static string Format(string _format, params object[] _args) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, _format, _args);
}
