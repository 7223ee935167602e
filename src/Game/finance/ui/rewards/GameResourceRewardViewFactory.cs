/*
 * Turns a resource reward into a filled GameResourceRewardView. InitializeAsync loads the template
 * once and must finish before CreateView is given a resource reward. CreateView maps the reward's
 * kind to a resource id, spawns a view from the template, then fills it from that id and the
 * reward. Null sends the caller on to the next factory, so other kinds are turned down before the
 * template is checked.
 */
using GameLib.Client.Adaptive;
using GameLib.Client.Adaptive.Types;
using GameLib.Client.Assets;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Types;
using GameLib.Engine.Installers;
using GameLib.Engine.Pools;
using Platform.Localization;
using Platform.Logging;
using Platform.Scenes;

namespace GameLib.Client.Finance.UI;

/// <summary>Views of resource amounts (plain, big and upgrade currency per minute) from the "Reward-GameResource"
/// template, which is loaded during start-up. Main thread only.</summary>
public sealed class GameResourceRewardViewFactory : IRewardViewFactory, IAsyncInitializable
{
    public const string AssetName = "Reward-GameResource";
    public const string FromSoulsCatchers = "Bank/FromSoulsCatchers";
    public const string AssetCategory = "Persistent";

    private readonly IAssetProvider _assetProvider;
    private readonly IFinanceProcessor _financeProcessor;
    private readonly IGameResourceService _gameResourceService;
    private readonly ILocationAdaptiveItemsService _adaptiveItems;
    private readonly Localizer _localizer;
    private readonly ILog _log;
    private GameResourceRewardView? _template;

    public GameResourceRewardViewFactory(IAssetProvider assetProvider, IFinanceProcessor financeProcessor,
        IGameResourceService gameResourceService, ILocationAdaptiveItemsService adaptiveItems, Localizer localizer, ILog log)
    {
        _assetProvider = assetProvider;
        _financeProcessor = financeProcessor;
        _gameResourceService = gameResourceService;
        _adaptiveItems = adaptiveItems;
        _localizer = localizer;
        _log = log;
    }

    /// <exception cref="InvalidOperationException">The template object has no <see cref="GameResourceRewardView"/>.</exception>
    public async Task InitializeAsync(CancellationToken ct) =>
        _template = await RewardViewTemplate.LoadAsync<GameResourceRewardView>(_assetProvider, AssetName, AssetCategory);

    public IRewardViewItem? CreateView(IReward reward, Transform parent, FactoryProcessTypes processType)
    {
        GameResourceId id;
        var additional = GameResourceReward.AdditionalType.None;
        switch (reward)
        {
            case GameResourceBigReward big:
                id = big.Id;
                break;
            case GameResourceReward resource:
                id = resource.Id;
                additional = resource.IsAdditional;
                break;
            // This kind is drawn with the fixed upgrade currency id, so it shares that resource's
            // title, picture and podium.
            case UpgradeCurrencyPerMinReward:
                id = GameResourceId.UpgradeCurrency;
                break;
            default:
                return null;
        }
        if (_template == null)
            throw new InvalidOperationException(nameof(GameResourceRewardViewFactory) + " is used before its initialisation");
        // The label is made before a view is spawned, so a failure here takes nothing out of the
        // pool.
        var amount = _financeProcessor.GetLabel(reward, LabelOptions.NonRich);
        var view = _template.Spawn(parent);
        if (view == null)
            return null;
        var title = _localizer.Translate(_gameResourceService.GetTerm(id));
        // This bonus is told by a second title line, while the Vip kind is told by the mark that
        // SetAdditional switches.
        if (additional == GameResourceReward.AdditionalType.SoulsCatcherBonus)
            title += "\n" + _localizer.Translate(FromSoulsCatchers);
        view.TitleText = title;
        view.SetAmount(amount);
        view.SetOpened(true);
        // An error in the icon or the podium is logged, and the view is still returned with its
        // title and amount.
        try
        {
            var spriteId = string.IsNullOrEmpty(reward.ViewId) ? _gameResourceService.GetDefaultViewId(id) : reward.ViewId;
            // Upgrade currency takes the picture that suits the current location; other resources
            // have one sprite per id.
            var sprite = id == GameResourceId.UpgradeCurrency
                ? _adaptiveItems.GetAdaptiveSpriteOrDefault(spriteId, LocationItemsType.Current)
                : _assetProvider.GetSprite(spriteId);
            view.SetIcon(sprite);
            view.SetPodium(_gameResourceService.GetPodiumColor(id));
        }
        catch (Exception e)
        {
            _log.Error($"Error loading icon for {reward} (viewId={reward.ViewId}): {e.Message}");
            // Keeps a pooled view from showing an earlier reward's picture. A podium colour
            // without a look throws as well, so it also ends with an empty icon.
            view.SetIcon(null);
        }
        // Runs after success and failure alike, because a pooled view may still show the VIP mark
        // of its last reward.
        view.SetAdditional(additional);
        return view;
    }
}
