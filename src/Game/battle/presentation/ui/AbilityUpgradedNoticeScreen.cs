/*
 * Tells the player about an ability that a level-up unlocked or raised. The processor turns the
 * notice into view data and opens the screen with it, handing back the screen manager's
 * show-and-wait task. The screen builds the level line from that data and passes both to the view,
 * which only copies them into its widget and texts. Build creates the view and sets its widget and
 * text fields, which must be in place before SetView is called or Level and Title are read.
 */
using Client.Core;
using Client.Managers;
using Client.Managers.UI.Abilities;
using GameLib.Client.Finance.Notices;
using GameLib.Client.Finance.UI;
using GameLib.UI;
using Platform;
using Platform.Scenes;
using Platform.UI;

namespace Client.Battler.UI;

/// <summary>Shows an ability that a level-up unlocked or raised, and waits until the player closes it.</summary>
public sealed class AbilityUpgradedNoticeProcessor(IScreenManager screenManager, IAbilityViewFactory abilityViewFactory)
    : BaseNoticeProcessor<AbilityUpgradedNotice>
{
    protected override Task NotifyAsync(AbilityUpgradedNotice notice, CancellationToken ct)
    {
        // The notice's steps choose the model: with them the ability's data is built for the
        // manager's level, without them the ability is shown as a boost, made from the ability
        // alone.
        var model = notice.Steps is { } steps
            ? abilityViewFactory.CreateAbilityData(notice.ManagerLevel, notice.Ability, steps)
            : abilityViewFactory.CreateBoostData(notice.Ability);
        return screenManager.ShowAndWaitAsync<AbilityUpgradedNoticeScreen, AbilityUpgradedNoticeScreen.Args>(
            new AbilityUpgradedNoticeScreen.Args(model, notice.PrevLvl), ct);
    }
}

/// <summary>The ability's tile, name and description with its level line: the new level, or the old one, an arrow and
/// the new one.</summary>
public sealed class AbilityUpgradedNoticeScreen : UIScreen<AbilityUpgradedNoticeScreen.Args>
{
    public const string LevelTerm = "Window/ManagerParameters/Level";

    // the old level, an arrow and the new one; the text renderer closes a size with a bare tag
    private const string ArrowLine = "{0}: {1} <voffset=0.1em><size=120%><sprite name=arrow></size></voffset> {2}";

    private readonly AbilityUpgradedNoticeView _view;
    private string lvlText = "";

    public sealed record Args(AbilityViewData AbilityViewModel, int PrevLvl) : IScreenArgs;

    public AbilityUpgradedNoticeScreen(AbilityUpgradedNoticeView view)
    {
        _view = view ?? throw new ArgumentNullException(nameof(view));
        // Assigning replaces any handler the view had, so a view serves one screen at a time and
        // its close click goes to the latest one.
        _view.CloseClick = GoBack;
    }

    public override ScreenStyle Style => ScreenStyle.PauseInput | ScreenStyle.PauseGame | ScreenStyle.DisableWorldCamera;

    /// <summary>The last level line built.</summary>
    public string LevelLine => lvlText;

    protected override Task ShowAsync(Args args)
    {
        // The texts are filled before the view starts to show, so a view used again does not come
        // up with the previous ability.
        SetView(args);
        return _view.ShowAsync(UIShowFlags.BringToFront);
    }

    protected override Task HideAsync() => _view.HideAsync(UIHideFlags.None);

    public void SetView(Args args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var label = LocalizationHelper.GetTranslation(LevelTerm);
        // A previous level of 0 means there is no old level to show. If the label is "Level",
        // PrevLvl 2 and LvlText "3" give "Level: 2", the arrow and "3", while PrevLvl 0 and
        // LvlText "1" give "Level: 1".
        lvlText = args.PrevLvl != 0
            ? string.Format(ArrowLine, label, args.PrevLvl, args.AbilityViewModel.LvlText)
            : label + ": " + args.AbilityViewModel.LvlText;
        _view.SetView(args.AbilityViewModel, lvlText);
    }
}

public sealed class AbilityUpgradedNoticeView : UIPopupView
{
    [SerializeField] private AbilityWidget _abilityWidget = null!;
    [SerializeField] private Text _txtTitle = null!;
    [SerializeField] private Text _txtLevel = null!;
    [SerializeField] private Text _txtDesc = null!;

    public string Level => _txtLevel.Value;

    public string Title => _txtTitle.Value;

    protected override void InitializeView()
    {
    }

    public void SetView(AbilityViewData data, string level)
    {
        ArgumentNullException.ThrowIfNull(data);
        _abilityWidget.SetWidget(data);
        _txtTitle.Value = data.Name;
        _txtLevel.Value = level;
        _txtDesc.Value = data.Desc;
    }

    public static AbilityUpgradedNoticeView Build(Transform? parent)
    {
        var parts = RewardUIKit.Popup(nameof(AbilityUpgradedNoticeView), parent, 460f, 560f, titleWidget: true);
        var window = parts.Window;
        var glow = RewardUIKit.Skinned("Glow", window, 300f, 300f, Skin.Glow, 0f, 110f);
        glow.Color = new Color(1f, 0.85f, 0.4f, 0.85f);
        var widget = AbilityWidget.Build(window, "Ability", 150f, 0f, 110f, clickable: false);
        var title = RewardUIKit.Label("Name", window, 400f, 48f, 34f, RewardUIKit.Ink, 0f, -6f);
        title.FontStyle = FontStyle.Bold;
        var levelPlate = RewardUIKit.Skinned("LevelPlate", window, 300f, 50f, Skin.PanelDark, 0f, -64f);
        var level = RewardUIKit.Label("Level", levelPlate.Transform, 290f, 46f, 26f, Color.White);
        // ArrowLine holds offset, size and sprite tags, so this label needs rich text to interpret
        // them and a sprite source to look the arrow up in; without rich text the tags would
        // appear as plain characters.
        level.RichText = true;
        level.SpriteSource = Client.Mission.UI.HudKit.InlineSprites();
        var desc = RewardUIKit.Label("Desc", window, 400f, 130f, 23f, RewardUIKit.Ink, 0f, -170f);
        desc.WordWrapping = true;
        var view = parts.Root.SceneObject.AddComponent<AbilityUpgradedNoticeView>();
        view.Configure(parts.Closeable, window, parts.Shade, null, parts.TitleWidget);
        view.TitleTerm = "Window/ManagerParameters/AbilityUpgraded";
        view._abilityWidget = widget;
        view._txtTitle = title;
        view._txtLevel = level;
        view._txtDesc = desc;
        return view;
    }
}
