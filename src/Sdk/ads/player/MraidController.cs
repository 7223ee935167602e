/*
 * Runs a single MRAID creative in a web view, from load to the end of its show. Initialize stores
 * the creative's data, Start creates the view, and the page then answers through ExecuteEvent,
 * whose contentLoaded message reaches the load listener. ShowWebView adds the show listener,
 * places banners and locks the orientation; Unload closes the views, reports completion and
 * unlocks it. Values go the other way through Send, which formats a script for the current view.
 * Initialize has to run before the scene calls Start, because the view's address and size come
 * from it.
 */
using System.Globalization;
using System.Numerics;
using Newtonsoft.Json;
using Platform;
using Platform.Device;
using Platform.Logging;
using Platform.Scenes;
using Platform.Web;
using Quenvale.VoRovirezADO.DataModel.IO.Requests.RtpRequest;
using Quenvale.VoRovirezADO.Enums;
using Quenvale.VoRovirezADO.Listeners;
using Quenvale.VoRovirezADO.Services.Cache;
using Quenvale.VoRovirezADO.Services.Coroutine;
using Quenvale.VoRovirezADO.Services.Rest;

namespace Quenvale.VoRovirezADO.Player;

/// <summary>
/// Plays one MRAID creative of the SDK's own network in a web view: sends the page its MRAID values, reports the
/// load, shows it (banners at one of nine places), carries out the page's commands and reports the end of the show.
/// </summary>
public sealed class MraidController : SceneBehaviour
{
    /// <summary>
    /// InitializeMraidValues sends these six flags to the page as its SUPPORTS values, in the order
    /// declared here. ExecuteEvent does not read them, so changing one alters what the page is
    /// told, not which commands work.
    /// </summary>
    public const bool SMS = false;
    public const bool TEL = true;
    public const bool CALENDAR = false;
    public const bool STORE_PICTURE = true;
    public const bool INLINE_VIDEO = false;
    public const bool SDK = true;
    public const string PLATFORM_ID = "CorastelSDK";
    public const string PICTURE_ALBUM = "Promocodes";
    public const string PICTURE_FILE_NAME = "promocode.png";
    private const int BANNER_WIDTH = 320;
    private const int BANNER_HEIGHT = 50;

    private static readonly IPhotoGallery DesktopGallery = new DesktopPhotoGallery();

    private string m_placementType = MraidScripts.PLACEMENT_UNKNOWN;
    /// <summary>
    /// Starts as the screen's size, becomes the creative's own size in Initialize, and is replaced
    /// by Update whenever it differs from the screen. Expand and Close fall back on whatever it
    /// holds at that moment.
    /// </summary>
    private Vector2 m_defaultSize = ScreenSize();
    private Vector2 m_defaultOffset = Vector2.Zero;
    private AdType m_adType;
    /// <summary>
    /// Set only by the page's rewardReceived message; Unload reads it to tell a skipped rewarded ad
    /// from a finished one.
    /// </summary>
    private bool m_rewardReceived;
    private IAdShowListener? m_showListener;
    private IAdLoadListener? m_loadListener;
    private MraidData? m_mraidData;
    private string m_url = string.Empty;
    /// <summary>
    /// Tells Unload that the creative expired unseen, so no show completion is reported for it.
    /// </summary>
    private bool m_expired;
    /// <summary>
    /// Marks the line between load and show: OnWebViewError uses it to pick the listener that hears
    /// of an error.
    /// </summary>
    private bool m_loaded;
    private bool m_isMeta;
    private JsResizeProperties? m_resizeProperties;
    private JsExpandProperties? m_expandProperties;
    private JsOrientationProperties m_orientationProperties = new() { m_forceOrientation = "none", m_allowOrientationChange = true };
    /// <summary>
    /// Holds only Portrait, LandscapeLeft or another value met in Update. While it is null, Update
    /// reports no turns to the page.
    /// </summary>
    private ScreenOrientation? m_currentScreenOrientation;
    /// <summary>
    /// Views hidden by an expand to a second address, the most recent on top. The current view is
    /// not in the stack, so closing everything means closing both.
    /// </summary>
    private readonly Stack<WebViewComponent> m_webViewComponents = new();
    private WebViewComponent? m_currentWebViewComponent;
    private IRestController? m_restController;
    /// <summary>
    /// Keeps Start from making a second view when CreateMraidPlayer was already called directly.
    /// </summary>
    private bool m_webViewCreated;

    public MraidData? mraidData => m_mraidData;

    public WebViewComponent? currentWebViewComponent => m_currentWebViewComponent;

    /// <summary>The device's photo gallery; the desktop has none.</summary>
    public IPhotoGallery photoGallery { get; set; } = DesktopGallery;

    /// <summary>
    /// Asks the player whether the page's picture (its address given) may go into the photo gallery, answering
    /// true to save. Unset, nothing is saved: a page never writes to the gallery on its own.
    /// </summary>
    public Action<string, Action<bool>>? pictureSaveConfirmation { get; set; }

    /// <summary>Opens a checked http(s) address in the system's handler; the desktop's opener when unset.</summary>
    public Func<string, bool>? urlOpener { get; set; }

    private CacheServiceInstance Cache => m_isMeta ? CacheService.meta : CacheService.qvad;

    // a cache failure (a bad creative id, a full disk) must not stop the show's reports
    private void WithCache(Action<CacheServiceInstance> _operation)
    {
        // Errors outside the three listed kinds still reach the caller.
        try
        {
            _operation(Cache);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Engine.Current.Log.Warning($"[VoRovirezADO] The creative cache of '{CreativeId}' failed: {e.Message}");
        }
    }

    private string CreativeId => m_mraidData?.m_id ?? string.Empty;

    /// <summary>
    /// Null data throws before any field changes, while a null address becomes an empty one.
    /// m_webViewCreated, m_rewardReceived, m_expired and the stack keep their values, so this
    /// prepares a new controller and does not rewind a used one.
    /// </summary>
    public void Initialize(string _url, AdType _adType, MraidData _mraidData, bool _isMeta, IAdLoadListener? _loadListener, IRestController? _restController)
    {
        ArgumentNullException.ThrowIfNull(_mraidData);
        m_loaded = false;
        m_url = _url ?? string.Empty;
        m_adType = _adType;
        m_mraidData = _mraidData;
        m_isMeta = _isMeta;
        m_loadListener = _loadListener;
        m_restController = _restController;
        m_defaultSize = new Vector2(_mraidData.m_w, _mraidData.m_h);
    }

    protected override void Start()
    {
        if (!m_webViewCreated)
            CreateMraidPlayer();
    }

    /// <summary>
    /// Does not test m_webViewCreated itself, so a direct caller should call it once; the flag set
    /// here makes a later Start do nothing.
    /// </summary>
    public void CreateMraidPlayer()
    {
        m_webViewCreated = true;
        var component = new WebViewComponent();
        m_currentWebViewComponent = component;
        component.CreateWebView(m_url, (int)m_defaultSize.X, (int)m_defaultSize.Y, false, this);
    }

    /// <summary>
    /// Keeps the listener for Unload and OnWebViewError. A banner is placed before Show, so that it
    /// does not first appear somewhere else.
    /// </summary>
    public void ShowWebView(IAdShowListener? _showListener, BannerPosition _bannerPosition)
    {
        WithCache(c => c.CreateDisplayedIndicator(CreativeId, true));
        m_showListener = _showListener;
        m_showListener?.OnShowStart(m_adType);
        Send(MraidScripts.VIEWABLE, MraidScripts.Bool(true));
        if (IsBanner() && m_currentWebViewComponent != null)
        {
            var (x, y) = BannerOffset(_bannerPosition, Engine.Current.Application.ScreenWidth, Engine.Current.Application.ScreenHeight);
            // Goes straight to the view and leaves m_resizeProperties alone, so the page's own
            // resize values are not overwritten by the banner's place.
            m_currentWebViewComponent.Resize(new JsResizeProperties { m_width = BANNER_WIDTH, m_height = BANNER_HEIGHT, m_offsetX = x, m_offsetY = y });
        }
        m_currentWebViewComponent?.Show();
        // Saves the present orientation before fixing it; Unload's unlock writes it back.
        ScreenHelper.LockScreenOrientation(Engine.Current.Application.ScreenWidth, Engine.Current.Application.ScreenHeight);
    }

    /// <summary>A banner's offsets on a W x H screen, the vertical one counted from the bottom edge.</summary>
    public static (int X, int Y) BannerOffset(BannerPosition _position, int _w, int _h)
    {
        // On a 1080 x 1920 screen center is (1080 - 320) / 2 = 380, right 760, top 1870 and middle
        // 960 - 25 = 935. A screen narrower than the banner gives negative offsets: at width 300,
        // center is -10 and right -20.
        var center = (_w - BANNER_WIDTH) / 2;
        var right = _w - BANNER_WIDTH;
        var top = _h - BANNER_HEIGHT;
        var middle = _h / 2 - BANNER_HEIGHT / 2;
        // A value outside the nine named places lands in the bottom left corner instead of
        // throwing.
        return _position switch
        {
            BannerPosition.TOP_LEFT => (0, top),
            BannerPosition.TOP_CENTER => (center, top),
            BannerPosition.TOP_RIGHT => (right, top),
            BannerPosition.CENTERED => (center, middle),
            BannerPosition.CENTER_LEFT => (0, middle),
            BannerPosition.CENTER_RIGHT => (right, middle),
            BannerPosition.BOTTOM_LEFT => (0, 0),
            BannerPosition.BOTTOM_CENTER => (center, 0),
            BannerPosition.BOTTOM_RIGHT => (right, 0),
            _ => (0, 0),
        };
    }

    /// <summary>
    /// Ends the show for good through Unload. Completion goes to the listener kept from
    /// ShowWebView, not to the argument.
    /// </summary>
    public void HideWebView(IAdShowListener? _showListener) => Unload();

    public bool IsVisible() => m_currentWebViewComponent != null && m_currentWebViewComponent.webViewObject != null && m_currentWebViewComponent.IsVisible();

    /// <summary>
    /// Reads the type in the creative's data, whereas the listeners are given the m_adType passed
    /// to Initialize.
    /// </summary>
    public bool IsBanner() => m_mraidData?.m_adType == AdType.BANNER;

    /// <summary>
    /// Returns false and changes nothing while the creative is on screen, so an expiry cannot cut
    /// off a running show.
    /// </summary>
    public bool DestroyByExpire()
    {
        if (IsVisible())
            return false;
        // Has to be set before Unload, which reads it to decide whether to report completion.
        m_expired = true;
        Unload();
        return true;
    }

    /// <summary>
    /// Entry point for the page's commands; an unknown or null event is ignored. Each case decodes
    /// the JSON into the type it needs, and malformed JSON throws to the caller, since nothing is
    /// caught here.
    /// </summary>
    public void ExecuteEvent(string? _event, string _json)
    {
        switch (_event)
        {
            case "open":
                Open(JsonConvert.DeserializeObject<JsUriEvent>(_json)?.m_uri);
                break;
            case "close":
                Close();
                break;
            case "unload":
                Unload();
                break;
            case "expand":
                Expand(JsonConvert.DeserializeObject<JsUriEvent>(_json)?.m_uri);
                break;
            case "resize":
                // Stored first because Resize takes its values from the field; JSON that decodes
                // to null makes Resize return without effect.
                m_resizeProperties = JsonConvert.DeserializeObject<JsResizeProperties>(_json);
                Resize(true);
                break;
            case "setExpandProperties":
                // Only stored: the values take effect at the next Expand, and
                // InitializeMraidValues keeps them if they came before it.
                m_expandProperties = JsonConvert.DeserializeObject<JsExpandProperties>(_json);
                break;
            case "setOrientationProperties":
                var orientation = JsonConvert.DeserializeObject<JsOrientationProperties>(_json);
                if (orientation != null)
                    SetOrientationProperties(orientation);
                break;
            case "storePicture":
                StorePicture(JsonConvert.DeserializeObject<JsUriEvent>(_json)?.m_uri);
                break;
            case "rewardReceived":
                // The last message wins, so a false value or a null body takes back an earlier
                // true.
                m_rewardReceived = JsonConvert.DeserializeObject<JsBoolEvent>(_json)?.m_value ?? false;
                break;
            case "contentLoaded":
                var loaded = JsonConvert.DeserializeObject<JsBoolEvent>(_json);
                // A null body is skipped and not read as false, because false means a failed load
                // and destroys the scene object.
                if (loaded != null)
                    SendContentLoadedToListener(loaded);
                break;
            // "playVideo" and "createCalendarEvent" have no effect here
        }
    }

    public void InitializeMraidValues(string _placementType, bool _visibility)
    {
        // An exception part way leaves the page with the values already sent and skips the rest;
        // the caller carries on after a warning.
        try
        {
            var orientationText = string.Empty;
            switch (ScreenHelper.Screen.Orientation)
            {
                // Both portrait directions are stored as Portrait and both landscape ones as
                // LandscapeLeft, so that Update does not take a half turn for a change.
                case ScreenOrientation.Portrait or ScreenOrientation.PortraitUpsideDown:
                    m_currentScreenOrientation = ScreenOrientation.Portrait;
                    orientationText = "portrait";
                    break;
                case ScreenOrientation.LandscapeLeft or ScreenOrientation.LandscapeRight:
                    m_currentScreenOrientation = ScreenOrientation.LandscapeLeft;
                    orientationText = "landscape";
                    break;
                default:
                    m_currentScreenOrientation = null;
                    break;
            }
            m_currentWebViewComponent?.ChangeState(MraidScripts.STATE_DEFAULT);
            m_placementType = _placementType;
            Send(MraidScripts.PLACEMENT_TYPE, m_placementType);
            Send(MraidScripts.SUPPORTS, MraidScripts.Bool(SMS), MraidScripts.Bool(TEL), MraidScripts.Bool(CALENDAR),
                MraidScripts.Bool(STORE_PICTURE), MraidScripts.Bool(INLINE_VIDEO), MraidScripts.Bool(SDK));
            // The last argument says whether the orientation is locked, hence the negation:
            // allowing changes sends false.
            Send(MraidScripts.CURRENT_APP_ORIENTATION, orientationText, MraidScripts.Bool(!m_orientationProperties.m_allowOrientationChange));
            Send(MraidScripts.CURRENT_POSITION, 0, 0, (int)m_defaultSize.X, (int)m_defaultSize.Y);
            SendDefaultPosition();
            // Properties the page has already set are kept; the default covers the whole default
            // size and turns custom close on for banners only.
            m_expandProperties ??= new JsExpandProperties
            {
                m_width = (int)m_defaultSize.X, m_height = (int)m_defaultSize.Y, m_isModal = false, m_isUseCustomClose = IsBanner(),
            };
            Send(MraidScripts.EXPAND_PROPERTIES, m_expandProperties.m_width, m_expandProperties.m_height,
                MraidScripts.Bool(m_expandProperties.m_isUseCustomClose), MraidScripts.Bool(m_expandProperties.m_isModal));
            var app = Engine.Current.Application;
            Send(MraidScripts.MAX_SIZE, app.ScreenWidth, app.ScreenHeight);
            Send(MraidScripts.SCREEN_SIZE, app.ScreenWidth, app.ScreenHeight);
            Send(MraidScripts.VIEWABLE, MraidScripts.Bool(_visibility));
            Send(MraidScripts.REWARDED, MraidScripts.Bool(m_adType == AdType.REWARDED));
            // The position arrives later, when an expand may have changed the current view. The
            // local keeps the answer with the view that was being set up, and a failed lookup is
            // dropped.
            var target = m_currentWebViewComponent;
            StaticCoroutine.StartCoroutine(GeolocationPicker.PickGeolocationCoroutine(geo => SendGeo(target, geo), _ => { }));
        }
        catch (Exception e)
        {
            Engine.Current.Log.Warning($"[VoRovirezADO] Setting the page's MRAID values stopped: {e.Message}");
        }
    }

    /// <summary>
    /// On success the listener is told before the cache is marked; on failure the listener is told,
    /// the cache gets false, and the scene object is destroyed.
    /// </summary>
    public void SendContentLoadedToListener(JsBoolEvent _js)
    {
        if (_js.m_value)
        {
            // A page may report its load repeatedly; only the first success reaches the listener
            // and the cache.
            if (m_loaded)
                return;
            m_loaded = true;
            m_loadListener?.OnLoadComplete(m_adType);
            WithCache(c => c.FinishLoading(CreativeId, true, true));
            return;
        }
        m_loadListener?.OnLoadError(m_adType, LoadErrorType.WEBVIEW_CONTENT_NOT_LOADED, "Webview can not load content");
        WithCache(c => c.FinishLoading(CreativeId, true, false));
        Destroy(SceneObject);
    }

    /// <summary>
    /// After a load the show listener hears of the error and the creative's cache is cleaned.
    /// Before it, the load listener hears and the cache records a failed load. Both ways end with
    /// the scene object destroyed.
    /// </summary>
    public void OnWebViewError()
    {
        if (m_loaded)
        {
            m_showListener?.OnShowError(m_adType, ShowErrorType.UNKNOWN, "Error occured on video play");
            WithCache(c => c.CleanCreativeCache(CreativeId, true));
        }
        else
        {
            m_loadListener?.OnLoadError(m_adType, LoadErrorType.WEBVIEW_CONTENT_NOT_LOADED, "Webview can not load content");
            WithCache(c => c.FinishLoading(CreativeId, true, false));
        }
        Destroy(SceneObject);
    }

    /// <summary>
    /// Applies m_resizeProperties to the current view, then tells the page its new position. Pass
    /// true only for the page's own resize: Expand and Close set their own state, which RESIZED
    /// would overwrite.
    /// </summary>
    public void Resize(bool _sendResizeEvent)
    {
        if (m_resizeProperties == null || m_currentWebViewComponent == null)
            return;
        m_currentWebViewComponent.Resize(m_resizeProperties);
        Send(MraidScripts.CURRENT_POSITION, m_resizeProperties.m_offsetX, m_resizeProperties.m_offsetY, m_resizeProperties.m_width, m_resizeProperties.m_height);
        if (_sendResizeEvent)
            m_currentWebViewComponent.ChangeState(MraidScripts.STATE_RESIZED);
    }

    public void Expand(string? _uri)
    {
        if (m_currentWebViewComponent == null)
            return;
        // Set on the original view before a second one may replace it. When Close returns to that
        // view, it finds EXPANDED and knows to restore the default size.
        m_currentWebViewComponent.ChangeState(MraidScripts.STATE_EXPANDED);
        var expand = m_expandProperties ?? new JsExpandProperties { m_width = (int)m_defaultSize.X, m_height = (int)m_defaultSize.Y };
        // With an address the current view is hidden and stacked, and a new view opens that
        // address; without one the same view is enlarged in place.
        if (!string.IsNullOrEmpty(_uri))
        {
            m_currentWebViewComponent.webViewObject?.SetVisibility(false);
            m_webViewComponents.Push(m_currentWebViewComponent);
            var component = new WebViewComponent();
            m_currentWebViewComponent = component;
            component.CreateWebView(_uri, expand.m_width, expand.m_height, true, this);
            return;
        }
        m_resizeProperties = new JsResizeProperties
        {
            m_width = expand.m_width, m_height = expand.m_height, m_offsetX = 0, m_offsetY = 0, m_customClosePosition = "top-right", m_allowOffscreen = true,
        };
        Resize(false);
    }

    /// <summary>
    /// Undoes a resize or expand and does not end the show, which is Unload's work. With nothing
    /// stacked and the view in its default state there is nothing to undo.
    /// </summary>
    public void Close()
    {
        if (m_currentWebViewComponent == null)
            return;
        if (m_webViewComponents.Count == 0 && m_currentWebViewComponent.currentState == MraidScripts.STATE_DEFAULT)
            return;
        // Each pass closes the view on top and shows the one beneath. After one expand with an
        // address, a single pass closes the expanded page and brings back the original.
        while (m_webViewComponents.Count > 0)
        {
            m_currentWebViewComponent.Close();
            m_currentWebViewComponent = m_webViewComponents.Pop();
            m_currentWebViewComponent.Show();
        }
        if (m_currentWebViewComponent.currentState is MraidScripts.STATE_RESIZED or MraidScripts.STATE_EXPANDED)
        {
            // The state changes before the size, and Resize(false) then leaves it at DEFAULT.
            m_currentWebViewComponent.ChangeState(MraidScripts.STATE_DEFAULT);
            m_resizeProperties = new JsResizeProperties
            {
                m_width = (int)m_defaultSize.X, m_height = (int)m_defaultSize.Y, m_offsetX = (int)m_defaultOffset.X, m_offsetY = (int)m_defaultOffset.Y,
                m_customClosePosition = "top-right", m_allowOffscreen = true,
            };
            Resize(false);
        }
    }

    /// <summary>
    /// Ends the show: closes the current and stacked views, cleans the cache, reports completion,
    /// restores the orientation and destroys the scene object.
    /// </summary>
    public void Unload()
    {
        m_currentWebViewComponent?.Close();
        while (m_webViewComponents.Count > 0)
            m_webViewComponents.Pop().Close();
        // From here on Send does nothing and IsVisible gives false, even if a listener calls back
        // during the report below.
        m_currentWebViewComponent = null;
        WithCache(c => c.CleanCreativeCache(CreativeId, true));
        // Only a rewarded ad whose page has not granted the reward counts as skipped; every other
        // case counts as closed.
        var state = m_adType == AdType.REWARDED && !m_rewardReceived
            ? ShowCompletionState.SHOW_COMPLETE_BY_SKIP_BUTTON
            : ShowCompletionState.SHOW_COMPLETE_BY_CLOSE_BUTTON;
        if (!m_expired)
            m_showListener?.OnShowComplete(m_adType, state, PLATFORM_ID, m_mraidData?.m_bidid);
        ScreenHelper.UnlockScreenOrientation();
        Destroy(SceneObject);
    }

    /// <summary>
    /// The forced orientation matters only when changes are not allowed: "landscape" gives
    /// LandscapeLeft and any other text Portrait. The stored object also decides whether Update
    /// reports turns.
    /// </summary>
    public void SetOrientationProperties(JsOrientationProperties _js)
    {
        m_orientationProperties = _js;
        if (_js.m_allowOrientationChange)
            ScreenHelper.Screen.Orientation = ScreenOrientation.AutoRotation;
        else
            ScreenHelper.Screen.Orientation = _js.m_forceOrientation == "landscape" ? ScreenOrientation.LandscapeLeft : ScreenOrientation.Portrait;
    }

    protected override void Update()
    {
        var app = Engine.Current.Application;
        // A creative of 320 x 480 on a 1080 x 1920 screen differs at the first frame, so the page
        // is sent the default position 0, 0, 1080, 1920. After that, only a change of screen size
        // sends it again.
        if (app.ScreenWidth != (int)m_defaultSize.X || app.ScreenHeight != (int)m_defaultSize.Y)
        {
            m_defaultSize = new Vector2(app.ScreenWidth, app.ScreenHeight);
            SendDefaultPosition();
        }
        if (m_currentScreenOrientation == null || !m_orientationProperties.m_allowOrientationChange)
            return;
        // Folds the directions the same way as InitializeMraidValues, otherwise the comparison
        // below would see turns that are none.
        var now = ScreenHelper.Screen.Orientation switch
        {
            ScreenOrientation.Portrait or ScreenOrientation.PortraitUpsideDown => ScreenOrientation.Portrait,
            ScreenOrientation.LandscapeLeft or ScreenOrientation.LandscapeRight => ScreenOrientation.LandscapeLeft,
            var other => other,
        };
        if (now == m_currentScreenOrientation)
            return;
        var text = now switch
        {
            ScreenOrientation.Portrait => "portrait",
            ScreenOrientation.LandscapeLeft => "landscape",
            _ => string.Empty,
        };
        // The lock flag is false because this point is reached only while orientation changes are
        // allowed.
        Send(MraidScripts.CURRENT_APP_ORIENTATION, text, MraidScripts.Bool(false));
        m_currentScreenOrientation = now;
    }

    /// <summary>
    /// Tells a creative on screen that it stops being viewable when the application loses focus and
    /// is viewable again when it returns; a hidden one hears nothing.
    /// </summary>
    protected override void OnApplicationFocus(bool focused)
    {
        if (IsVisible())
            Send(MraidScripts.VIEWABLE, MraidScripts.Bool(focused));
    }

    /// <summary>
    /// The address comes from the page, so anything but http or https ends in a warning. A set
    /// urlOpener takes the place of the desktop one.
    /// </summary>
    private void Open(string? _uri)
    {
        if (!IsWebAddress(_uri))
        {
            Engine.Current.Log.Warning($"[VoRovirezADO] The page asked to open '{UrlOpener.ForLog(_uri)}': only http and https addresses are opened");
            return;
        }
        (urlOpener ?? new UrlOpener(Engine.Current.Log).Open)(_uri!);
    }

    /// <summary>
    /// Nothing is fetched until the player has agreed: the address is checked, the confirmation is
    /// asked, and only a true answer starts the request.
    /// </summary>
    private void StorePicture(string? _uri)
    {
        if (!IsWebAddress(_uri))
        {
            Engine.Current.Log.Warning($"[VoRovirezADO] The page asked to store '{UrlOpener.ForLog(_uri)}': only http and https pictures are fetched");
            return;
        }
        var confirm = pictureSaveConfirmation;
        if (confirm == null)
        {
            Engine.Current.Log.Warning("[VoRovirezADO] The page asked to store a picture; nothing asks the player, so it is not saved");
            return;
        }
        // The answer may come much later, so the gallery and REST controller in use when the page
        // asked are held in locals.
        var gallery = photoGallery;
        var rest = m_restController;
        confirm(_uri!, accepted =>
        {
            if (!accepted || rest == null)
                return;
            // Every picture goes to the same album under the same file name; a failed download is
            // dropped without a report.
            rest.SendImageRequest(_uri!, image => gallery.SaveImage(image.m_bytes, PICTURE_ALBUM, PICTURE_FILE_NAME), _ => { });
        });
    }

    private static bool IsWebAddress(string? _uri) =>
        UrlOpener.IsAllowed(_uri, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    private void SendDefaultPosition() =>
        Send(MraidScripts.DEFAULT_POSITION, Shortest(m_defaultOffset.X), Shortest(m_defaultOffset.Y), Shortest(m_defaultSize.X), Shortest(m_defaultSize.Y));

    /// <summary>
    /// The invariant culture keeps the point as decimal sign: 0.5 gives "0.5", where a culture's
    /// "0,5" would read as two script arguments. Whole values have no decimals, so 320 gives "320".
    /// </summary>
    private static string Shortest(float _value) => _value.ToString("R", CultureInfo.InvariantCulture);

    private static void SendGeo(WebViewComponent? _target, Geo _geo) =>
        _target?.SendEventToJs(MraidScripts.Format(MraidScripts.GEO_LOCATION, Fixed(_geo.lat), Fixed(_geo.lon), 1, Fixed(_geo.accuracy), Fixed(_geo.lastFix)));

    /// <summary>
    /// Two decimals with a point in every culture: 48.8566 becomes "48.86".
    /// </summary>
    private static string Fixed(double _value) => _value.ToString("F2", CultureInfo.InvariantCulture);

    /// <summary>
    /// Without a current view, as before creation or after Unload, the message is dropped.
    /// </summary>
    private void Send(string _format, params object[] _args) => m_currentWebViewComponent?.SendEventToJs(MraidScripts.Format(_format, _args));

    private static Vector2 ScreenSize()
    {
        // Runs from a field initializer, when the engine may not exist yet; the size is then zero
        // until Initialize or Update sets it.
        var app = Engine.Current?.Application;
        return app == null ? Vector2.Zero : new Vector2(app.ScreenWidth, app.ScreenHeight);
    }
}
