/*
 * Holds the widgets of the VIP tab and switches them between for-sale, purchased and event looks.
 * Build creates the objects and Configure stores them. The mediator then supplies rewards through
 * SetView, resets with SetViewActive and marks the held card with UpdateState, in that order,
 * because the later steps work on the reward lists and the clean look left by the earlier ones.
 * Purchased records the marked side and decides which timer UpdateTime writes to. The content
 * shows reward views but does not destroy them; the mediator that spawned them does.
 */
using System.Numerics;
using Client.Vip.Definitions;
using Client.Vip.Model;
using GameLib.Client.Core.Types;
using GameLib.Client.Finance.UI;
using GameLib.Client.Formatting;
using GameLib.UI;
using Platform.Scenes;
using Platform.UI;
using Color = Platform.Color;

namespace Client.Vip.UI;

/// <summary>The VIP tab's content: the two cards side by side with their rewards, buy buttons, undiscounted prices
/// and, for the active card, its countdown; in an event location a placeholder and the way to the campaign.</summary>
public sealed class VipPrivilegesViewContent : SceneBehaviour
{
    /// <summary>
    /// None means that no card is marked as held. The methods that take a side test for Left and
    /// treat the rest as Right, so pass them one of those two.
    /// </summary>
    public enum Side
    {
        None = 0,
        Left = 1,
        Right = 2,
    }

    public const string BoughtTerm = "Bank/bought";
    public const string TimerTerm = "Window/VipOffers/Timer";

    [SerializeField] private RectTransform? _mainContent;
    // the reward containers keep the names the scene stores them under
    [SerializeField] private RectTransform? lContent;
    [SerializeField] private RectTransform? rContent;
    [SerializeField] private SceneObject? _lActive;
    [SerializeField] private SceneObject? _rActive;
    [SerializeField] private SceneObject? _lInactive;
    [SerializeField] private SceneObject? _rInactive;
    [SerializeField] private PurchaseButtonWidget? _lButtonBuy;
    [SerializeField] private PurchaseButtonWidget? _rButtonBuy;
    [SerializeField] private Text? _lFakePrice;
    [SerializeField] private Text? _rFakePrice;
    [SerializeField] private SceneObject? _lStillValid;
    [SerializeField] private SceneObject? _rStillValid;
    [SerializeField] private Text? _lTimer;
    [SerializeField] private Text? _rTimer;
    [SerializeField] private UIButton? _goToCampaign;
    [SerializeField] private SceneObject[] _bottomItems = [];
    [SerializeField] private SceneObject[] _eventItems = [];
    [SerializeField] private SceneObject? _lTextBlock;
    [SerializeField] private SceneObject? _rTextBlock;
    /// <summary>
    /// The list handed to SetView, not a copy; UpdateColors walks it to lock or unlock rewards, so
    /// it must be set before that runs.
    /// </summary>
    private List<IRewardViewItem> _lItems = new();
    private List<IRewardViewItem> _rItems = new();
    private bool _campaignBound;

    public Side Purchased { get; private set; }

    /// <summary>
    /// A settable delegate rather than an event: the owner can replace or clear it at any time, and
    /// the handler bound in Show reads it at the click.
    /// </summary>
    public Action? LButtonClick { get; set; }

    public Action? RButtonClick { get; set; }

    public Action? GoToCampaignClick { get; set; }

    public PurchaseButtonWidget LButtonBuy => _lButtonBuy!;

    public PurchaseButtonWidget RButtonBuy => _rButtonBuy!;

    public RectTransform LContent => lContent!;

    public RectTransform RContent => rContent!;

    public string LTimer => _lTimer?.Value ?? "";

    public string RTimer => _rTimer?.Value ?? "";

    public bool EventPlaceholderShown => _eventItems.Length > 0 && _eventItems[0].ActiveSelf;

    /// <summary>
    /// Each side comes as a tuple taken apart by position. Active, Inactive, StillValid and
    /// TextBlock share the type SceneObject, so swapping two of them compiles and shows the wrong
    /// parts; Card returns the same order.
    /// </summary>
    public void Configure(RectTransform main, (RectTransform Content, SceneObject Active, SceneObject Inactive, PurchaseButtonWidget Buy, Text Fake,
        SceneObject StillValid, Text Timer, SceneObject TextBlock) left, (RectTransform Content, SceneObject Active, SceneObject Inactive,
        PurchaseButtonWidget Buy, Text Fake, SceneObject StillValid, Text Timer, SceneObject TextBlock) right, UIButton goToCampaign,
        SceneObject[] bottomItems, SceneObject[] eventItems)
    {
        _mainContent = main;
        (lContent, _lActive, _lInactive, _lButtonBuy, _lFakePrice, _lStillValid, _lTimer, _lTextBlock) = left;
        (rContent, _rActive, _rInactive, _rButtonBuy, _rFakePrice, _rStillValid, _rTimer, _rTextBlock) = right;
        _goToCampaign = goToCampaign;
        _bottomItems = bottomItems;
        _eventItems = eventItems;
    }

    public void Show()
    {
        // Assigned, not added, so a repeated Show replaces the handler. The campaign button uses
        // += instead and needs _campaignBound, or one click would invoke the delegate once for
        // every Show.
        if (_lButtonBuy != null)
            _lButtonBuy.Click = () => LButtonClick?.Invoke();
        if (_rButtonBuy != null)
            _rButtonBuy.Click = () => RButtonClick?.Invoke();
        if (!_campaignBound && _goToCampaign != null)
        {
            _campaignBound = true;
            _goToCampaign.Click += () => GoToCampaignClick?.Invoke();
        }
        SceneObject.SetActive(true);
    }

    public void Hide()
    {
        // New lists instead of Clear, since the old ones were passed in by the caller of SetView
        // and would be emptied for it too.
        _lItems = new List<IRewardViewItem>();
        _rItems = new List<IRewardViewItem>();
        SceneObject.SetActive(false);
    }

    public void SetView(List<IRewardViewItem> left, List<IRewardViewItem> right)
    {
        _lItems = left;
        _rItems = right;
        Place(left, lContent);
        Place(right, rContent);
        _lActive?.SetActive(true);
        _rActive?.SetActive(true);
        _lInactive?.SetActive(false);
        _rInactive?.SetActive(false);
        _lStillValid?.SetActive(false);
        _rStillValid?.SetActive(false);
    }

    /// <summary>
    /// Takes back what UpdateState marked: no purchased side, both cards active and unlocked, both
    /// buttons usable, and the general timer text instead of a countdown. The undiscounted prices
    /// that MarkPurchased hid and the button's bought label are not touched; SetFakePrices and the
    /// mediator's button setup deal with those.
    /// </summary>
    public void SetViewActive()
    {
        Purchased = Side.None;
        _lActive?.SetActive(true);
        _rActive?.SetActive(true);
        _lInactive?.SetActive(false);
        _rInactive?.SetActive(false);
        _lStillValid?.SetActive(false);
        _rStillValid?.SetActive(false);
        if (_lButtonBuy != null)
            _lButtonBuy.Interactable = true;
        if (_rButtonBuy != null)
            _rButtonBuy.Interactable = true;
        var timer = Client.Core.LocalizationHelper.GetTranslation(TimerTerm);
        if (_lTimer != null)
            _lTimer.Value = timer;
        if (_rTimer != null)
            _rTimer.Value = timer;
        UpdateColors(Side.Left, true);
        UpdateColors(Side.Right, true);
    }

    /// <summary>
    /// Changes no colours itself: it locks or unlocks the side's offer rewards and shows or hides
    /// its text block. Rewards that are not a RewardOfferView are passed over. The lock flag is the
    /// opposite of the argument, so true calls SetLockerState(false).
    /// </summary>
    public void UpdateColors(Side side, bool active)
    {
        foreach (var item in side == Side.Left ? _lItems : _rItems)
        {
            if (item is RewardOfferView offer)
                offer.SetLockerState(!active);
        }
        (side == Side.Left ? _lTextBlock : _rTextBlock)?.SetActive(active);
    }

    /// <summary>
    /// Marks, but does not return the view to its for-sale look: with null data, fewer than two
    /// cards or an id that matches neither card, everything stays as it was, so call SetViewActive
    /// first when an old mark may remain. If the data holds the second card's id, the right side is
    /// marked and the left side's rewards are locked.
    /// </summary>
    public void UpdateState(VipPrivilegesData? data, VipPrivilegesDefinition definition)
    {
        if (data == null || definition.Cards.Length < 2)
            return;
        if (data.CardId == definition.Cards[0].Id)
        {
            MarkPurchased(Side.Left);
            UpdateColors(Side.Right, false);
        }
        else if (data.CardId == definition.Cards[1].Id)
        {
            MarkPurchased(Side.Right);
            UpdateColors(Side.Left, false);
        }
    }

    /// <summary>
    /// For Left, the left card stays active with its check mark, the right one changes to its
    /// inactive plate, and the left button reads as bought and is disabled. Both undiscounted
    /// prices go, not just the held card's.
    /// </summary>
    private void MarkPurchased(Side side)
    {
        Purchased = side;
        _rActive?.SetActive(side != Side.Left);
        _rInactive?.SetActive(side == Side.Left);
        _lActive?.SetActive(side == Side.Left);
        _lInactive?.SetActive(side != Side.Left);
        _lStillValid?.SetActive(side == Side.Left);
        _rStillValid?.SetActive(side != Side.Left);
        _lFakePrice?.SceneObject.SetActive(false);
        _rFakePrice?.SceneObject.SetActive(false);
        var button = side == Side.Left ? _lButtonBuy : _rButtonBuy;
        if (button != null)
        {
            button.SetPrice(Client.Core.LocalizationHelper.GetTranslation(BoughtTerm));
            button.Interactable = false;
        }
    }

    /// <summary>
    /// Without a marked side no timer is chosen and nothing is written, so the general text from
    /// SetViewActive stays.
    /// </summary>
    public void UpdateTime(float seconds)
    {
        var timer = Purchased switch
        {
            Side.Left => _lTimer,
            Side.Right => _rTimer,
            _ => null,
        };
        if (timer != null)
            timer.Value = seconds.ToLocalizedTime();
    }

    /// <summary>
    /// Also switches the labels back on, because MarkPurchased turns them off; a call after marking
    /// would therefore show them again.
    /// </summary>
    public void SetFakePrices(string left, string right)
    {
        if (_lFakePrice != null)
        {
            _lFakePrice.SceneObject.SetActive(true);
            _lFakePrice.Value = left;
        }
        if (_rFakePrice != null)
        {
            _rFakePrice.SceneObject.SetActive(true);
            _rFakePrice.Value = right;
        }
    }

    public void SetBottomItemsActive(bool active)
    {
        foreach (var item in _bottomItems)
            item.SetActive(active);
    }

    public void SetEventPlaceholderActive(bool active)
    {
        foreach (var item in _eventItems)
            item.SetActive(active);
    }

    /// <summary>
    /// Other location types leave the size as it was. Only the height changes, to 690 for the
    /// campaign or 650 for an event; the width is read back and kept.
    /// </summary>
    public void SetLocationType(LocationType type)
    {
        if (type is not (LocationType.Event or LocationType.Campaign) || _mainContent == null)
            return;
        // the event layout is shorter: the placeholder takes the purchase area's place
        var campaign = type == LocationType.Campaign;
        _mainContent.SizeDelta = new Vector2(_mainContent.SizeDelta.X, campaign ? CampaignHeight : EventHeight);
    }

    public const float CampaignHeight = 690f;
    public const float EventHeight = 650f;

    /// <summary>
    /// Resets position, rotation and scale after the move, so a reward view does not carry old
    /// offsets into the container.
    /// </summary>
    private static void Place(List<IRewardViewItem> items, RectTransform? content)
    {
        if (content == null)
            return;
        foreach (var item in items)
        {
            item.Transform.SetParent(content, false);
            item.Transform.LocalPosition = Vector3.Zero;
            item.Transform.LocalRotation = Quaternion.Identity;
            item.Transform.LocalScale = Vector3.One;
        }
    }

    /// <summary>Built inactive in the offers window's content area: two 235 x 600 cards.</summary>
    public static VipPrivilegesViewContent Build(Transform parent)
    {
        var root = RewardUIKit.Box("VipPrivilegesViewContent", parent, 500f, 700f);
        root.SceneObject.SetActive(false);
        var main = RewardUIKit.Box("Main", root, 500f, 690f);
        // Cards 236 wide centred at -122 and 122 span -240 to -4 and 4 to 240, inside a main area
        // 500 wide, with 8 between them.
        var left = Card(main, -122f, VipPrivilegesDescView.DescLeftTerm);
        var right = Card(main, 122f, VipPrivilegesDescView.DescRightTerm);
        var placeholder = RewardUIKit.Box("EventItems", root, 480f, 200f, 0f, -250f);
        var text = RewardUIKit.Label("Text", placeholder, 460f, 70f, 22f, RewardUIKit.Ink, 0f, 50f);
        text.SceneObject.AddComponent<LocalizedText>().Term = VipPrivilegesDescView.EventTerm;
        var toCampaign = Mission.UI.HudKit.TextButton("GoToCampaign", placeholder, SkinColor.Blue, 260f, 72f, 0f, -40f, 24f);
        toCampaign.TitleTerm = VipPrivilegesDescView.CampaignTerm;
        placeholder.SceneObject.SetActive(false);
        var content = root.SceneObject.AddComponent<VipPrivilegesViewContent>();
        // Card returns the button but not the area around it, so the buy areas are reached through
        // the button's parent. Putting another object between the two would make event mode hide
        // just that object and leave the undiscounted price on screen.
        content.Configure(main, left, right, toCampaign, [left.Buy.Transform.Parent!.SceneObject, right.Buy.Transform.Parent!.SceneObject],
            [placeholder.SceneObject]);
        return content;
    }

    /// <summary>
    /// The card reaches from -330 to 330 around its centre, and the parts lie one below another:
    /// text 270 to 320, rewards -120 to 260, timer -167 to -133, buy area -325 to -175. A change to
    /// one height or offset has to keep these spans apart.
    /// </summary>
    private static (RectTransform Content, SceneObject Active, SceneObject Inactive, PurchaseButtonWidget Buy, Text Fake, SceneObject StillValid,
        Text Timer, SceneObject TextBlock) Card(RectTransform parent, float x, string descTerm)
    {
        var card = RewardUIKit.Box(x < 0 ? "Left" : "Right", parent, 236f, 660f, x, 0f);
        var active = RewardUIKit.Skinned("Active", card, 236f, 660f, Skin.CardCream);
        var inactive = RewardUIKit.Skinned("Inactive", card, 236f, 660f, Skin.PanelDark);
        inactive.Color = new Color(1f, 1f, 1f, 0.55f);
        inactive.SceneObject.SetActive(false);
        var textBlock = RewardUIKit.Box("TextBlock", card, 220f, 50f, 0f, 295f);
        var desc = RewardUIKit.Label("Desc", textBlock, 220f, 50f, 22f, RewardUIKit.Ink);
        desc.FontStyle = FontStyle.Bold;
        desc.SceneObject.AddComponent<LocalizedText>().Term = descTerm;
        var rewards = RewardUIKit.Box("Content", card, 220f, 380f, 0f, 70f);
        VipCards.RewardList(rewards);
        var timerBg = RewardUIKit.Image("Timer", card, 200f, 34f, RewardUIKit.Ink, 0f, -150f);
        var timer = RewardUIKit.Label("Text", timerBg.Transform, 200f, 34f, 20f, Color.White);
        var stillValid = RewardUIKit.Skinned("StillValid", card, 44f, 44f, Skin.CheckMark, 90f, 295f);
        stillValid.SceneObject.SetActive(false);
        var buyArea = RewardUIKit.Box("BuyArea", card, 220f, 150f, 0f, -250f);
        var fake = RewardUIKit.FakePrice(buyArea, 200f, 30f, 22f, 0f, 45f);
        var buy = PurchaseButtonWidget.Build(buyArea);
        UIBuild.Centered((RectTransform)buy.Transform, 0f, -15f, 200f, 80f);
        return (rewards, active.SceneObject, inactive.SceneObject, buy, fake, stillValid.SceneObject, timer, textBlock.SceneObject);
    }
}
