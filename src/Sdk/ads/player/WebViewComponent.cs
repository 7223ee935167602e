/*
 * Hosts one creative's page in a scripted web view and relays between it and a MraidController.
 * CreateWebView hangs the view under the controller's scene object, wires the callbacks and picks
 * how to load the address. From then on the view drives the rest: OnLoaded sends the start-up
 * scripts, OnMessage hands page messages to the controller, and failure callbacks reach
 * OnWebViewError. Scripts travel the other way through SendEventToJs. The shared m_webViewObject
 * is null before creation and after Close, and calls made then reach no page.
 */
using Newtonsoft.Json;
using Platform;
using Platform.Logging;
using Platform.Scenes;
using Platform.Web;
using Quenvale.VoRovirezADO.Services.Cache;

namespace Quenvale.VoRovirezADO.Player;

/// <summary>
/// One web view of an MRAID creative: loads the page, sends it MRAID values as scripts and passes its messages to
/// the owning controller.
/// </summary>
public sealed class WebViewComponent
{
    public const string OBJECT_NAME_PREFIX = "QvadWebView_";

    private string m_currentState = MraidScripts.STATE_LOADING;
    private ScriptedWebView? m_webViewObject;
    private string? m_url;
    private MraidController? m_mraidController;
    /// <summary>
    /// Set by the first load report and cleared by CreateWebView, so a page that reloads or
    /// navigates does not run the start-up scripts again.
    /// </summary>
    private bool m_loaded;

    public string currentState => m_currentState;

    public ScriptedWebView? webViewObject => m_webViewObject;

    public void CreateWebView(string _url, int _width, int _height, bool _visibility, MraidController _mraidController)
    {
        try
        {
            m_mraidController = _mraidController;
            m_url = _url;
            m_loaded = false;
            var id = _mraidController.mraidData?.m_id ?? string.Empty;
            var holder = new SceneObject(OBJECT_NAME_PREFIX + id);
            holder.SetParent(_mraidController.SceneObject.Transform, false);
            m_webViewObject = holder.AddComponent<ScriptedWebView>();
            if (m_webViewObject == null)
            {
                _mraidController.OnWebViewError();
                return;
            }
            // Callbacks are wired before any load call, so a load or error report finds its
            // handler.
            m_webViewObject.Init(OnMessage, _ => _mraidController.OnWebViewError(), _ => _mraidController.OnWebViewError(), null, OnLoaded, null,
                transparent: false, zoom: false, userAgent: string.Empty, identifier: id);
            var app = Engine.Current.Application;
            // Capping the size at the screen keeps the margins from going negative: on a 1080 by
            // 1920 screen a 320 by 50 request gives 0, 1870, 760, 0, and a 2000 by 3000 request
            // gives four zeros.
            var width = Math.Min(_width, app.ScreenWidth);
            var height = Math.Min(_height, app.ScreenHeight);
            m_webViewObject.SetMargins(0, app.ScreenHeight - height, app.ScreenWidth - width, 0);
            m_webViewObject.SetTextZoom(100);
            m_webViewObject.SetVisibility(_visibility);
            if (_url.StartsWith("file", StringComparison.Ordinal))
            {
                // a page from disk may only be one of this SDK's cached creatives
                if (!IsCachedCreative(_url))
                {
                    Engine.Current.Log.Warning($"[VoRovirezADO] Refused to load '{UrlOpener.ForLog(_url)}': a file creative must lie in the SDK's cache");
                    _mraidController.OnWebViewError();
                    return;
                }
                m_webViewObject.LoadUrl(_url);
            }
            else if (_url.StartsWith("http", StringComparison.Ordinal))
            {
                m_webViewObject.LoadUrl(_url);
            }
            else
            {
                // Text with neither prefix is taken as the page's markup itself, not as an
                // address.
                m_webViewObject.LoadHtml(_url, string.Empty);
            }
        }
        catch (Exception e)
        {
            Engine.Current.Log.Warning($"[VoRovirezADO] Creating the web view failed: {e.Message}");
        }
    }

    /// <summary>A "file" address naming a file inside "qvad_cache", every path segment a plain file name.</summary>
    public static bool IsCachedCreative(string _url)
    {
        if (!Uri.TryCreate(_url, UriKind.Absolute, out var uri) || !uri.IsFile || !string.IsNullOrEmpty(uri.Host)
            || !string.IsNullOrEmpty(uri.Query) || !string.IsNullOrEmpty(uri.Fragment))
        {
            return false;
        }

        var segments = uri.OriginalString.Substring(uri.OriginalString.IndexOf("//", StringComparison.Ordinal) + 2).Split('/');
        foreach (var segment in segments)
        {
            if (segment is "." or ".." || segment.Contains('\\') || segment.Contains('%'))
                return false;
        }
        return CacheServiceInstance.IsInsideCache(uri.LocalPath);
    }

    public void Close()
    {
        if (m_webViewObject.IsAlive())
            m_webViewObject!.DestroyWebView();
        // Dropping the reference turns later script, resize and show calls into no-ops and makes
        // IsVisible answer false.
        m_webViewObject = null;
    }

    public void SendEventToJs(string _event) => m_webViewObject?.EvaluateJs(_event);

    public void Resize(JsResizeProperties _resizeProperties)
    {
        if (m_webViewObject == null)
            return;
        var app = Engine.Current.Application;
        var w = _resizeProperties.m_width;
        var h = _resizeProperties.m_height;
        var x = _resizeProperties.m_offsetX;
        var y = _resizeProperties.m_offsetY;
        // Margins are what the rectangle leaves of the screen: 300 by 250 at offset 10, 20 on 1080
        // by 1920 gives 10, 1650, 770, 20.
        m_webViewObject.SetMargins(x, app.ScreenHeight - h - y, app.ScreenWidth - w - x, y);
    }

    public void SetCloseButtonStatus(bool _isEnabled)
    {
        // the page draws its own close button
    }

    /// <summary>
    /// The state is stored first, so currentState follows even when there is no web view to receive
    /// the script.
    /// </summary>
    public void ChangeState(string _state)
    {
        m_currentState = _state;
        SendEventToJs(MraidScripts.Format(MraidScripts.STATE, _state));
    }

    public void Show() => m_webViewObject?.SetVisibility(true);

    public bool IsVisible() => m_webViewObject != null && m_webViewObject.Visibility;

    /// <summary>The page-loaded step: once per component.</summary>
    private void OnLoaded(string _address)
    {
        if (m_loaded || m_mraidController == null)
            return;
        m_loaded = true;
        // Order matters: the message channel comes first, then the MRAID values, and the ready
        // notice last, so page code that waits for it finds the values already sent.
        SendEventToJs(MraidScripts.MESSAGE_CHANNEL);
        m_mraidController.InitializeMraidValues(MraidScripts.PLACEMENT_INTERSTITIAL, IsVisible());
        SendEventToJs(MraidScripts.NOTIFY_READY);
        m_mraidController.SendContentLoadedToListener(new JsBoolEvent { m_eventType = "contentLoaded", m_value = true });
    }

    private void OnMessage(string _message)
    {
        try
        {
            // Only the event type is used here; the raw text goes along so that ExecuteEvent can
            // read the event's own fields. A JSON null is ignored, and the catch also covers
            // failures inside ExecuteEvent.
            var js = JsonConvert.DeserializeObject<JsEvent>(_message);
            if (js == null || m_mraidController == null)
                return;
            m_mraidController.ExecuteEvent(js.m_eventType, _message);
        }
        catch (Exception e)
        {
            Engine.Current.Log.Warning($"[VoRovirezADO] A page message was dropped: {e.Message}");
        }
    }
}
