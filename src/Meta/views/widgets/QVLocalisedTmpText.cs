/*
 * Keeps a text component showing the string for a localisation key. Start looks for the language
 * view model in the service locator; until one is found, the enabled object listens to a static
 * SDK event and looks again when it fires. Once found, the model is kept, the listening ends, and
 * a subscription to the current language calls SetText on each change until the object is
 * destroyed.
 */
using GameLib.Meta.Model;
using GameLib.Meta.Profile;
using GameLib.Meta.Startup;
using Platform;
using Platform.Scenes;
using Platform.UI;
using R3;

namespace GameLib.Meta.Views;

/// <summary>
/// A text that shows the localised string of its key and follows the SDK's language. Made before the SDK has its
/// language view model, it keeps its placed text until the registration event comes.
/// </summary>
public sealed class QVLocalisedTmpText : SceneBehaviour
{
    [SerializeField] public string m_initLocalisationKey = "";
    [SerializeField] public Text? m_text;

    private LanguageViewModel? m_languageViewModel;
    private IDisposable? m_languageSubscription;
    private bool m_isListening;

    public string localeKey => m_initLocalisationKey;

    protected override void Start()
    {
        m_text ??= SceneObject.GetComponent<Text>();
        var locator = ServiceLocator.instance;
        if (!locator.IsAlive() || !locator!.TryResolve<LanguageViewModel>(out var language) || language == null)
            return;
        m_languageViewModel = language;
        OnLanguageViewModelReady();
    }

    protected override void OnEnable()
    {
        // Without a model there is nothing to show yet, so wait for the event; otherwise refresh
        // the text.
        if (m_languageViewModel == null && !m_isListening)
        {
            SdkViewModel.onLocalisationServiceRegistered += OnLanguageViewModelReady;
            m_isListening = true;
        }
        else
        {
            SetText();
        }
    }

    /// <summary>
    /// Ends only the wait for the model; the language subscription lasts until OnDestroy, so a
    /// disabled text still follows language changes.
    /// </summary>
    protected override void OnDisable() => StopListening();

    protected override void OnDestroy()
    {
        StopListening();
        m_languageSubscription?.Dispose();
    }

    public void OnLanguageViewModelReady()
    {
        if (m_languageViewModel == null)
        {
            var locator = ServiceLocator.instance;
            if (!locator.IsAlive() || !locator!.TryResolve<LanguageViewModel>(out var language) || language == null)
                return;
            m_languageViewModel = language;
        }
        // This method can run more than once, so the earlier subscription is dropped to keep a
        // single one.
        m_languageSubscription?.Dispose();
        m_languageSubscription = m_languageViewModel.currentLanguage.Subscribe(_ => SetText());
        StopListening();
    }

    public void SetKey(string? key)
    {
        // The key is kept even when no model exists yet, and is shown once one arrives.
        m_initLocalisationKey = key ?? "";
        SetText();
    }

    public void SetText()
    {
        if (m_languageViewModel == null)
            return;
        m_text ??= SceneObject.GetComponent<Text>();
        if (m_text == null)
            return;
        // An empty key blanks the text instead of being looked up.
        m_text.Value = string.IsNullOrEmpty(m_initLocalisationKey) ? "" : m_languageViewModel.GetStringById(m_initLocalisationKey);
    }

    public void SetColor(Color color)
    {
        m_text ??= SceneObject.GetComponent<Text>();
        if (m_text != null)
            m_text.Color = color;
    }

    private void StopListening()
    {
        if (!m_isListening)
            return;
        // The event is static and would otherwise keep this object referenced; the flag pairs each
        // removal with one earlier subscription.
        SdkViewModel.onLocalisationServiceRegistered -= OnLanguageViewModelReady;
        m_isListening = false;
    }
}
