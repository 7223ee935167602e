/*
 * Grants the rewards drawn from one chest and then shows them in a window. ExecuteAsync looks up
 * the chest named by the action's definition, draws its rewards against the current game state,
 * and starts one finance operation per reward. It then opens the screen with the same rewards and
 * finishes when that screen's wait ends. The grants are started but not awaited, so the window
 * does not depend on their completion.
 */
using GameLib.Client.Configs;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.UI;
using GameLib.Client.Persistence;
using GameLib.Client.UpdateActions;
using GameLib.Client.UpdateActions.Definitions;
using GameLib.UI;
using Platform.Frames;

namespace Client.Core.UpdateActions;

/// <summary>A compensation chest for players of an older build: its drawn content is granted and shown in the
/// get-more-rewards window. Runs once the mission is loaded.</summary>
public sealed class GetMoreRewardsUpdateAction : IUpdateAction
{
    public const string TitleTerm = "Window/Migration/RewardDescription";

    private readonly IFinanceProcessor _financeProcessor;
    private readonly SystemContext _systemContext;
    private readonly GameContext _gameContext;
    private readonly IGameConfigs _gameConfigs;
    private readonly IScreenManager _screenManager;
    private readonly IPlayerProfileService _profileService;
    private readonly ICoreModel _coreModel;

    public GetMoreRewardsUpdateAction(IFinanceProcessor financeProcessor, SystemContext systemContext, GameContext gameContext,
        IGameConfigs gameConfigs, IScreenManager screenManager, IPlayerProfileService profileService, ICoreModel coreModel)
    {
        ArgumentNullException.ThrowIfNull(financeProcessor);
        ArgumentNullException.ThrowIfNull(systemContext);
        ArgumentNullException.ThrowIfNull(gameContext);
        ArgumentNullException.ThrowIfNull(gameConfigs);
        ArgumentNullException.ThrowIfNull(screenManager);
        ArgumentNullException.ThrowIfNull(profileService);
        ArgumentNullException.ThrowIfNull(coreModel);
        _financeProcessor = financeProcessor;
        _systemContext = systemContext;
        _gameContext = gameContext;
        _gameConfigs = gameConfigs;
        _screenManager = screenManager;
        _profileService = profileService;
        _coreModel = coreModel;
    }

    public Type DefinitionType => typeof(GetMoreRewardsUpdateActionDef);

    public async Task ExecuteAsync(IUpdateActionDefinition action, CancellationToken ct)
    {
        // A null Reward, or one that is not a ChestReward, ends the action with nothing granted
        // and no window shown.
        if (((GetMoreRewardsUpdateActionDef)action).Reward is not ChestReward chestReward)
            return;
        var chest = _gameConfigs.Get<ChestDefinition>(chestReward.ChestId);
        // The loop and the window share this one result. Calling GetRewards again for the window
        // could list something other than what was granted.
        var rewards = chest.GetRewards(new ChestConditionalCtx(_systemContext, _gameContext, _gameConfigs, _profileService, _coreModel));
        // One options object serves all the grants; the window below is what presents the rewards
        // to the player.
        var options = new RewardViewOptions().DisableNotify();
        // each grant stands on its own: one that fails does not keep the window from showing
        foreach (var reward in rewards)
            _financeProcessor.ProcessAsync(reward, false, options, null, null).Forget();
        await _screenManager.ShowAndWaitAsync<GetMoreRewardsScreen, GetMoreRewardsScreen.Args>(new GetMoreRewardsScreen.Args(TitleTerm, rewards));
    }
}
