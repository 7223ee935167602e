/*
 * Holds the widgets of the building popup and offers setters that BuildingDetailScreen calls on
 * each refresh; it takes no decisions about hiring itself. Build creates the whole hierarchy in
 * code and hands the widgets over through two Configure calls. One button serves both hiring and
 * upgrading: its caption and its UpgradeClick action are replaced as the state changes, while
 * InitializeView connects the button to that property.
 */
using Client.Managers.UI;
using GameLib.Client.Finance.UI;
using GameLib.UI;
using Platform;
using Platform.Scenes;
using Platform.UI;
using static Client.Mission.UI.HudKit;

namespace Client.Buildings.UI;

/// <summary>One building's managers, its total income multiplier, and the automation button: hire for a price, or go
/// and upgrade the automation manager.</summary>
public sealed class BuildingDetailView : UIPopupView
{
    private const float Width = 480f;
    private const float Height = 620f;

    [SerializeField] private ManagerItemView _mainManager = null!;
    [SerializeField] private ManagerItemView[] _secondaryManagers = [];
    [SerializeField] private Text _info = null!;
    [SerializeField] private MultiplierWidget _multiplier = null!;
    [SerializeField] private UIButton _btUpgrade = null!;

    public ManagerItemView MainManager => _mainManager;

    public ManagerItemView[] SecondaryManagers => _secondaryManagers;

    public MultiplierWidget MultiplierWidget => _multiplier;

    public UIButton BtUpgrade => _btUpgrade;

    public string InfoText => _info.Value;

    /// <summary>
    /// Holds a single action: assigning it replaces the earlier one, so repeated refreshes do not
    /// stack handlers.
    /// </summary>
    public Action? UpgradeClick { get; set; }

    /// <summary>What the template builder sets, before the object wakes.</summary>
    public void Configure(ManagerItemView mainManager, ManagerItemView[] secondaryManagers, Text info, MultiplierWidget multiplier,
        UIButton btUpgrade)
    {
        _mainManager = mainManager;
        _secondaryManagers = secondaryManagers;
        _info = info;
        _multiplier = multiplier;
        _btUpgrade = btUpgrade;
    }

    /// <summary>
    /// The lambda reads UpgradeClick at the moment of the click, so one subscription serves every
    /// later assignment, and a null action makes the click do nothing. _btUpgrade must be
    /// configured before this runs.
    /// </summary>
    protected override void InitializeView() => _btUpgrade.Click += () => UpgradeClick?.Invoke();

    protected override Task AfterShowAsync(UIShowFlags flags)
    {
        _mainManager.Finalise();
        foreach (var manager in _secondaryManagers)
            manager.Finalise();
        return Task.CompletedTask;
    }

    /// <summary>The multiplier rounded to two decimals, halves to even.</summary>
    public void SetTotalIncome(float multiplier) => _multiplier.SetMultiplier(MathF.Round(multiplier, 2, MidpointRounding.ToEven));

    /// <summary>
    /// Both values are turned into short text with at most two decimals, whereas SetTotalIncome
    /// passes a rounded number on to the widget.
    /// </summary>
    public void SetTotalIncomeWithVip(float multiplier, float vipMultiplier) =>
        _multiplier.SetMultiplierWithVip(Short(multiplier), Short(vipMultiplier));

    /// <summary>
    /// Writes the same caption that the upgrade states fill with their own text, so the last call
    /// decides what the button says.
    /// </summary>
    public void SetPriceAutomationManager(string price) => _btUpgrade.TitleText = "<lowercase>" + price + "</lowercase>";

    public void SetAvailablePurchaseBtn(bool isAvailable) => _btUpgrade.SceneObject.SetActive(isAvailable);

    /// <summary>
    /// Only enables or greys the button; SetAvailablePurchaseBtn decides whether it is there at
    /// all.
    /// </summary>
    public void SetAutomationButtonIntractability(bool isEnough) => _btUpgrade.Interactable = isEnough;

    public void SetAutomationManagerText(string text) => _info.Value = text;

    /// <summary>
    /// Widening to double before rounding removes the float's tail: 1.1f widens to about 1.10000002
    /// and rounds to 1.1. Halves go to even, so 1.125 gives 1.12 and 2.375 gives 2.38.
    /// </summary>
    private static string Short(float value) =>
        GameLib.Client.Formatting.ScientificNotation.ToShortString(Math.Round((double)value, 2, MidpointRounding.ToEven));

    /// <summary>The template: built inactive over the whole of <paramref name="parent"/> (the UI's main layer).</summary>
    public static BuildingDetailView Build(Transform? parent)
    {
        var parts = RewardUIKit.Popup("BuildingDetailView", parent, Width, Height, titleWidget: true);
        var window = parts.Window;
        // Half the height, 310. Vertical positions are offsets from it: the caption sits at 310 -
        // 70 = 240 and the secondary managers at -310 + 80 = -230. A change of Height therefore
        // moves the upper and lower groups with their edges.
        var top = Height / 2f;
        var caption = Term("AutomationCaption", window, "Window/BuildingDetail/Automation", 20f, 300f, 26f, 0f, top - 70f, Ink);
        caption.ShadowColor = Color.Clear;
        var main = ManagerItemView.Build(window, "MainManager", 150f, 0f, top - 190f);
        var gear = Icon("Gear", main.Transform, "Icon/Gear", 40f);
        Pin(gear.RectTransform, TopLeft, -10f, 10f, 40f, 40f);
        var info = RewardUIKit.Label("Info", window, Width - 60f, 56f, 20f, Ink, 0f, top - 318f);
        info.WordWrapping = true;
        var button = TextButton("BtUpgrade", window, SkinColor.Green, 260f, 72f, 0f, top - 392f, 28f);
        // The template is built inactive, so the search has to include inactive objects to find
        // the button's text; the result is dereferenced at once.
        button.SceneObject.GetComponentInChildren<Text>(includeInactive: true)!.SpriteSource = InlineSprites();

        var others = Term("OthersCaption", window, "Window/BuildingDetail/Managers", 20f, 300f, 26f, 0f, top - 456f, Ink);
        others.ShadowColor = Color.Clear;
        // Array order is the order in which the screen assigns the slot's other managers, and the
        // length is how many of them can be shown.
        var secondary = new[]
        {
            ManagerItemView.Build(window, "SecondaryManager0", 96f, -130f, -top + 80f),
            ManagerItemView.Build(window, "SecondaryManager1", 96f, -20f, -top + 80f),
        };
        var multiplierBack = Skinned("Multiplier", window, Skin.CardInset, 130f, 70f, 140f, -top + 86f);
        var multiplierText = RewardUIKit.Label("Text", multiplierBack.Transform, 120f, 60f, 24f, Ink);
        multiplierText.FontStyle = FontStyle.Bold;
        multiplierText.RichText = true;
        multiplierText.SpriteSource = InlineSprites();
        // Lets long multipliers shrink from 24 down to 12 to fit the label instead of keeping one
        // size.
        multiplierText.AutoSize = true;
        multiplierText.FontSizeMin = 12f;
        multiplierText.FontSizeMax = 24f;
        var multiplier = multiplierBack.SceneObject.AddComponent<MultiplierWidget>();
        multiplier.Configure(multiplierText);

        var view = parts.Root.SceneObject.AddComponent<BuildingDetailView>();
        // The first call passes the shared popup parts, the second this view's own widgets. Both
        // are needed before the object wakes, as the view's methods use these fields without null
        // checks.
        view.Configure(parts.Closeable, window, parts.Shade, null, parts.TitleWidget);
        view.Configure(main, secondary, info, multiplier, button);
        return view;
    }
}
