/*
 * Runs the settings screen as a two-way binding between its controls and the view models fetched
 * in Awake. A player's change leaves a control as a command on SettingsViewModel, and the model's
 * value comes back through a subscription that updates the control without raising its change
 * event. The language list is rebuilt from the localisation settings config each time the screen
 * is enabled, the configs are updated or a switch fails. A pick travels from CustomDropDown
 * through onItemSelected to LanguageViewModel, and only a failure is reported back here.
 * SettingsButtonComponent stands apart and just opens a configured window.
 */
using GameLib.Meta.Clicker;
using GameLib.Meta.Collections;
using GameLib.Meta.Content;
using GameLib.Meta.Model;
using GameLib.Meta.Startup;
using GameLib.Meta.Views;
using Platform;
using Platform.App;
using Platform.Frames;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;
using R3;
using PlatformEngine = Platform.Engine;

namespace GameLib.Meta.Profile;

/// <summary>A volume slider drawn greyed while its sound is off; it still takes the player's changes.</summary>
public sealed class MetaDisableSlider : SceneBehaviour
{
    [SerializeField] public Slider? m_slider;
    [SerializeField] public Image? m_handle;
    [SerializeField] public Image? m_bar;
    [SerializeField] public Color m_activeColor = Color.FromBytes(0x4C, 0xAF, 0x50);
    [SerializeField] public Color m_inactiveColor = Color.FromBytes(0x9E, 0x9E, 0x9E);

    public bool isActive { get; private set; } = true;

    /// <summary>
    /// Recolours the bar and the handle and touches nothing else on the slider. The bar uses the
    /// two configurable colours, while the handle goes between plain white and a fixed light grey.
    /// A missing image is skipped.
    /// </summary>
    public void SwitchActiveState(bool active)
    {
        isActive = active;
        if (m_bar != null)
            m_bar.Color = active ? m_activeColor : m_inactiveColor;
        if (m_handle != null)
            m_handle.Color = active ? Color.White : new Color(0.85f, 0.85f, 0.85f, 1f);
    }
}

/// <summary>An item of the language list: its language name and the key of its label.</summary>
public sealed class TextDropDownItemData
{
    /// <summary>
    /// Has to be the exact SystemLanguage member name, such as "English", because it is parsed as
    /// one after a pick and compared with the current language's name for the highlight.
    /// </summary>
    public string m_id = "";
    public string m_localeKey = "";
}

/// <summary>A list of labelled choices of which one is selected; the player's pick raises the selected event.</summary>
public sealed class CustomDropDown : SceneBehaviour
{
    [SerializeField] public RectTransform? m_itemsHolder;
    [SerializeField] public float m_itemWidth = 440f;
    [SerializeField] public float m_itemHeight = 110f;
    /// <summary>
    /// Must be at least 1, since AddItems divides the item's index by it to find the cell.
    /// </summary>
    [SerializeField] public int m_columns = 2;

    /// <summary>
    /// An item's position in this list is also its grid cell, so the order of adding decides the
    /// layout.
    /// </summary>
    private readonly List<(TextDropDownItemData data, Image back, Text label)> m_items = new();

    public event Action<TextDropDownItemData>? onItemSelected;

    /// <summary>
    /// Null after ClearItems until an item is selected again; it may also hold an id that no item
    /// carries, in which case no item is highlighted.
    /// </summary>
    public string? selectedId { get; private set; }

    /// <summary>
    /// Built anew on each read, so a list taken earlier does not change when items are added or
    /// cleared.
    /// </summary>
    public IReadOnlyList<TextDropDownItemData> items => m_items.Select(i => i.data).ToList();

    /// <summary>
    /// Destroys each item's background object, under which its label and button were created, and
    /// forgets the selection. A caller that refills the list therefore has to select again
    /// afterwards.
    /// </summary>
    public void ClearItems()
    {
        foreach (var (_, back, _) in m_items)
            SceneObject.Destroy(back.SceneObject);
        m_items.Clear();
        selectedId = null;
    }

    /// <summary>
    /// Appends to the items already there, so a refill needs ClearItems first or the old choices
    /// stay above the new ones. The text function turns each label key into the words shown, once,
    /// at the time of adding. Without a holder nothing is added.
    /// </summary>
    public void AddItems(IEnumerable<TextDropDownItemData> datas, Func<string, string> text)
    {
        if (m_itemsHolder == null)
            return;
        foreach (var data in datas)
        {
            var index = m_items.Count;
            var back = Skin.Image("Item_" + data.m_id, m_itemsHolder.Transform, Skin.Button(SkinColor.Blue));
            var column = index % m_columns;
            var row = index / m_columns;
            // Cells run left to right, then down, with gaps of 20 and 16. With the default sizes
            // and two columns, index 3 gives column 1 and row 1, so its box starts at x = 1 * (440
            // + 20) = 460 and y = 1 * (110 + 16) = 126.
            UIBuild.TopLeftBox(back.RectTransform, column * (m_itemWidth + 20f), row * (m_itemHeight + 16f), m_itemWidth, m_itemHeight);
            var label = UIBuild.Label("Label", back.Transform, text(data.m_localeKey), 42f, Color.White, TextAlignment.Center, wordWrapping: false);
            label.FontStyle = FontStyle.Bold;
            label.RectTransform.StretchToParent();
            var button = back.SceneObject.AddComponent<Button>();
            var chosen = data;
            button.OnClick.AddListener(() => Pick(chosen));
            m_items.Add((data, back, label));
        }
        Show();
    }

    /// <summary>Selects an item as it is, without telling anyone.</summary>
    public void SelectItemWithoutAnimation(string id)
    {
        selectedId = id;
        Show();
    }

    /// <summary>
    /// Moves the highlight before raising the event, so a handler already sees the new selectedId
    /// and may rebuild the list or select something else. Picking the selected item again raises
    /// the event too.
    /// </summary>
    public void Pick(TextDropDownItemData data)
    {
        selectedId = data.m_id;
        Show();
        onItemSelected?.Invoke(data);
    }

    /// <summary>
    /// Repaints every item from selectedId instead of tracking the former choice, so it gives the
    /// right picture after any change to the list or the selection.
    /// </summary>
    private void Show()
    {
        foreach (var (data, back, _) in m_items)
            Skin.Apply(back, Skin.Button(data.m_id == selectedId ? SkinColor.Green : SkinColor.Blue));
    }
}

/// <summary>Sound, music, language, the player id and the SDK version, and the privacy policy.</summary>
public sealed class SettingsScreenView : SceneBehaviour
{
    private const string Sender = "SettingsScreenView";
    public const string BACKGROUND_MUSIC = "BackgroundMusic";

    [SerializeField] public Button? m_copyPlayerId;
    [SerializeField] public QVFadedObjectComponent? m_copyFadeMessage;
    [SerializeField] public Text? m_idField;
    [SerializeField] public Text? m_metaVersionField;
    [SerializeField] public Toggle? m_soundToggle;
    [SerializeField] public Toggle? m_musicToggle;
    [SerializeField] public MetaDisableSlider? m_soundSlider;
    [SerializeField] public MetaDisableSlider? m_musicSlider;
    [SerializeField] public Button? m_openPolicyButton;
    [SerializeField] public string m_policyLink = "https://varnick-manor.example/privacy";
    [SerializeField] public int m_politicsDelayMs = 100;
    [SerializeField] public CustomDropDown? m_languageDropdown;

    /// <summary>
    /// The view models and services are fetched once in Awake. Their uses are null-conditional or
    /// checked, so an absent one leaves its part of the screen idle.
    /// </summary>
    private SettingsViewModel? m_settingsViewModel;
    private NoticeViewModel? m_noticeViewModel;
    private ProfileViewModel? m_profileViewModel;
    private LanguageViewModel? m_languageViewModel;
    private IAudioService<AudioServiceItem>? m_audioService;
    private IConfigService? m_configService;
    private IMetaOpeningService? m_metaOpeningService;
    /// <summary>
    /// Ends the reactive subscriptions made in Awake together with the view; otherwise their
    /// sources would go on calling into a destroyed screen.
    /// </summary>
    private readonly CompositeDisposable m_subscriptions = new();

    /// <summary>Opens an address in the system's browser; tests replace it.</summary>
    public static Action<string>? openUrl { get; set; } = url => new Platform.Web.UrlOpener(PlatformEngine.Current.Log).Open(url);

    /// <summary>
    /// Attaches the controls' listeners first and then subscribes to the model. A reactive property
    /// hands over its current value on subscribing, so these subscriptions also set the initial
    /// state of the toggles and sliders.
    /// </summary>
    protected override void Awake()
    {
        m_settingsViewModel = MetaLocator.Get<SettingsViewModel>();
        m_noticeViewModel = MetaLocator.Get<NoticeViewModel>();
        m_profileViewModel = MetaLocator.Get<ProfileViewModel>();
        m_languageViewModel = MetaLocator.Get<LanguageViewModel>();
        m_audioService = MetaLocator.Get<IAudioService<AudioServiceItem>>();
        m_configService = MetaLocator.Get<IConfigService>();
        m_metaOpeningService = MetaLocator.Get<IMetaOpeningService>();
        if (m_metaVersionField != null)
            m_metaVersionField.Value = m_profileViewModel?.m_metaVersion.CurrentValue ?? "";
        m_copyPlayerId?.OnClick.AddListener(CopyPlayerIdButtonAction);
        m_openPolicyButton?.OnClick.AddListener(OpenPolicyButtonAction);
        if (m_languageDropdown != null)
            m_languageDropdown.onItemSelected += OnNewLanguageSelectFromDropdown;
        var settings = m_settingsViewModel;
        if (settings != null)
        {
            m_soundToggle?.OnValueChanged.AddListener(on => settings.setSoundStatusCommand.Execute(on));
            m_musicToggle?.OnValueChanged.AddListener(on => settings.setMusicStatusCommand.Execute(on));
            m_soundSlider?.m_slider?.OnValueChanged.AddListener(v => settings.setSoundVolumeCommand.Execute(v));
            m_musicSlider?.m_slider?.OnValueChanged.AddListener(v => settings.setMusicVolumeCommand.Execute(v));
            // The WithoutNotify setters in this group keep a value arriving from the model from
            // being sent back to it as if the player had changed it.
            settings.isSoundOn.Subscribe(on =>
            {
                m_soundSlider?.SwitchActiveState(on);
                m_soundToggle?.SetIsOnWithoutNotify(on);
            }).AddTo(m_subscriptions);
            settings.isMusicOn.Subscribe(OnMusic).AddTo(m_subscriptions);
            settings.soundVolume.Subscribe(v => m_soundSlider?.m_slider?.SetValueWithoutNotify(v)).AddTo(m_subscriptions);
            settings.musicVolume.Subscribe(v => m_musicSlider?.m_slider?.SetValueWithoutNotify(v)).AddTo(m_subscriptions);
        }
        m_languageViewModel?.onLanguageSwitchError.Subscribe(_ => OnSwitchLanguageFailed()).AddTo(m_subscriptions);
        m_profileViewModel?.playerId.Subscribe(id =>
        {
            if (m_idField != null)
                m_idField.Value = id ?? "";
        }).AddTo(m_subscriptions);
        // Configs may be updated while the screen is open, and the labels and the choice of
        // languages come from them.
        m_configService?.onConfigsUpdated.Subscribe(_ => UpdateLanguageDropdownList()).AddTo(m_subscriptions);
    }

    protected override void OnEnable() => UpdateLanguageDropdownList();

    /// <summary>
    /// The dropdown's event is a plain C# event outside m_subscriptions, so its handler is removed
    /// by hand.
    /// </summary>
    protected override void OnDestroy()
    {
        m_subscriptions.Dispose();
        if (m_languageDropdown != null)
            m_languageDropdown.onItemSelected -= OnNewLanguageSelectFromDropdown;
    }

    /// <summary>
    /// Besides updating the controls, starts the background music when music is on and the meta is
    /// open. The IsPlaying check keeps a repeated value from starting the track a second time.
    /// Switching off changes only the controls here.
    /// </summary>
    private void OnMusic(bool on)
    {
        m_musicSlider?.SwitchActiveState(on);
        m_musicToggle?.SetIsOnWithoutNotify(on);
        if (on && m_metaOpeningService?.isMetaOpened.CurrentValue == true && m_audioService != null && !m_audioService.IsPlaying(BACKGROUND_MUSIC))
            m_audioService.PlayEvent(BACKGROUND_MUSIC);
    }

    public void CopyPlayerIdButtonAction()
    {
        m_copyFadeMessage?.StartFade();
        ProfileWidgets.Copy(m_profileViewModel?.playerId.CurrentValue);
    }

    public void OpenPolicyButtonAction() => OpenPolicyAsync().Forget();

    private async Task OpenPolicyAsync()
    {
        // Dividing by 1000.0 keeps the fraction: 100 ms becomes 0.1 s, where integer division
        // would give 0.
        await PlatformEngine.Current.Waits.DelayRealtime(m_politicsDelayMs / 1000.0);
        openUrl?.Invoke(m_policyLink);
    }

    /// <summary>
    /// Rebuilds the list from the config's labels, whose keys are language names and whose values
    /// are label keys. A missing config or missing labels give an empty list. The current language
    /// is selected last because ClearItems drops the selection, and English stands in when there is
    /// no language view model.
    /// </summary>
    public void UpdateLanguageDropdownList()
    {
        if (m_languageDropdown == null)
            return;
        var settings = m_configService?.GetConfig<LocalizationSettingsConfig>(ConfigsNames.LOCALIZATION_SETTINGS);
        m_languageDropdown.ClearItems();
        var labels = settings?.lables ?? new Dictionary<string, string>();
        // a label that is no localisation key is shown as it stands: the languages name themselves
        m_languageDropdown.AddItems(labels.Select(p => new TextDropDownItemData { m_id = p.Key, m_localeKey = p.Value }),
            key => m_languageViewModel?.GetLocalizedText(key) ?? key);
        m_languageDropdown.SelectItemWithoutAnimation((m_languageViewModel?.currentLanguage.CurrentValue ?? SystemLanguage.English).ToString());
    }

    /// <summary>
    /// Turns the picked id back into a language by its exact, case-sensitive name. An unknown id is
    /// logged and no switch is requested.
    /// </summary>
    public void OnNewLanguageSelectFromDropdown(TextDropDownItemData item)
    {
        if (!LanguageViewModel.TryParseLanguage(item.m_id, out var language))
        {
            LogService.LogError("Cant parse language " + item.m_id + ": it is no member of the language enumeration", Sender);
            return;
        }
        m_languageViewModel?.switchLanguage.Execute(language);
    }

    /// <summary>
    /// Pick has already highlighted the requested language, so the rebuild puts the highlight back
    /// on the language still in use.
    /// </summary>
    private void OnSwitchLanguageFailed()
    {
        m_noticeViewModel?.addNoticeToTheQueue.Execute(NoticeType.SOMETHING_GONE_WRONG);
        UpdateLanguageDropdownList();
    }
}

/// <summary>Makes a button open one given window.</summary>
public sealed class SettingsButtonComponent : SceneBehaviour
{
    [SerializeField] public Button? m_button;
    [SerializeField] public Controllers m_controller;
    [SerializeField] public Windows m_window;

    private IUIService? m_uiService;

    protected override void Awake()
    {
        m_uiService = MetaLocator.Get<IUIService>();
        // A button assigned in the scene wins; otherwise the one on this same object is used.
        m_button ??= SceneObject.GetComponent<Button>();
        m_button?.OnClick.AddListener(OnButtonClicked);
    }

    public void OnButtonClicked() => m_uiService?.Open(m_controller, m_window);
}
