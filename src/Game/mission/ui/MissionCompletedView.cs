/*
 * Builds the mission completed popup in code and shows the model it is given. Build creates the
 * scene objects, adds the view component and passes the parts through two Configure calls, one for
 * the popup frame and one for the content. InitializeView then forwards button clicks to the
 * ContinueClick and ChestClick delegates, which the screen sets while it is open. SetupView fills
 * in the pictures and the income widget and may be called again for another mission.
 */
using Client.Bonuses.UI;
using GameLib.Client.Finance.UI;
using GameLib.UI;
using Platform;
using Platform.Assets;
using Platform.Scenes;
using Platform.UI;

namespace Client.Mission.UI;

/// <summary>What the mission completed popup shows of the next mission.</summary>
public sealed record MissionCompletedViewModel(RewardBeforeAfterViewModel BeforeAfterIncome, Sprite? ImgNewLoc, Sprite? ImgChest,
    Sprite? ImgNewFarmFirst, Sprite? ImgNewFarmSecond);

/// <summary>The mission completed popup: the next mission's picture, the completed mission's chest, the two newest
/// buildings of the next mission and the income multiplier before and after, with the continue button.</summary>
public sealed class MissionCompletedView : UIPopupView
{
    public const string NewBuildingsTerm = "Window/MissionCompleted/NewBuildings";
    public const string RewardTerm = "Window/MissionCompleted/Reward";
    public const string IncomeTerm = "Window/MissionCompleted/Income";
    public const string ContinueTerm = "Window/MissionCompleted/Continue";

    [SerializeField] private RewardBeforeAfterWidget _beforeAfterIncome = null!;
    [SerializeField] private Image _imgMain = null!;
    [SerializeField] private Image _imgNewLoc = null!;
    [SerializeField] private Image _imgChest = null!;
    [SerializeField] private Image _imgNewFarmFirst = null!;
    [SerializeField] private Image _imgNewFarmSecond = null!;
    [SerializeField] private UIButton _btContinue = null!;
    [SerializeField] private UIButton _btChest = null!;

    /// <summary>
    /// A replaceable delegate, not an event: the screen sets it on show and clears it on hide, so
    /// there is one handler at most and none is left from an earlier showing.
    /// </summary>
    public Action? ContinueClick { get; set; }

    public Action? ChestClick { get; set; }

    public RewardBeforeAfterWidget BeforeAfterIncome => _beforeAfterIncome;

    public Image ImgMain => _imgMain;

    public Image ImgNewLoc => _imgNewLoc;

    public Image ImgChest => _imgChest;

    public Image ImgNewFarmFirst => _imgNewFarmFirst;

    public Image ImgNewFarmSecond => _imgNewFarmSecond;

    public UIButton ContinueButton => _btContinue;

    public UIButton ChestButton => _btChest;

    public void Configure(RewardBeforeAfterWidget beforeAfterIncome, Image imgMain, Image imgNewLoc, Image imgChest, Image imgNewFarmFirst,
        Image imgNewFarmSecond, UIButton btContinue, UIButton btChest)
    {
        _beforeAfterIncome = beforeAfterIncome;
        _imgMain = imgMain;
        _imgNewLoc = imgNewLoc;
        _imgChest = imgChest;
        _imgNewFarmFirst = imgNewFarmFirst;
        _imgNewFarmSecond = imgNewFarmSecond;
        _btContinue = btContinue;
        _btChest = btChest;
    }

    protected override void InitializeView()
    {
        // The property is read at each click, so setting it to null silences the button without
        // unhooking anything.
        _btContinue.Click += () => ContinueClick?.Invoke();
        _btChest.Click += () => ChestClick?.Invoke();
    }

    /// <summary>
    /// Takes ready sprites and does no lookups of its own. The four model pictures hide when null
    /// and reappear when a later call supplies them; the main image is assigned directly and its
    /// object is left as it is.
    /// </summary>
    public void SetupView(MissionCompletedViewModel viewModel, Sprite? mainImage)
    {
        _beforeAfterIncome.SetInfo(viewModel.BeforeAfterIncome);
        SetImage(_imgNewLoc, viewModel.ImgNewLoc);
        SetImage(_imgChest, viewModel.ImgChest);
        SetImage(_imgNewFarmFirst, viewModel.ImgNewFarmFirst);
        SetImage(_imgNewFarmSecond, viewModel.ImgNewFarmSecond);
        _imgMain.Sprite = mainImage;
    }

    // a picture that did not resolve hides rather than showing a blank box
    private static void SetImage(Image image, Sprite? sprite)
    {
        image.Sprite = sprite;
        // Sets the state both ways, so a picture hidden for one mission returns for the next. Only
        // the icon's own object is switched; the card or badge behind it stays.
        image.SceneObject.SetActive(sprite != null);
    }

    /// <summary>A 500 x 760 popup under <paramref name="parent"/> (a template when none).</summary>
    public static MissionCompletedView Build(Transform? parent)
    {
        var parts = RewardUIKit.Popup("MissionCompletedView", parent, 500f, 760f, titleWidget: true);
        var window = parts.Window;

        var picture = RewardUIKit.Skinned("Picture", window, 440f, 230f, Skin.PanelBlue, 0f, 230f);
        RewardUIKit.Image("Glow", picture.Transform, 260f, 260f, new Color(1f, 0.95f, 0.7f, 0.55f)).Sprite = Skin.Sprite(Skin.Glow);
        var main = RewardUIKit.Image("Main", picture.Transform, 200f, 200f, Color.White);
        main.PreserveAspect = true;
        // The badge is a child of the picture panel, so its offset is relative to that panel and
        // it moves with it.
        var badge = RewardUIKit.Skinned("LocBadge", picture.Transform, 104f, 104f, Skin.FrameGold, 160f, -72f);
        var newLoc = RewardUIKit.Image("NewLoc", badge.Transform, 80f, 80f, Color.White);
        newLoc.PreserveAspect = true;

        Caption(window, NewBuildingsTerm, 82f);
        // Centres at -70 and 70 with cards 128 wide leave a gap of 12 between them.
        var first = FarmCard(window, "NewFarmFirst", -70f);
        var second = FarmCard(window, "NewFarmSecond", 70f);

        // Each caption shares its x with what it names: -150 for the chest card and 75 for the
        // income widget. Move them in pairs.
        Caption(window, RewardTerm, -110f, -150f);
        var chestCard = RewardUIKit.Skinned("Chest", window, 130f, 130f, Skin.CardCream, -150f, -185f);
        // The whole card takes the click, not just the icon, so it stays clickable even when the
        // chest sprite is missing and its icon hidden.
        var chestButton = RewardUIKit.Clickable(chestCard);
        var chest = RewardUIKit.Image("ChestIcon", chestCard.Transform, 104f, 104f, Color.White);
        chest.PreserveAspect = true;
        Caption(window, IncomeTerm, -110f, 75f);
        var sprites = new InlineSpriteSheet();
        var coin = Skin.Sprite("coin");
        // Registers the coin under the name used by the sprite tag in
        // MissionCompletedScreen.SoftSpriteWithText; renaming one means renaming the other.
        sprites.Add("soft", coin.Texture, coin.Rect);
        var income = RewardBeforeAfterWidget.Build(window, 75f, -185f, sprites);

        var continueButton = RewardUIKit.Button("Continue", window, "", 300f, 96f, 0f, -320f);
        // The button is made with an empty caption and its text comes from the localized
        // component. The search includes inactive objects so that the label is found even while
        // the popup is switched off.
        continueButton.SceneObject.GetComponentInChildren<Text>(includeInactive: true)!.SceneObject.AddComponent<LocalizedText>().Term =
            ContinueTerm;

        var view = parts.Root.SceneObject.AddComponent<MissionCompletedView>();
        // This five-argument overload takes the popup's frame and the next call takes the content;
        // both are needed before the view is used.
        view.Configure(parts.Closeable, window, parts.Shade, null, parts.TitleWidget);
        view.Configure(income, main, newLoc, chest, first, second, continueButton, chestButton);
        return view;
    }

    /// <summary>
    /// Note the order here, y before x, because most captions are centred and leave x at 0; the
    /// label call below takes x first.
    /// </summary>
    private static void Caption(Transform window, string term, float y, float x = 0f)
    {
        var label = RewardUIKit.Label(term, window, 220f, 36f, 24f, RewardUIKit.Ink, x, y);
        label.FontStyle = FontStyle.Bold;
        // The label starts out with the raw term as its text, and this component holds the same
        // term for translation.
        label.SceneObject.AddComponent<LocalizedText>().Term = term;
    }

    /// <summary>
    /// Returns the icon, not the card, so hiding a missing building picture leaves an empty card
    /// and the row keeps its layout.
    /// </summary>
    private static Image FarmCard(Transform window, string name, float x)
    {
        var card = RewardUIKit.Skinned(name + "Card", window, 128f, 128f, Skin.CardCream, x, 0f);
        var icon = RewardUIKit.Image(name, card.Transform, 104f, 104f, Color.White);
        icon.PreserveAspect = true;
        return icon;
    }
}
