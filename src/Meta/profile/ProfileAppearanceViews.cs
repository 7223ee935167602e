/*
 * Lets the player choose a profile picture and a profile frame and save the pair. On Awake the
 * screen reads the configs, filters the entries and spawns one cell for each that remains, handing
 * it the shared ProfileViewModel. A tapped cell executes that model's select command, and the
 * cells of its kind listen to the same command, so the new choice gains its mark and the old one
 * loses it without the screen taking part. Saving goes through the model too, and its answers come
 * back as streams that enable the save button and show the saved note.
 */
using GameLib.Meta.Clicker;
using GameLib.Meta.Content;
using GameLib.Meta.Model;
using GameLib.Meta.Views;
using Platform.Scenes;
using Platform.UI.Controls;
using R3;

namespace GameLib.Meta.Profile;

/// <summary>Picks the profile picture and frame among the owned ones: two tabbed lists of cells and a save button.</summary>
public sealed class UserAppearanceProfileScreenView : SceneBehaviour
{
    [SerializeField] public ProfileIconView? m_iconPrefab;
    [SerializeField] public ProfileFrameView? m_framePrefab;
    [SerializeField] public ScrollRect? m_iconsScrollRect;
    [SerializeField] public ScrollRect? m_framesScrollRect;
    [SerializeField] public Button? m_avatarsButton;
    [SerializeField] public Button? m_framesButton;
    [SerializeField] public Button? m_acceptButton;
    [SerializeField] public TooltipTrigger? m_successSavedVisualTooltip;
    /// <summary>The look of the chosen tab: each tab's "on" art, shown while its list is.</summary>
    [SerializeField] public SceneObject? m_avatarsTabOn;
    [SerializeField] public SceneObject? m_framesTabOn;
    /// <summary>A short "saved" note for a build without a tooltip bubble.</summary>
    [SerializeField] public QVFadedObjectComponent? m_savedHint;

    private ApplicationViewModel? m_applicationViewModel;
    private ProfileViewModel? m_profileViewModel;
    private IConfigService? m_configService;
    private IFetchService? m_fetchService;
    public readonly List<ProfileIconView> m_profileIconViews = new();
    public readonly List<ProfileFrameView> m_profileFrameViews = new();
    /// <summary>
    /// Raised when the meta's open state changes and lowered by UpdateImages. It starts false
    /// because Init already loads the picture of a new cell.
    /// </summary>
    public bool m_needUpdateImages;
    private readonly CompositeDisposable m_subscriptions = new();

    protected override void Awake()
    {
        m_applicationViewModel = MetaLocator.Get<ApplicationViewModel>();
        m_profileViewModel = MetaLocator.Get<ProfileViewModel>();
        m_configService = MetaLocator.Get<IConfigService>();
        m_fetchService = MetaLocator.Get<IFetchService>();
        // Spawning needs the services fetched above: Spawn returns quietly while the config
        // service or the profile is null, leaving the lists empty.
        SpawnAvatarIcons();
        SpawnFrames();
        m_acceptButton?.OnClick.AddListener(OnSaveButtonClicked);
        m_avatarsButton?.OnClick.AddListener(OnAvatarButtonClicked);
        m_framesButton?.OnClick.AddListener(OnFramesButtonClicked);
        if (m_profileViewModel != null)
        {
            m_profileViewModel.hasUnsavedChanges.Subscribe(unsaved =>
            {
                if (m_acceptButton != null)
                    m_acceptButton.Interactable = unsaved;
            }).AddTo(m_subscriptions);
            m_profileViewModel.onSaveProfileVisualsSuccess.Subscribe(_ => OnSetNewVisualSuccess()).AddTo(m_subscriptions);
        }
        // the pictures may have been dropped while the meta was away: reloaded at the next visit
        m_applicationViewModel?.isMetaOpened.Skip(1).Subscribe(_ => m_needUpdateImages = true).AddTo(m_subscriptions);
    }

    protected override void OnEnable()
    {
        OnAvatarButtonClicked();
        if (m_profileViewModel != null)
        {
            // an unsaved choice of an earlier visit is dropped
            m_profileViewModel.selectProfileAvatar.Execute(m_profileViewModel.profileAvatarId.CurrentValue ?? "");
            // Both commands also reach the cells, which subscribed in Init, so the marks go back
            // to the saved pair without a call to each cell.
            m_profileViewModel.selectProfileFrame.Execute(m_profileViewModel.profileFrameId.CurrentValue ?? "");
        }
        UpdateImages();
    }

    protected override void OnDestroy() => m_subscriptions.Dispose();

    /// <summary>The entries that get a cell: those "profileVisuals" lists, in config order, up to the first one hidden.</summary>
    public static List<T> ShownEntries<T>(IEnumerable<ProfileVisualConfig?>? visuals, IEnumerable<T?>? entries, Func<T, string?> id, Func<T, bool> forceHide)
        where T : class
    {
        var ids = new HashSet<string>(StringComparer.Ordinal);
        foreach (var visual in visuals ?? [])
        {
            if (visual?.id != null)
                ids.Add(visual.id);
        }

        var shown = new List<T>();
        foreach (var entry in entries ?? [])
        {
            // This test comes before the hide test, so a hidden entry that the visuals do not list
            // is passed over and does not end the list. With visuals a, b, c, d and entries a, x
            // (hidden), b, c (hidden), d the result is a, b.
            if (entry == null || id(entry) is not { } entryId || !ids.Contains(entryId))
                continue;
            if (forceHide(entry))
                break;
            shown.Add(entry);
        }
        return shown;
    }

    public void SpawnAvatarIcons() =>
        Spawn(m_iconPrefab, m_iconsScrollRect, ConfigsNames.PROFILE_ICONS_UI, (ProfileIconUiConfig c) => c.id, c => c.forceHide, m_profileIconViews);

    public void SpawnFrames() =>
        Spawn(m_framePrefab, m_framesScrollRect, ConfigsNames.PROFILE_FRAMES_UI, (ProfileFrameUiConfig c) => c.id, c => c.forceHide, m_profileFrameViews);

    private void Spawn<TConfig, TView>(TView? prefab, ScrollRect? scroll, string configName, Func<TConfig, string?> id, Func<TConfig, bool> forceHide,
        List<TView> views) where TConfig : class where TView : ProfileVisualView<TConfig>
    {
        // A missing piece means no cells and no error; null configs end the same way, since
        // ShownEntries treats a null list as empty.
        if (prefab == null || scroll?.Content == null || m_configService == null || m_profileViewModel == null)
            return;
        var visuals = m_configService.GetConfig<List<ProfileVisualConfig>>(ConfigsNames.PROFILE_VISUAL);
        foreach (var entry in ShownEntries(visuals, m_configService.GetConfig<List<TConfig>>(configName), id, forceHide))
        {
            var copy = Instantiate(prefab.SceneObject, scroll.Content.Transform);
            copy.SetActive(true);
            // The component is sure to be found, because the prefab field is itself a TView on the
            // object that was copied.
            var view = copy.GetComponent<TView>()!;
            view.Init(entry, m_profileViewModel, m_fetchService);
            views.Add(view);
        }
    }

    public void UpdateImages()
    {
        if (!m_needUpdateImages)
            return;
        foreach (var view in m_profileIconViews)
            view.ReloadImage();
        foreach (var view in m_profileFrameViews)
            view.ReloadImage();
        // Lowered only after both lists have reloaded, so a change of the meta's state costs one
        // reload at the next visit.
        m_needUpdateImages = false;
    }

    /// <summary>
    /// Only sends the request: the note appears later, when onSaveProfileVisualsSuccess fires.
    /// </summary>
    public void OnSaveButtonClicked() => m_profileViewModel?.saveProfileVisuals.Execute(Unit.Default);

    public void OnAvatarButtonClicked() => ShowList(avatars: true);

    public void OnFramesButtonClicked() => ShowList(avatars: false);

    /// <summary>
    /// Both lists stay spawned and only their active state changes, so switching tabs costs no
    /// rebuild and keeps each cell's subscription and unsaved mark.
    /// </summary>
    private void ShowList(bool avatars)
    {
        m_iconsScrollRect?.SceneObject.SetActive(avatars);
        m_framesScrollRect?.SceneObject.SetActive(!avatars);
        m_avatarsTabOn?.SetActive(avatars);
        m_framesTabOn?.SetActive(!avatars);
    }

    public void OnSetNewVisualSuccess()
    {
        m_successSavedVisualTooltip?.ShowTooltip();
        m_savedHint?.StartFade();
    }
}

/// <summary>A cell of the appearance lists: one picture or frame, locked while not owned, marked while chosen.</summary>
public abstract class ProfileVisualView<TConfig> : SceneBehaviour where TConfig : class
{
    [SerializeField] public Button? m_selectButton;
    [SerializeField] public AddressableIconView? m_image;
    [SerializeField] public SceneObject? m_selectedObject;
    [SerializeField] public BlockObjectsController? m_blockObjectsController;
    [SerializeField] public IndicatorView? m_indicator;

    protected ProfileViewModel? m_profileViewModel;
    protected IFetchService? m_fetchService;
    private IDisposable? m_subscription;

    protected abstract TConfig? Config { get; set; }

    protected abstract string? Id(TConfig config);

    protected abstract string? ImagePath(TConfig config);

    /// <summary>
    /// One command serves both directions: a tap executes it and Redraw is subscribed to it, so it
    /// must be the same instance for all cells of a kind.
    /// </summary>
    protected abstract ReactiveCommand<string> ChooseCommand(ProfileViewModel profile);

    /// <summary>
    /// The stored id, used here for the first draw; later draws take the id that the command
    /// carries.
    /// </summary>
    protected abstract ReadOnlyReactiveProperty<string?> SavedValue(ProfileViewModel profile);

    protected abstract ReactiveProperty<string?> ChosenValue(ProfileViewModel profile);

    /// <summary>
    /// Can run again on the same cell: the old listener and subscription go before new ones are
    /// made, so one tap executes the command once and one choice redraws the cell once.
    /// </summary>
    public void Init(TConfig config, ProfileViewModel profileViewModel, IFetchService? fetchService)
    {
        Config = config;
        m_profileViewModel = profileViewModel;
        m_fetchService = fetchService;
        ReloadImage();
        m_selectButton?.OnClick.RemoveListener(OnSelectButtonClicked);
        m_selectButton?.OnClick.AddListener(OnSelectButtonClicked);
        m_subscription?.Dispose();
        m_subscription = ChooseCommand(profileViewModel).Subscribe(Redraw);
        var id = Id(config) ?? "";
        profileViewModel.SetVisualAsWatched(id);
        m_indicator?.Init([id], false);
        // A command does not replay its last value to a new subscriber, so the first draw must be
        // made by hand.
        Redraw(SavedValue(profileViewModel).CurrentValue);
    }

    protected override void OnDestroy() => m_subscription?.Dispose();

    public void Redraw(string? selectedId)
    {
        if (Config == null || m_profileViewModel == null)
            return;
        var id = Id(Config);
        // Owned means that the id is in the dictionary with the value true; a null id, a missing
        // key and a false value all leave the cell locked and its button dead.
        var available = id != null && m_profileViewModel.profileVisualAvailability.TryGetValue(id, out var owned) && owned;
        m_blockObjectsController?.SetBlockState(!available);
        if (m_selectButton != null)
            m_selectButton.Interactable = available;
        // Without the null test a cell with no id would be marked whenever nothing is selected,
        // since null equals null.
        m_selectedObject?.SetActive(id != null && selectedId == id);
    }

    public void OnSelectButtonClicked()
    {
        if (Config == null || m_profileViewModel == null || Id(Config) is not { } id)
            return;
        if (ChosenValue(m_profileViewModel).Value != id)
            ChooseCommand(m_profileViewModel).Execute(id);
    }

    public void ReloadImage()
    {
        if (m_fetchService != null && Config != null && ImagePath(Config) is { Length: > 0 } path)
            m_image?.Init(path, m_fetchService);
    }
}

/// <summary>
/// Binds the cell to the picture side of the profile: selectProfileAvatar, profileAvatarId and
/// selectedProfileAvatar must stay a matching trio, or marks and taps would follow different
/// values.
/// </summary>
public sealed class ProfileIconView : ProfileVisualView<ProfileIconUiConfig>
{
    public ProfileIconUiConfig? m_profileIconUiConfig;

    protected override ProfileIconUiConfig? Config
    {
        get => m_profileIconUiConfig;
        set => m_profileIconUiConfig = value;
    }

    protected override string? Id(ProfileIconUiConfig config) => config.id;

    protected override string? ImagePath(ProfileIconUiConfig config) => config.imagePath;

    protected override ReactiveCommand<string> ChooseCommand(ProfileViewModel profile) => profile.selectProfileAvatar;

    protected override ReadOnlyReactiveProperty<string?> SavedValue(ProfileViewModel profile) => profile.profileAvatarId;

    protected override ReactiveProperty<string?> ChosenValue(ProfileViewModel profile) => profile.selectedProfileAvatar;
}

/// <summary>
/// The same binding for frames; it listens to its own command, so choosing a frame does not redraw
/// the picture cells.
/// </summary>
public sealed class ProfileFrameView : ProfileVisualView<ProfileFrameUiConfig>
{
    public ProfileFrameUiConfig? m_profileFrameUiConfig;

    protected override ProfileFrameUiConfig? Config
    {
        get => m_profileFrameUiConfig;
        set => m_profileFrameUiConfig = value;
    }

    protected override string? Id(ProfileFrameUiConfig config) => config.id;

    protected override string? ImagePath(ProfileFrameUiConfig config) => config.imagePath;

    protected override ReactiveCommand<string> ChooseCommand(ProfileViewModel profile) => profile.selectProfileFrame;

    protected override ReadOnlyReactiveProperty<string?> SavedValue(ProfileViewModel profile) => profile.profileFrameId;

    protected override ReactiveProperty<string?> ChosenValue(ProfileViewModel profile) => profile.selectedProfileFrame;
}
