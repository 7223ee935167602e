using Platform.Logging;
using Platform.Scenes;

namespace Platform.Web;

/// <summary>
/// Stands in for a web view with a script bridge: this desktop build draws no web pages. It keeps what a page would
/// be given (the address or HTML loaded, margins, zoom, visibility, every script evaluated) and lets a test play the
/// page's side: <see cref="FinishLoading"/>, <see cref="PostMessage"/>, <see cref="RaiseError"/> and
/// <see cref="RaiseHttpError"/> call the callbacks given to <see cref="Init"/>. Main thread only.
/// </summary>
public sealed class ScriptedWebView : SceneBehaviour
{
    private readonly List<string> _evaluated = new();
    private Action<string>? _onMessage;
    private Action<string>? _onError;
    private Action<string>? _onHttpError;
    private Action<string>? _onStarted;
    private Action<string>? _onLoaded;
    private bool _loggedOnce;

    public string? Identifier { get; private set; }
    public bool Transparent { get; private set; }
    public bool Zoom { get; private set; }
    public string UserAgent { get; private set; } = string.Empty;
    public bool IsInitialised { get; private set; }

    /// <summary>The address last loaded; null when HTML text was loaded instead.</summary>
    public string? LoadedUrl { get; private set; }

    /// <summary>The HTML text last loaded; null when an address was loaded instead.</summary>
    public string? LoadedHtml { get; private set; }

    public string? BaseUrl { get; private set; }

    /// <summary>Left, top, right and bottom margins in pixels.</summary>
    public (int Left, int Top, int Right, int Bottom) Margins { get; private set; }

    public int TextZoom { get; private set; } = 100;

    public bool Visibility { get; private set; }

    /// <summary>Every script evaluated in the page, oldest first.</summary>
    public IReadOnlyList<string> EvaluatedScripts => _evaluated;

    /// <param name="onMessage">A message the page posted, as text.</param>
    /// <param name="onError">The page failed to load.</param>
    /// <param name="onHttpError">The page's address answered with an HTTP error.</param>
    /// <param name="onStarted">The page started loading.</param>
    /// <param name="onLoaded">The page finished loading.</param>
    /// <param name="onHooked">An address of a hooked scheme was opened; this stand-in opens none.</param>
    public void Init(Action<string>? onMessage, Action<string>? onError, Action<string>? onHttpError, Action<string>? onStarted,
        Action<string>? onLoaded, Action<string>? onHooked, bool transparent, bool zoom, string userAgent, string identifier)
    {
        _onMessage = onMessage;
        _onError = onError;
        _onHttpError = onHttpError;
        _onStarted = onStarted;
        _onLoaded = onLoaded;
        _ = onHooked;
        Transparent = transparent;
        Zoom = zoom;
        UserAgent = userAgent ?? string.Empty;
        Identifier = identifier;
        IsInitialised = true;
    }

    public void SetMargins(int left, int top, int right, int bottom, bool relative = false)
    {
        _ = relative;
        Margins = (left, top, right, bottom);
    }

    public void SetTextZoom(int percent) => TextZoom = percent;

    public void SetVisibility(bool visible) => Visibility = visible;

    public void LoadUrl(string url)
    {
        LogOnce();
        LoadedUrl = url;
        LoadedHtml = null;
        BaseUrl = null;
        _onStarted?.Invoke(url);
    }

    public void LoadHtml(string html, string baseUrl)
    {
        LogOnce();
        LoadedHtml = html;
        LoadedUrl = null;
        BaseUrl = baseUrl;
        _onStarted?.Invoke(baseUrl);
    }

    public void EvaluateJs(string script) => _evaluated.Add(script);

    /// <summary>The page has loaded: raises the loaded callback with the page's address.</summary>
    public void FinishLoading() => _onLoaded?.Invoke(LoadedUrl ?? BaseUrl ?? string.Empty);

    /// <summary>The page posts <paramref name="message"/> to the host.</summary>
    public void PostMessage(string message) => _onMessage?.Invoke(message);

    public void RaiseError(string message) => _onError?.Invoke(message);

    public void RaiseHttpError(string status) => _onHttpError?.Invoke(status);

    public void DestroyWebView() => Destroy(SceneObject);

    private void LogOnce()
    {
        if (_loggedOnce)
            return;
        _loggedOnce = true;
        Engine.Current.Log.Info($"[WebView] No web pages are drawn on this platform; '{Identifier}' is kept for scripts only");
    }
}
