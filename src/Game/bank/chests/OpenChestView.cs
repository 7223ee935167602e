/*
 * Builds the chest-opening popup and exposes its parts to the code that runs the opening. Two
 * sibling roots share the window: the preview with the open button, and the opening root with the
 * card places, the cards and the lower buttons. Build creates the whole tree in code and fills the
 * private fields, which the setters and readers depend on. The view takes no decisions: its owner
 * switches state through the setters, reads it back from the scene objects, and gets presses
 * through BeginOpeningClick and ContinueClick.
 */
using System.Numerics;
using GameLib.Client.Events.UI;
using GameLib.Client.Finance.UI;
using GameLib.UI;
using Platform;
using Platform.Audio;
using Platform.Scenes;
using Platform.UI;

namespace Client.Bank.Chests;

/// <summary>The chest-opening popup: the closed chest with its open button, then the opened chest above the card
/// places that the chest's rewards are dealt onto, a page at a time.</summary>
public sealed class OpenChestView : UIPopupView, IRewardCardsView
{
    [SerializeField] private UIButton _btBegin = null!;
    [SerializeField] private UIButton _btContinue = null!;
    [SerializeField] private RectTransform _chestRef = null!;
    [SerializeField] private RectTransform _refChestNormal = null!;
    [SerializeField] private RectTransform _refChestOpened = null!;
    [SerializeField] private SceneObject _pPreview = null!;
    [SerializeField] private SceneObject _pOpening = null!;
    [SerializeField] private Text _txtTitle = null!;
    [SerializeField] private SceneObject _openingFx = null!;
    [SerializeField] private RectTransform _cardsRefsRoot = null!;
    /// <summary>
    /// Handed out as Slots without a copy; Build makes six, and SlotPosition indexes into them.
    /// </summary>
    [SerializeField] private RectTransform[] _cardRefs = [];
    [SerializeField] private RectTransform _cardsRoot = null!;
    [SerializeField] private RectTransform _refCardStart = null!;
    /// <summary>
    /// Only a look: it takes no presses, and the continue button beneath it does.
    /// </summary>
    [SerializeField] private SceneObject _fakeTakeButton = null!;
    [SerializeField] private SceneObject _goContinueText = null!;
    [SerializeField] private AudioClip? _openChestSound;
    [SerializeField] private AudioClip? _showChestSound;

    /// <summary>
    /// A single handler slot, not an event: assigning replaces the previous handler, and null makes
    /// the press do nothing.
    /// </summary>
    public Action? BeginOpeningClick { get; set; }

    public Action? ContinueClick { get; set; }

    public RectTransform ChestRef => _chestRef;

    public RectTransform RefChestNormal => _refChestNormal;

    public RectTransform RefChestOpened => _refChestOpened;

    public IReadOnlyList<RectTransform> Slots => _cardRefs;

    public RectTransform CardsRoot => _cardsRoot;

    public RectTransform StartReference => _refCardStart;

    public AudioClip? OpenChestSound => _openChestSound;

    public AudioClip? ShowChestSound => _showChestSound;

    public bool IsPreview => _pPreview.ActiveSelf;

    /// <summary>
    /// Reads the button's own active flag, so it can be true while the opening root that holds the
    /// button is hidden.
    /// </summary>
    public bool IsContinueButtonEnabled => _btContinue.SceneObject.ActiveSelf;

    public bool IsContinueTextEnabled => _goContinueText.ActiveSelf;

    public bool IsTakeButtonEnabled => _fakeTakeButton.ActiveSelf;

    public string Title => _txtTitle.Value;

    /// <summary>
    /// Build assigns no clips, so a view made by it has null sounds until this is called; null is
    /// also accepted here.
    /// </summary>
    public void SetSounds(AudioClip? openChest, AudioClip? showChest)
    {
        _openChestSound = openChest;
        _showChestSound = showChest;
    }

    /// <summary>Presses the open button, as a player would.</summary>
    public void PressBegin() => BeginOpeningClick?.Invoke();

    /// <summary>
    /// Both buttons must be assigned before this runs. The lambdas read the properties at each
    /// click, so a handler set or replaced later is still the one called.
    /// </summary>
    protected override void InitializeView()
    {
        _btBegin.Click += () => BeginOpeningClick?.Invoke();
        _btContinue.Click += () => ContinueClick?.Invoke();
    }

    /// <summary>
    /// The two roots are always switched together and in opposition, which is why IsPreview needs
    /// to read only the preview root.
    /// </summary>
    public void SetPreviewState(bool isPreview)
    {
        _pPreview.SetActive(isPreview);
        _pOpening.SetActive(!isPreview);
    }

    public void SetButtonEnabled(bool enabled) => _btContinue.SceneObject.SetActive(enabled);

    public void SetContinueTextEnabled(bool enabled) => _goContinueText.SetActive(enabled);

    public void SetTakeButtonEnabled(bool enabled) => _fakeTakeButton.SetActive(enabled);

    public void SetTitle(string text) => _txtTitle.Value = text ?? "";

    public void SetRewardCount(int count) => RewardCardPlaces.SetCount(_cardRefs, _cardsRefsRoot, count);

    /// <summary>
    /// An index outside the places throws; nothing is clamped here.
    /// </summary>
    public Vector3 SlotPosition(int index) => RewardCardPlaces.Position(_cardRefs[index]);

    public SceneObject SpawnOpeningFx(Vector3 position) => RewardCardPlaces.SpawnFx(_openingFx, _cardsRoot, position);

    /// <summary>A 500 x 800 popup: the title, the chest at its resting mark with the open button below (preview), or
    /// the chest lifted to its opened mark above two rows of three card places, the continue button with its "more"
    /// text and the take look (opening).</summary>
    public static OpenChestView Build(Transform? parent)
    {
        var parts = RewardUIKit.Popup("OpenChestView", parent, 500f, 800f, titleWidget: false);
        var window = parts.Window;
        var view = parts.Root.SceneObject.AddComponent<OpenChestView>();
        view.Configure(parts.Closeable, window, parts.Shade);
        view._txtTitle = parts.Title;
        // The two marks are small boxes that only carry positions. The chest below is created at
        // the same offset as the normal mark (0, 40), so it starts at rest; the opened mark is 190
        // units higher.
        view._refChestNormal = RewardUIKit.Box("ChestNormal", window, 10f, 10f, 0f, 40f);
        view._refChestOpened = RewardUIKit.Box("ChestOpened", window, 10f, 10f, 0f, 230f);
        // Parented to the window rather than to either root, so switching from preview to opening
        // does not hide the chest.
        view._chestRef = RewardUIKit.Box("Chest", window, 260f, 260f, 0f, 40f);
        var preview = RewardUIKit.Box("Preview", window, 500f, 800f);
        view._pPreview = preview.SceneObject;
        view._btBegin = EventUIKit.TermButton("Open", preview, "Window/ChestOpen/Open", 260f, 86f, 0f, -250f);
        var opening = RewardUIKit.Box("Opening", window, 500f, 800f);
        view._pOpening = opening.SceneObject;
        var places = RewardUIKit.Box("Places", opening, 480f, 390f, 0f, -50f);
        var grid = places.SceneObject.AddComponent<GridLayoutGroup>();
        // Three cells of 150 with two gaps of 10 take 470 of the 480 width, and two rows of 180
        // with a gap of 14 take 374 of the 390 height. A larger cell or a third row would no
        // longer fit.
        grid.CellSize = new Vector2(150f, 180f);
        grid.Spacing = new Vector2(10f, 14f);
        grid.ChildAlignment = TextAlignment.Center;
        grid.Constraint = GridLayoutGroup.ConstraintMode.FixedColumnCount;
        grid.ConstraintCount = 3;
        view._cardsRefsRoot = places;
        view._cardRefs = new RectTransform[6];
        for (var i = 0; i < view._cardRefs.Length; i++)
            view._cardRefs[i] = RewardUIKit.Box("Place" + i, places, 150f, 180f);
        view._cardsRoot = RewardUIKit.Box("Cards", opening, 500f, 800f);
        view._refCardStart = RewardUIKit.Box("CardStart", opening, 10f, 10f, 0f, 200f);
        var fx = RewardUIKit.Image("OpeningFx", opening, 180f, 180f, new Color(1f, 0.9f, 0.5f, 0.5f));
        // Stays hidden here; SpawnOpeningFx hands it on together with the cards root and the
        // wanted position.
        fx.SceneObject.SetActive(false);
        view._openingFx = fx.SceneObject;
        view._goContinueText = EventUIKit.TermLabel("MoreText", opening, "Window/ChestOpen/More", 420f, 40f, 26f, 0f, -280f).SceneObject;
        view._fakeTakeButton = EventUIKit.TermButton("Take", opening, "Window/ChestOpen/ButtonGet", 260f, 86f, 0f, -340f).SceneObject;
        // Same size and position as the take look, so the two cover each other exactly.
        view._btContinue = EventUIKit.TermButton("Continue", opening, "Window/IdleTime/Continue", 260f, 86f, 0f, -340f);
        // the take look is drawn over the continue button, which keeps the press
        view._fakeTakeButton.GetComponent<Image>()!.RaycastTarget = false;
        // The continue button was created later and would otherwise be drawn on top of the take
        // look.
        view._fakeTakeButton.Transform.SetAsLastSibling();
        // The preview root is left active, so a new view starts in the preview state.
        opening.SceneObject.SetActive(false);
        return view;
    }
}
