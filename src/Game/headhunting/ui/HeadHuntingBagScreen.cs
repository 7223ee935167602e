/*
 * Shows the season's collected boosters in a scrolling list built from the same cards as the
 * booster choice. On each showing the screen reads CBoostersData from the CHeadHunting entity,
 * turns each ability id into view data through the configs and the factory, and hands the array to
 * the view. The view switches between the list and the empty line, and its Build method creates
 * both.
 */
using Client.Battler.Definition;
using Client.HeadHunting.Components;
using Client.Managers.UI.Abilities;
using GameLib.Client.Configs;
using GameLib.Client.Ecs;
using GameLib.Client.Finance.UI;
using GameLib.UI;
using GameLib.UI.Controls.LoopScroll;
using GameLib.UI.Controls.LoopScroll.ItemModel;
using Platform.Scenes;
using Platform.UI;
using QEcs.Context;

namespace Client.HeadHunting.UI;

/// <summary>The boosters collected this season, or a line saying there are none yet.</summary>
public class HeadHuntingBagScreen : UIScreen
{
    private readonly HeadHuntingBagView _view;
    private readonly GameContext _gameContext;
    private readonly IAbilityViewFactory _abilityViewFactory;
    private readonly IGameConfigs _gameConfigs;

    public HeadHuntingBagScreen(HeadHuntingBagView view, GameContext gameContext, IAbilityViewFactory abilityViewFactory, IGameConfigs gameConfigs)
    {
        _view = view ?? throw new ArgumentNullException(nameof(view));
        _gameContext = gameContext ?? throw new ArgumentNullException(nameof(gameContext));
        _abilityViewFactory = abilityViewFactory ?? throw new ArgumentNullException(nameof(abilityViewFactory));
        _gameConfigs = gameConfigs ?? throw new ArgumentNullException(nameof(gameConfigs));
        // Bound once for the screen's whole life, so HideAsync has nothing to unbind.
        _view.CloseClick = GoBack;
    }

    public override ScreenStyle Style => ScreenStyle.Default;

    protected override Task ShowAsync()
    {
        // A missing season entity or booster component counts as an empty bag, so the window still
        // opens and shows the empty line.
        var boosters = _gameContext.GetSingleEntity<CHeadHunting>()?.Get<CBoostersData>()?.Value.Boosters ?? [];
        _view.SetVisibleContent(boosters.Count > 0);
        // With no boosters the list is left untouched, since SetVisibleContent has already hidden
        // it; old rows may remain in it until the next non-empty showing.
        if (boosters.Count > 0)
        {
            var data = new AbilityViewData[boosters.Count];
            for (var i = 0; i < data.Length; i++)
            {
                // Rows keep the order of the stored boosters, and an ability stored twice gets two
                // rows.
                data[i] = _abilityViewFactory.CreateBoostData(_gameConfigs.Get<AbilityDefinition>(boosters[i].AbilityId));
                // BoosterWidget.SetView passes this on to the card's button audio. Cards in the
                // bag get no Click action, so a tap neither acts nor sounds.
                data[i].ClickSoundEnabled = false;
            }
            _view.UpdateList(new ArrayModelSource<AbilityViewData, BoosterWidget>(data), data.Length);
        }
        return _view.ShowAsync(UIShowFlags.BringToFront);
    }

    protected override Task HideAsync() => _view.HideAsync(UIHideFlags.None);
}

public sealed class HeadHuntingBagView : UIPopupView
{
    public const string NoGainsTerm = "Window/HeadHunting/BagEmpty";

    [SerializeField] private SceneObject _listHolder = null!;
    [SerializeField] private Text _noGainsText = null!;
    [SerializeField] private UILoopScrollRect _listBoosters = null!;

    public bool ListShown => _listHolder.ActiveSelf;

    public bool NoGainsShown => _noGainsText.SceneObject.ActiveSelf;

    public int ItemCount => _listBoosters.TotalCount;

    protected override void InitializeView()
    {
    }

    /// <summary>
    /// Exactly one of the two is active after each call; call it before relying on ListShown or
    /// NoGainsShown.
    /// </summary>
    public void SetVisibleContent(bool hasBoosters)
    {
        _listHolder.SetActive(hasBoosters);
        _noGainsText.SceneObject.SetActive(!hasBoosters);
    }

    public void UpdateList(ILoopScrollModelSource source, int count) => HeadHuntingUIKit.UpdateList(_listBoosters, source, count);

    public static HeadHuntingBagView Build(Transform? parent)
    {
        var parts = RewardUIKit.Popup(nameof(HeadHuntingBagView), parent, 500f, 700f, titleWidget: true);
        // The row height comes from the card itself so that rows and cells agree; cells 460 wide
        // in a list of 476 leave 16 to spare.
        var list = RewardUIKit.LoopList(parts.Window, 476f, 600f, -26f, BoosterWidget.RowHeight, BoosterWidget.BuildTemplate(460f).SceneObject);
        var empty = HeadHuntingUIKit.Description("NoGains", parts.Window, 400f, 120f, 26f, 0f, 0f);
        // The text comes from the term through LocalizedText, so the screen never sets it.
        empty.SceneObject.AddComponent<LocalizedText>().Term = NoGainsTerm;
        var view = parts.Root.SceneObject.AddComponent<HeadHuntingBagView>();
        view.Configure(parts.Closeable, parts.Window, parts.Shade, null, parts.TitleWidget);
        view.TitleTerm = "Window/HeadHunting/Bag";
        view._listHolder = list.SceneObject;
        view._noGainsText = empty;
        view._listBoosters = list;
        return view;
    }
}
