/*
 * Turns rows of the game settings into two reactive flags, one for a forced block and one for a
 * level lock. Both components work alike: Init stores the id, drops the earlier subscriptions,
 * takes missing services from the locator and lets ButtonSettingsLookup.Follow evaluate the row
 * when configs load or change. Construct has to come before Init to supply the services, since
 * Init asks the locator for whatever is still missing. Each evaluation sets the flag and shows or
 * hides the tooltip button with it.
 */
using GameLib.Meta.Content;
using GameLib.Meta.Profile;
using GameLib.Meta.Startup;
using Platform.Scenes;
using R3;

namespace GameLib.Meta.Views;

/// <summary>Reads a button's row of the game settings' button list.</summary>
internal static class ButtonSettingsLookup
{
    /// <summary>
    /// A missing config, list or row gives null; with duplicate ids the first row wins.
    /// </summary>
    public static ButtonSettings? Find(IConfigService configs, string id) =>
        configs.GetConfig<GameSettingsConfig>(ConfigsNames.GAME_SETTINGS)?.buttonSettings?.Find(s => s?.id == id);

    /// <summary>Runs <paramref name="evaluate"/> on every config update and whenever all configs are loaded, only while they are.</summary>
    public static IDisposable Follow(IConfigService configs, Action evaluate) =>
        Disposable.Combine(
            configs.onConfigsUpdated.Where(_ => configs.isAllConfigsLoaded.CurrentValue).Subscribe(_ => evaluate()),
            configs.isAllConfigsLoaded.Where(loaded => loaded).Subscribe(_ => evaluate()));

    public static T? Resolve<T>() where T : class =>
        ServiceLocator.instance.IsAlive() && ServiceLocator.instance!.TryResolve<T>(out var service) ? service : null;
}

/// <summary>Tells a hub button whether the game settings close it for good.</summary>
public sealed class ConfigBlockedButton : SceneBehaviour
{
    [SerializeField] public string m_id = "";
    [SerializeField] public SceneObject? m_tooltipButton;

    private readonly ReactiveProperty<bool> m_isBlocked = new(false);
    private IConfigService? m_configService;
    private IDisposable? m_subscription;

    public ReadOnlyReactiveProperty<bool> isBlocked => m_isBlocked;

    public void Construct(IConfigService configService) => m_configService = configService;

    public void Init(string id)
    {
        m_id = id;
        m_subscription?.Dispose();
        // An empty id means no restriction here, while LevelBlockedButton treats it as locked.
        if (string.IsNullOrEmpty(id))
        {
            m_isBlocked.Value = false;
            m_tooltipButton?.SetActive(false);
            return;
        }
        m_configService ??= ButtonSettingsLookup.Resolve<IConfigService>();
        // With configs already loaded, Follow evaluates during this call, because
        // isAllConfigsLoaded replays its current value.
        if (m_configService != null)
            m_subscription = ButtonSettingsLookup.Follow(m_configService, Evaluate);
    }

    private void Evaluate()
    {
        var settings = ButtonSettingsLookup.Find(m_configService!, m_id);
        m_isBlocked.Value = settings?.forceBlock ?? false;
        m_tooltipButton?.SetActive(m_isBlocked.Value);
    }

    protected override void OnDestroy() => m_subscription?.Dispose();
}

/// <summary>Tells a hub button whether the player's level is still below the one the game settings ask for.</summary>
public sealed class LevelBlockedButton : SceneBehaviour
{
    [SerializeField] public string m_id = "";
    [SerializeField] public SceneObject? m_tooltipButton;

    private readonly ReactiveProperty<bool> m_isLocked = new(false);
    private IConfigService? m_configService;
    private ReadOnlyReactiveProperty<int>? m_level;
    private ButtonSettings? m_settings;
    private readonly CompositeDisposable m_subscriptions = new();

    public ReadOnlyReactiveProperty<bool> isLocked => m_isLocked;

    /// <summary>The required level of the button's settings; 0 without them.</summary>
    public int level => m_settings?.requiredLvl ?? 0;

    public void Construct(IConfigService configService, ReadOnlyReactiveProperty<int> playerLevel)
    {
        m_configService = configService;
        m_level = playerLevel;
    }

    public void Init(string id)
    {
        m_id = id;
        // Clear keeps the container usable for the subscriptions below; Dispose, in OnDestroy,
        // would end it.
        m_subscriptions.Clear();
        m_isLocked.Value = false;
        if (string.IsNullOrEmpty(id))
        {
            m_isLocked.Value = true;
            m_tooltipButton?.SetActive(false);
            return;
        }
        m_configService ??= ButtonSettingsLookup.Resolve<IConfigService>();
        m_level ??= ButtonSettingsLookup.Resolve<ProfileViewModel>()?.level;
        if (m_configService == null)
            return;
        ButtonSettingsLookup.Follow(m_configService, () =>
        {
            m_settings = ButtonSettingsLookup.Find(m_configService, m_id);
            EvaluateState();
        }).AddTo(m_subscriptions);
        // The current level is replayed on subscribing; Skip(1) drops it, since the first
        // evaluation belongs to the config subscription, which fills m_settings.
        m_level?.Skip(1).Subscribe(_ => EvaluateState()).AddTo(m_subscriptions);
    }

    /// <summary>
    /// With requiredLvl 5, level 4 locks and level 5 opens. An unknown level counts as 0, and a
    /// missing row or a forced block gives unlocked.
    /// </summary>
    private void EvaluateState()
    {
        // a forced block is the config blocker's to show
        m_isLocked.Value = m_settings is { forceBlock: false } settings && (m_level?.CurrentValue ?? 0) < settings.requiredLvl;
        m_tooltipButton?.SetActive(m_isLocked.Value);
    }

    protected override void OnDestroy() => m_subscriptions.Dispose();
}
