/*
 * Builds the battle modes window and the farm description popup in code, and passes values and
 * clicks between their widgets and the screens. Build creates the popup frame, then the tower
 * panel and the head-hunting tile, and stores the finished widgets in the view's fields. After
 * that the view holds no game state: its setters forward to a widget, and its click properties are
 * filled by the screen. Positions are offsets from the parent's centre, with y growing upwards.
 */
using System.Numerics;
using Client.HeadHunting.UI;
using Client.Mission.UI;
using GameLib.Client.Events.UI;
using GameLib.Client.Finance.UI;
using GameLib.UI;
using Platform.Particles;
using Platform.Scenes;
using Platform.UI;
using Color = Platform.Color;

namespace Client.Tower.UI;

/// <summary>The battle-modes window: the tower's panel with its farm, floors and mock battle, the head-hunting tile,
/// and the button that explains how the farm fills.</summary>
public sealed class BattlerModesView : UIPopupView
{
    public const string TitleViewTerm = "Window/BattlerModesView/Title";
    public const string TowerTitleTerm = "Window/InfiniteTower/Title";
    public const string StartBattleButtonTerm = "Window/InfiniteTower/StartBattleButton";
    public const string NoTeamTerm = "Window/InfiniteTower/NoTeam";

    /// <summary>
    /// Build assigns these fields after adding the component; they must be set before
    /// InitializeView runs, which uses all three.
    /// </summary>
    [SerializeField] private InfiniteTowerFarmingWidget _farmingWidget = null!;
    [SerializeField] private HeadHuntingWidget _headHuntingWidget = null!;
    [SerializeField] private UIButton _upgradeInfoButton = null!;

    /// <summary>
    /// The click properties may be null, in which case the click does nothing; the screen sets them
    /// on show.
    /// </summary>
    public Action? InfiniteTowerCollectClick { get; set; }

    public Action? InfiniteTowerStartBattleClick { get; set; }

    public Action? InfiniteTowerUpgradeInfoClick { get; set; }

    public Action? ShowHeadhuntingScreenClick { get; set; }

    public InfiniteTowerFarmingWidget FarmingWidget => _farmingWidget;

    public HeadHuntingWidget HeadHuntingWidget => _headHuntingWidget;

    public UIButton UpgradeInfoButton => _upgradeInfoButton;

    /// <summary>
    /// Lives inside the farming widget; the screen hands it to the mock battle controller as the
    /// stage to play on.
    /// </summary>
    public FakeFightWidget FakeFightWidget => _farmingWidget.FakeFightWidget;

    /// <summary>
    /// The lambdas read the click properties at the moment of the click. Passing the property
    /// values directly would fix whatever they held at this point, and handlers assigned later by
    /// the screen would not be called.
    /// </summary>
    protected override void InitializeView()
    {
        _farmingWidget.CollectClick = () => InfiniteTowerCollectClick?.Invoke();
        _farmingWidget.StartBattleClick = () => InfiniteTowerStartBattleClick?.Invoke();
        _headHuntingWidget.ShowHeadhuntingScreen = () => ShowHeadhuntingScreenClick?.Invoke();
        _upgradeInfoButton.Click += () => InfiniteTowerUpgradeInfoClick?.Invoke();
    }

    public void SetProgress(float progress, string amount) => _farmingWidget.SetProgressBarInfo(progress, amount);

    public void SetCurrentLevel(int level) => _farmingWidget.SetCurrentLevel(level);

    public void SetIncomePerMinute(string text) => _farmingWidget.SetIncomePerMinuteInfo(text);

    public void SetCollectBadge(bool active) => _farmingWidget.CollectButton.SetBadgeActive(active);

    public void SetHeadHuntingTimer(string text) => _headHuntingWidget.SetTimerText(text);

    public void SetHeadHuntingClosedText(string text) => _headHuntingWidget.SetClosedText(text);

    public void SetHeadHuntingView(HeadHuntingViewModel model) => _headHuntingWidget.SetView(model);

    public void SetCollectButtonTitle(string text) => _farmingWidget.CollectButton.TitleText = text;

    public void SetHeadHuntingButtonTitle(string text) => _headHuntingWidget.Button.TitleText = text;

    /// <summary>
    /// Children are built before the view component is added, because the view's fields need the
    /// finished widgets.
    /// </summary>
    public static BattlerModesView Build(Transform? parent)
    {
        var parts = RewardUIKit.Popup("BattlerModesView", parent, 520f, 830f, titleWidget: true);
        var window = parts.Window;
        // below the money panel, which stays over the popups
        window.AnchoredPosition = new Vector2(0f, -55f);
        // 430 high and centred at 164, the panel reaches down to -51, which leaves the lower part
        // of the window to the head-hunting tile.
        var towerPanel = RewardUIKit.Skinned("TowerPanel", window, 490f, 430f, Skin.CardInset, 0f, 164f);
        var title = EventUIKit.TermLabel("TowerTitle", towerPanel.Transform, TowerTitleTerm, 320f, 44f, 30f, 0f, 176f);
        title.FontStyle = FontStyle.Bold;
        var infoFace = RewardUIKit.Skinned("UpgradeInfo", towerPanel.Transform, 46f, 46f, Skin.Badge(SkinColor.Blue), 205f, 176f);
        var info = HudKit.Button(infoFace);
        var infoText = RewardUIKit.Label("I", infoFace.Transform, 46f, 46f, 30f, Color.White);
        // The sign is set as a plain value, not through a term, so it is the same in each
        // language.
        infoText.Value = "i";
        infoText.FontStyle = FontStyle.Bold;
        var farming = BuildFarmingWidget(towerPanel.Transform);
        // the head-hunting tile as head hunting draws it, scaled into the window's lower part
        var hunting = UIBuild.Centered(UIBuild.Node("HeadHunting", window), 0f, -225f, 460f, 420f);
        // Scaling shrinks the tile with all its contents: 460 by 420 becomes about 359 by 328.
        // Centred at -225, its top edge lies near -61, just under the tower panel. A larger scale
        // would make the two overlap.
        hunting.Transform.LocalScale = new Vector3(0.78f, 0.78f, 1f);
        var widget = HeadHuntingWidget.Build(hunting);
        var view = parts.Root.SceneObject.AddComponent<BattlerModesView>();
        view.Configure(parts.Closeable, window, parts.Shade, null, parts.TitleWidget);
        view.TitleTerm = TitleViewTerm;
        view._farmingWidget = farming;
        view._headHuntingWidget = widget;
        view._upgradeInfoButton = info;
        return view;
    }

    /// <summary>
    /// Lays out the tower panel from top to bottom: mock battle, road of floors, battle button,
    /// farm bar. The widget is added to the panel itself at the end, when the parts that Configure
    /// needs exist.
    /// </summary>
    private static InfiniteTowerFarmingWidget BuildFarmingWidget(Transform panel)
    {
        var fight = BuildFakeFightWidget(panel);
        // the road of floors: passed floors on markers, the current floor, the next floors
        var road = RewardUIKit.Skinned("Road", panel, 220f, 14f, Skin.BarFill(SkinColor.Gold), -90f, -10f);
        road.Type = ImageType.Filled;
        road.FillMethod = FillMethod.Horizontal;
        // The fill grows from the right, so a partly filled road touches the current floor and
        // falls short at the far left.
        road.FillOrigin = FillOrigin.Right;
        // Markers and numbers are parallel arrays: numbers[i] is the label on markers[i], and both
        // go to Configure in the same left to right order.
        var markers = new Graphic[4];
        var numbers = new Text[4];
        for (var i = 0; i < markers.Length; i++)
        {
            // A step of 50 with a width of 40 leaves gaps of 10; the centres fall at -200, -150,
            // -100 and -50.
            var marker = RewardUIKit.Skinned("Floor" + i, panel, 40f, 40f, Skin.Badge(SkinColor.Gold), -200f + i * 50f, -10f);
            markers[i] = marker;
            numbers[i] = RewardUIKit.Label("Number", marker.Transform, 40f, 40f, 18f, RewardUIKit.Ink);
            numbers[i].FontStyle = FontStyle.Bold;
        }
        var current = RewardUIKit.Skinned("CurrentFloor", panel, 110f, 52f, Skin.Button(SkinColor.Orange), 40f, -10f);
        var currentText = RewardUIKit.Label("Level", current.Transform, 104f, 44f, 24f, Color.White);
        currentText.FontStyle = FontStyle.Bold;
        // Auto size lets a long floor text shrink from 24 down to 14 to stay inside the plate.
        currentText.AutoSize = true;
        currentText.FontSizeMin = 14f;
        currentText.FontSizeMax = 24f;
        var next = new Text[2];
        for (var i = 0; i < next.Length; i++)
        {
            // The two plates sit at 130 and 186, clear of the current floor's plate, whose right
            // edge is at 95.
            var plate = RewardUIKit.Skinned("NextFloor" + i, panel, 44f, 44f, Skin.Badge(SkinColor.Purple), 130f + i * 56f, -10f);
            next[i] = RewardUIKit.Label("Number", plate.Transform, 44f, 44f, 18f, Color.White);
            next[i].FontStyle = FontStyle.Bold;
        }
        var start = HudKit.TextButton("StartBattle", panel, SkinColor.Orange, 270f, 64f, 0f, -72f, 30f);
        start.TitleTerm = StartBattleButtonTerm;
        // the farm: its bar with the amount, the income a minute and the collect button
        var bar = RewardUIKit.Skinned("FarmBar", panel, 270f, 40f, Skin.BarBack, -90f, -135f);
        // 262 by 32 inside a bar of 270 by 40 leaves a rim of 4 on each side.
        var fill = RewardUIKit.Skinned("Fill", bar.Transform, 262f, 32f, Skin.BarFill(SkinColor.Green));
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        // The bar's left edge is at -135 from its centre, so the icon at -145 straddles that edge.
        RewardUIKit.Skinned("Currency", bar.Transform, 40f, 40f, "Resource/UpgradeCurrency", -145f, 0f);
        var amount = RewardUIKit.Label("Amount", bar.Transform, 250f, 36f, 22f, Color.White);
        amount.FontStyle = FontStyle.Bold;
        amount.ShadowColor = new Color(0f, 0f, 0f, 0.6f);
        amount.ShadowOffset = new Vector2(0f, -2f);
        var income = RewardUIKit.Label("IncomePerMinute", panel, 290f, 30f, 20f, RewardUIKit.Ink, -90f, -170f);
        var collect = HudKit.TextButton("Collect", panel, SkinColor.Green, 160f, 64f, 150f, -150f, 30f);
        var badge = HudKit.Badge(collect.Transform);
        // Configured again to attach the badge, passing the button's own title and content back in
        // so they are kept. Inactive children are included, so the title is found even while
        // hidden.
        collect.Configure(lbTitle: collect.SceneObject.GetComponentInChildren<Text>(includeInactive: true), badge: badge, content: collect.Content);
        var widget = panel.SceneObject.AddComponent<InfiniteTowerFarmingWidget>();
        widget.Configure(amount, fill, income, collect, currentText, markers, numbers, road, next, start, fight);
        return widget;
    }

    /// <summary>
    /// Builds the stage of the mock battle: mirrored places for both teams, the effect templates
    /// and the hint for a missing team.
    /// </summary>
    private static FakeFightWidget BuildFakeFightWidget(Transform panel)
    {
        var area = UIBuild.Centered(UIBuild.Node("FakeFight", panel), 0f, 72f, 470f, 120f);
        // two staggered rows a side, the front row nearest the middle
        var left = new Transform[FakeFightController.TeamSize];
        var right = new Transform[FakeFightController.TeamSize];
        for (var i = 0; i < FakeFightController.TeamSize; i++)
        {
            // Places are 44 apart but 64 wide, so neighbours overlap by 20. The first pair sits at
            // -40 and 40, which leaves a gap of 16 between the two sides.
            var x = 40f + i * 44f;
            // Even places stand at -14 and odd ones at 12, which makes the two rows.
            var y = i % 2 == 0 ? -14f : 12f;
            left[i] = UIBuild.Centered(UIBuild.Node("L" + i, area), -x, y, 64f, 88f).Transform;
            right[i] = UIBuild.Centered(UIBuild.Node("R" + i, area), x, y, 64f, 88f).Transform;
        }
        // the rows behind are drawn first
        for (var i = FakeFightController.TeamSize - 1; i >= 0; i--)
        {
            left[i].SceneObject.SetAsLastSibling();
            right[i].SceneObject.SetAsLastSibling();
        }
        ParticleSystem[] attacks =
        [
            Burst("TankHit", new Color(1f, 0.78f, 0.3f, 1f), 12f),
            Burst("MagicianHit", new Color(0.7f, 0.5f, 1f, 1f), 12f),
            Burst("ShooterHit", new Color(0.5f, 1f, 0.6f, 1f), 10f),
        ];
        ParticleSystem[] ults =
        [
            Burst("Ult0", new Color(1f, 0.45f, 0.25f, 1f), 8f),
            Burst("Ult1", new Color(0.45f, 0.7f, 1f, 1f), 8f),
            Burst("Ult2", new Color(1f, 0.95f, 0.45f, 1f), 8f),
        ];
        var hit = Burst("Hit", new Color(1f, 0.35f, 0.3f, 1f), 9f);
        var hint = EventUIKit.TermLabel("NoTeam", area, NoTeamTerm, 440f, 90f, 24f, 0f, 0f);
        // Hidden from the start; the widget receives the hint's object so that it can be switched
        // on.
        hint.SceneObject.SetActive(false);
        var widget = area.SceneObject.AddComponent<FakeFightWidget>();
        widget.Configure(left, right, attacks, ults, hit, hint.SceneObject);
        return widget;
    }

    // an effect template: one burst of sparks drawn in the interface
    private static ParticleSystem Burst(string name, Color color, float size)
    {
        // Made as a template, with play on awake and looping off, so it shows nothing by itself
        // and a played effect ends after one burst.
        var obj = SceneObject.CreateTemplate(name);
        UIBuild.Centered(obj.AddComponent<RectTransform>(), 0f, 0f, 40f, 40f);
        var system = obj.AddComponent<ParticleSystem>();
        system.PlayOnAwake = false;
        system.Looping = false;
        system.Duration = 0.4f;
        system.StartColor = color;
        system.StartSize = size;
        // At speed 30 and a lifetime of 0.4 seconds a spark travels about 12 units, so the burst
        // stays near the spot that was hit.
        system.StartSpeed = 30f;
        system.StartLifetime = 0.4f;
        system.MaxParticles = 12;
        // 8 sparks are released at time 0, which fits under the limit of 12 set above.
        system.Bursts.Add(new ParticleBurst(0f, 8));
        obj.AddComponent<UIParticleRenderer>().SetSprite(Skin.Sprite("Icon/Sparkles"));
        return system;
    }
}

/// <summary>The tower upgrade info popup: a title and one description.</summary>
public sealed class UpgradeItemDescriptionView : UIPopupView
{
    [SerializeField] private Text _description = null!;

    public string Description => _description.Value;

    /// <summary>
    /// Nothing to connect here: the popup has no buttons of its own beyond those of the popup
    /// frame, and its screen sets the close handler.
    /// </summary>
    protected override void InitializeView()
    {
    }

    /// <summary>
    /// Takes finished text; the screen has already translated it and inserted the fill time.
    /// </summary>
    public void SetDescription(string text) => _description.Value = text;

    public static UpgradeItemDescriptionView Build(Transform? parent)
    {
        var parts = RewardUIKit.Popup("UpgradeItemDescriptionView", parent, 480f, 380f, titleWidget: true);
        // what the farm gathers, above the words on it
        RewardUIKit.Skinned("Currency", parts.Window, 96f, 96f, "Resource/UpgradeCurrency", 0f, 60f);
        var description = RewardUIKit.Label("Description", parts.Window, 420f, 150f, 26f, RewardUIKit.Ink, 0f, -70f);
        // The description is a whole sentence in a box 420 wide, so it has to wrap.
        description.WordWrapping = true;
        var view = parts.Root.SceneObject.AddComponent<UpgradeItemDescriptionView>();
        view.Configure(parts.Closeable, parts.Window, parts.Shade, null, parts.TitleWidget);
        // Must be set before Description or SetDescription is used, as both go straight to this
        // label.
        view._description = description;
        return view;
    }
}
