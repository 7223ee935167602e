/*
 * Holds the scene parts of the card popup and turns the caller's requests into switches on them;
 * paging, timing and card creation are decided outside. Build makes the hierarchy and hands the
 * parts over through two Configure overloads, one for the popup base and one for this class. While
 * dealing, the caller sets the reward count before it reads slot positions, because the grid
 * places the slots anew when their number changes.
 */
using System.Numerics;
using GameLib.Client.Events.UI;
using GameLib.UI;
using Platform;
using Platform.Audio;
using Platform.Scenes;
using Platform.UI;

namespace GameLib.Client.Finance.UI;

/// <summary>The popup that deals reward cards into its slots, a page at a time, with a continue button between pages.</summary>
public sealed class GetMoreRewardsView : UIPopupView, IRewardCardsView
{
    [SerializeField] private UIButton _continueButton = null!;
    [SerializeField] private Text _title = null!;
    [SerializeField] private SceneObject _openingFx = null!;
    [SerializeField] private RectTransform _slotsRoot = null!;
    [SerializeField] private RectTransform[] _slots = [];
    [SerializeField] private RectTransform _cardsRoot = null!;
    [SerializeField] private RectTransform _startReference = null!;
    [SerializeField] private SceneObject _fakeTakeButton = null!;
    [SerializeField] private SceneObject _continueText = null!;
    [SerializeField] private AudioClip? _openChestSound;

    /// <summary>Raised by the continue button.</summary>
    public Action? ContinueClick { get; set; }

    public IReadOnlyList<RectTransform> Slots => _slots;

    public RectTransform CardsRoot => _cardsRoot;

    public RectTransform StartReference => _startReference;

    public AudioClip? OpenChestSound => _openChestSound;

    public bool IsContinueButtonEnabled => _continueButton.SceneObject.ActiveSelf;

    public bool IsContinueTextEnabled => _continueText.ActiveSelf;

    public bool IsTakeButtonEnabled => _fakeTakeButton.ActiveSelf;

    public string Title => _title.Value;

    public void Configure(UIButton continueButton, Text title, SceneObject openingFx, RectTransform slotsRoot, RectTransform[] slots,
        RectTransform cardsRoot, RectTransform startReference, SceneObject fakeTakeButton, SceneObject continueText,
        AudioClip? openChestSound)
    {
        _continueButton = continueButton;
        _title = title;
        _openingFx = openingFx;
        _slotsRoot = slotsRoot;
        _slots = slots;
        _cardsRoot = cardsRoot;
        _startReference = startReference;
        _fakeTakeButton = fakeTakeButton;
        _continueText = continueText;
        _openChestSound = openChestSound;
    }

    /// <summary>
    /// ContinueClick is read at each press, not captured here, so the dealer can assign a new
    /// handler for every page; a press while it is null does nothing.
    /// </summary>
    protected override void InitializeView() => _continueButton.Click += () => ContinueClick?.Invoke();

    public void SetButtonEnabled(bool enabled) => _continueButton.SceneObject.SetActive(enabled);

    public void SetContinueTextEnabled(bool enabled) => _continueText.SetActive(enabled);

    public void SetTakeButtonEnabled(bool enabled) => _fakeTakeButton.SetActive(enabled);

    /// <summary>
    /// Rebuilds the grid at once, so SlotPosition can be read straight after. A count of 4 leaves
    /// slots 0 to 3 active; a count above the array length simply activates them all.
    /// </summary>
    public void SetRewardCount(int count) => RewardCardPlaces.SetCount(_slots, _slotsRoot, count);

    /// <summary>
    /// Valid only for an index below the slot count; the result is used as the target of a card's
    /// position tween.
    /// </summary>
    public Vector3 SlotPosition(int index) => RewardCardPlaces.Position(_slots[index]);

    /// <summary>
    /// Returns a new active copy under the cards root, which the caller has to destroy.
    /// </summary>
    public SceneObject SpawnOpeningFx(Vector3 position) => RewardCardPlaces.SpawnFx(_openingFx, _cardsRoot, position);

    public void SetTitle(string text) => _title.Value = text ?? "";

    /// <summary>A 500 x 760 popup: the title, two rows of three card slots laid out by a grid, the cards root over
    /// them, the continue button with its "more" text and the take button at the bottom; cards start from the
    /// window's bottom centre.</summary>
    public static GetMoreRewardsView Build(Transform? parent)
    {
        var parts = RewardUIKit.Popup("GetMoreRewardsView", parent, 500f, 760f, titleWidget: false);
        var window = parts.Window;
        var slotsRoot = RewardUIKit.Box("Slots", window, 480f, 400f, 0f, 60f);
        var grid = slotsRoot.SceneObject.AddComponent<GridLayoutGroup>();
        // Three columns of 150 with two gaps of 10 take 470 of the 480 width, and two rows of 190
        // with a gap of 16 take 396 of the 400 height.
        grid.CellSize = new Vector2(150f, 190f);
        grid.Spacing = new Vector2(10f, 16f);
        grid.ChildAlignment = TextAlignment.Center;
        grid.Constraint = GridLayoutGroup.ConstraintMode.FixedColumnCount;
        grid.ConstraintCount = 3;
        // The array length is also the dealer's page size: 8 rewards make a page of 6 and a page
        // of 2. More slots would need more room in the grid.
        var slots = new RectTransform[6];
        for (var i = 0; i < slots.Length; i++)
            slots[i] = RewardUIKit.Box("Slot" + i, slotsRoot, 150f, 190f);
        // Cards live outside the grid's root, so a layout rebuild does not move them in flight.
        var cardsRoot = RewardUIKit.Box("Cards", window, 500f, 760f);
        var start = RewardUIKit.Box("Start", window, 10f, 10f, 0f, -300f);
        var fx = RewardUIKit.Image("OpeningFx", window, 190f, 190f, new Color(1f, 0.9f, 0.5f, 0.5f));
        // Serves only as the template for copies, so it stays hidden; SpawnFx activates each copy.
        fx.SceneObject.SetActive(false);
        var continueButton = EventUIKit.TermButton("Continue", window, "Window/IdleTime/Continue", 260f, 80f, 0f, -290f);
        var continueText = EventUIKit.TermLabel("MoreText", window, "Window/ChestOpen/More", 400f, 40f, 26f, 0f, -230f);
        // the last page's take look is drawn over the continue button, which keeps the press: stacked apart they
        // read as two answers to one question
        var take = EventUIKit.TermButton("Take", window, "Window/ChestOpen/ButtonGet", 260f, 80f, 0f, -290f);
        take.SceneObject.GetComponent<Image>()!.RaycastTarget = false;
        take.Transform.SetAsLastSibling();
        var view = parts.Root.SceneObject.AddComponent<GetMoreRewardsView>();
        view.Configure(parts.Closeable, window, parts.Shade);
        // The chest sound may be null: the screen checks for it and then plays nothing.
        view.Configure(continueButton, parts.Title, fx.SceneObject, slotsRoot, slots, cardsRoot, start, take.SceneObject,
            continueText.SceneObject, null);
        return view;
    }
}
