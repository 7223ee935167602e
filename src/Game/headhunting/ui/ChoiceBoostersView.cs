/*
 * Builds and drives the window that offers boosters, and the booster card that this window shares
 * with the bag list. Build creates the objects in code and fills the view's fields, and
 * InitializeView ties the buttons to the Action properties, which ChoiceBoostersScreen sets on
 * show and clears on hide. A tap on a card only reports its index; the screen stores it and calls
 * back SetCheckBox and SetChoiceBtState, so the view's only trace of the pick is what it displays.
 * SetView resets that display for a new offer.
 */
using System.Numerics;
using Client.Battler.Definition;
using Client.Managers.UI.Abilities;
using GameLib.Client.Finance.UI;
using GameLib.UI;
using GameLib.UI.Controls.LoopScroll.ItemView;
using Platform;
using Platform.Assets;
using Platform.Scenes;
using Platform.UI;

namespace Client.HeadHunting.UI;

/// <summary>The booster choice: one card per offered ability, a check mark on the picked one, and the choose button
/// shown once a card is picked.</summary>
public sealed class ChoiceBoostersView : UIPopupView
{
    [SerializeField] private UIButton _managersBt = null!;
    [SerializeField] private UIButton _bagBt = null!;
    [SerializeField] private UIButton _choiceBt = null!;
    [SerializeField] private BoosterWidget[] _boosterWidgets = [];
    [SerializeField] private Text? _txtChooseButton;

    /// <summary>
    /// Receives the card's position, which equals the index in the list given to SetView because
    /// cards are filled in order from 0. While it is null, taps on cards do nothing.
    /// </summary>
    public Action<int>? ChoiceRewardClick { get; set; }

    public Action? ChoiceClick { get; set; }

    public Action? ManagerClick { get; set; }

    public Action? BagClick { get; set; }

    public IReadOnlyList<BoosterWidget> Boosters => _boosterWidgets;

    public bool ChoiceButtonShown => _choiceBt.SceneObject.ActiveSelf;

    /// <summary>
    /// The handlers read the Action properties at click time, so the screen can replace or clear
    /// them on each showing without subscribing again. The button and widget fields must be filled
    /// before this runs.
    /// </summary>
    protected override void InitializeView()
    {
        _choiceBt.Click += () => ChoiceClick?.Invoke();
        _managersBt.Click += () => ManagerClick?.Invoke();
        _bagBt.Click += () => BagClick?.Invoke();
        for (var i = 0; i < _boosterWidgets.Length; i++)
        {
            // Each lambda needs its own copy: capturing i itself would make every card report the
            // loop's final value, 3 for three cards.
            var index = i;
            _boosterWidgets[i].Click = () => ChoiceRewardClick?.Invoke(index);
        }
    }

    public void SetView(IReadOnlyList<AbilityViewData> abilities)
    {
        // All cards are switched off first, so a shorter offer leaves none from the last one: two
        // abilities after three light cards 0 and 1 and keep card 2 hidden.
        foreach (var widget in _boosterWidgets)
            widget.SceneObject.SetActive(false);
        SetChoiceBtState(false);
        // Stops at the shorter of the two lengths: with three cards, a fourth ability is not
        // shown, and an empty list shows no card.
        for (var i = 0; i < abilities.Count && i < _boosterWidgets.Length; i++)
        {
            _boosterWidgets[i].SceneObject.SetActive(true);
            _boosterWidgets[i].SetView(abilities[i]);
            _boosterWidgets[i].SetCheckMark(false);
        }
    }

    /// <summary>
    /// Rewrites the mark on every card, so picking another one clears the earlier mark; an index
    /// that matches no card clears them all.
    /// </summary>
    public void SetCheckBox(int index)
    {
        for (var i = 0; i < _boosterWidgets.Length; i++)
            _boosterWidgets[i].SetCheckMark(i == index);
    }

    public void SetChoiceBtState(bool shown) => _choiceBt.SceneObject.SetActive(shown);

    public void SetChooseButtonText(string text)
    {
        // Build looks this label up among the button's children and may find none, in which case
        // the text is skipped.
        if (_txtChooseButton != null)
            _txtChooseButton.Value = text;
    }

    public static ChoiceBoostersView Build(Transform? parent)
    {
        var parts = RewardUIKit.Popup("ChoiceBoostersView", parent, 520f, 740f, titleWidget: true);
        var window = parts.Window;
        var team = HeadHuntingUIKit.IconButton("Team", window, "Window/HeadHunting/Team", "Icon/Briefcase", SkinColor.Blue, 220f, 64f, -118f, 280f, 22f);
        var bag = HeadHuntingUIKit.IconButton("Bag", window, "Window/HeadHunting/Bag", "Icon/Potion", SkinColor.Purple, 220f, 64f, 118f, 280f, 22f);
        var widgets = new BoosterWidget[3];
        // Steps of 150 put the cards at y = 160, 10 and -140; at 136 high, they have gaps of 14
        // between them.
        for (var i = 0; i < widgets.Length; i++)
            widgets[i] = BoosterWidget.Build(window, 0f, 160f - i * 150f);
        var choose = RewardUIKit.Button("Choose", window, "", 280f, 80f, 0f, -300f);
        // a choice is owed until it is made: the window has no close button
        parts.Closeable.SceneObject.SetActive(false);
        var view = parts.Root.SceneObject.AddComponent<ChoiceBoostersView>();
        // No closeable is passed, unlike in the bag and collection windows, which matches the
        // close button hidden above.
        view.Configure(null, window, parts.Shade, null, parts.TitleWidget);
        view.TitleTerm = "Window/HeadHunting/ChooseBooster";
        view._choiceBt = choose;
        view._txtChooseButton = choose.SceneObject.GetComponentInChildren<Text>(includeInactive: true);
        view._managersBt = team;
        view._bagBt = bag;
        view._boosterWidgets = widgets;
        return view;
    }
}

/// <summary>How a booster card of one rarity looks: its text's finish and colour and its three sprites.</summary>
[Serializable]
public sealed class BoosterWidgetConfig
{
#pragma warning disable IDE1006 // the look's own field names, as the card's data keeps them
    public AbilityRareType rareType;
    /// <summary>
    /// May stay null; BoosterWidget.SetView then uses UIMaterial.Default.
    /// </summary>
    public UIMaterial? textMaterial;
    public Color textColor = Color.White;
    public Sprite? frame;
    public Sprite? background;
    public Sprite? additionalBackground;
#pragma warning restore IDE1006
}

/// <summary>One booster card: icon, name, description, a frame and background by rarity, and a check mark.</summary>
public sealed class BoosterWidget : SceneBehaviour, ILoopScrollItemView<AbilityViewData>
{
    /// <summary>
    /// One look per rarity, searched by rareType. The first entry doubles as the fallback, so its
    /// position matters.
    /// </summary>
    [SerializeField] private List<BoosterWidgetConfig> _configs = new();
    /// <summary>
    /// Holds the booster's name, not its rarity; the rarity only sets the material and colour of
    /// this text.
    /// </summary>
    [SerializeField] private Text _rareText = null!;
    [SerializeField] private Text _descriptionText = null!;
    [SerializeField] private Image _frame = null!;
    [SerializeField] private Image _abilityImg = null!;
    [SerializeField] private Image _background = null!;
    [SerializeField] private Image _additionalBackground = null!;
    [SerializeField] private SceneObject _checkMarkGo = null!;
    [SerializeField] private UIButtonAudio? _soundWidget;

    public Action? Click { get; set; }

    public bool Checked => _checkMarkGo.ActiveSelf;

    public string NameText => _rareText.Value;

    /// <summary>The picture behind the icon, in the rarity's colour.</summary>
    public Image AdditionalBackground => _additionalBackground;

    /// <summary>Shows the booster in its rarity's look; a rarity without a look is logged and shown in the first one.</summary>
    public void SetView(AbilityViewData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        // The look is chosen by the definition's own RareType, and the first matching entry wins.
        var config = _configs.Find(c => c.rareType == data.Definition.RareType);
        if (config == null)
        {
            Platform.Engine.Current.Log.Write(Platform.Logging.LogLevel.Error, string.Format("Can't find configs with viewData: {0}", data.Definition.RareType));
            // With no looks at all, a blank config gives white text, the default material and null
            // sprites instead of an exception.
            config = _configs.Count > 0 ? _configs[0] : new BoosterWidgetConfig();
        }
        if (_soundWidget != null)
            _soundWidget.Enabled = data.ClickSoundEnabled;
        // A null or empty name falls back to the ability's id, so the card still tells which
        // booster it is.
        _rareText.Value = data.Name is { Length: > 0 } name ? name : data.Definition.Id.ToString();
        _rareText.Material = config.textMaterial ?? UIMaterial.Default;
        _rareText.Color = config.textColor;
        _descriptionText.Value = data.Desc;
        _abilityImg.Sprite = data.Image;
        // Set both ways because a card is reused: a booster without a picture hides the icon, and
        // the next one with a picture brings it back.
        _abilityImg.SceneObject.SetActive(data.Image != null);
        _frame.Sprite = config.frame;
        _background.Sprite = config.background;
        _additionalBackground.Sprite = config.additionalBackground;
        SetCheckMark(false);
    }

    /// <summary>As a cell of the bag's list: the booster without a check mark.</summary>
    public void UpdateView(AbilityViewData model, int idx) => SetView(model);

    /// <summary>
    /// Must equal the 136 height that Build gives the card, since the bag list spaces its rows by
    /// this value.
    /// </summary>
    public const float RowHeight = 136f;

    /// <summary>The bag list's cell template, <paramref name="width"/> wide.</summary>
    public static BoosterWidget BuildTemplate(float width)
    {
        var root = SceneObject.CreateTemplate(nameof(BoosterWidget));
        root.AddComponent<RectTransform>().SizeDelta = new Vector2(width, RowHeight);
        // The card is a child of the template's root, so the template carries two BoosterWidgets:
        // the one Build adds to the card and the outer one the list uses as its cell.
        var plate = Build(root.Transform, 0f, 0f);
        var cell = root.AddComponent<BoosterWidget>();
        // The outer widget has no parts of its own; without this, its SetView would find null
        // texts and images.
        cell.CopyParts(plate);
        return cell;
    }

    public void SetCheckMark(bool on) => _checkMarkGo.SetActive(on);

    /// <summary>
    /// Shares the references rather than cloning the objects. A part field added to BoosterWidget
    /// must be added here too, or bag cells will lack it. Click is not carried over.
    /// </summary>
    private void CopyParts(BoosterWidget from)
    {
        _configs = from._configs;
        _rareText = from._rareText;
        _descriptionText = from._descriptionText;
        _frame = from._frame;
        _abilityImg = from._abilityImg;
        _background = from._background;
        _additionalBackground = from._additionalBackground;
        _checkMarkGo = from._checkMarkGo;
        _soundWidget = from._soundWidget;
    }

    /// <summary>The looks of the three rarities: green, blue and purple cards with the name in the frame's colour.</summary>
    public static List<BoosterWidgetConfig> RarityLooks() =>
    [
        Look(AbilityRareType.Low, SkinColor.Green, Color.FromBytes(0x2E, 0x7D, 0x32)),
        Look(AbilityRareType.Middle, SkinColor.Blue, Color.FromBytes(0x1F, 0x5F, 0xB8)),
        Look(AbilityRareType.High, SkinColor.Purple, Color.FromBytes(0x7B, 0x2F, 0xBE)),
    ];

    /// <summary>
    /// Only the text colour and the badge differ by rarity; frame and card sprites are the same for
    /// all three, and textMaterial stays null.
    /// </summary>
    private static BoosterWidgetConfig Look(AbilityRareType rarity, SkinColor colour, Color text) => new()
    {
        rareType = rarity,
        textColor = text,
        frame = Skin.Sprite(Skin.FrameSilver),
        background = Skin.Sprite(Skin.CardCream),
        additionalBackground = Skin.Sprite(Skin.Badge(colour)),
    };

    public static BoosterWidget Build(Transform parent, float x, float y)
    {
        var background = RewardUIKit.Image("Booster", parent, 460f, 136f, Color.White, x, y);
        background.PixelsPerUnitMultiplier = 2f;
        background.Type = ImageType.Sliced;
        // The background is the card's clickable area, so it has to receive pointer hits.
        background.RaycastTarget = true;
        var button = RewardUIKit.Clickable(background);
        var sound = background.SceneObject.AddComponent<UIButtonAudio>();
        // The badge and the icon share the centre x = -170; at 112 against 96, the badge shows as
        // a rim 8 wide around the icon.
        var additional = RewardUIKit.Image("Rarity", background.Transform, 112f, 112f, Color.White, -170f, 0f);
        var icon = RewardUIKit.Image("Icon", background.Transform, 96f, 96f, Color.White, -170f, 0f);
        var frame = RewardUIKit.Image("Frame", background.Transform, 460f, 136f, Color.White);
        frame.PixelsPerUnitMultiplier = 2f;
        frame.Type = ImageType.Sliced;
        // Draws only the border, so the card-sized frame does not cover the badge and icon.
        frame.FillCenter = false;
        // 300 wide around x = 45, the text runs from -105 to 195 and so clears the badge, whose
        // right edge is at -114.
        var name = RewardUIKit.Label("Name", background.Transform, 300f, 40f, 28f, RewardUIKit.Ink, 45f, 35f);
        name.FontStyle = FontStyle.Bold;
        var description = RewardUIKit.Label("Description", background.Transform, 300f, 70f, 20f, RewardUIKit.Ink, 45f, -20f);
        description.WordWrapping = true;
        var check = RewardUIKit.Label("Check", background.Transform, 50f, 50f, 40f, RewardUIKit.Teal, 200f, 40f);
        check.Value = "✓";
        var widget = background.SceneObject.AddComponent<BoosterWidget>();
        widget._configs = RarityLooks();
        widget._rareText = name;
        widget._descriptionText = description;
        widget._frame = frame;
        widget._abilityImg = icon;
        widget._background = background;
        widget._additionalBackground = additional;
        widget._checkMarkGo = check.SceneObject;
        widget._soundWidget = sound;
        // Reads Click of the widget made here at tap time, so it can be assigned after Build, as
        // InitializeView does.
        button.Click += () => widget.Click?.Invoke();
        return widget;
    }
}
