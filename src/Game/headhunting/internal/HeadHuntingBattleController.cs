/*
 * Runs a head-hunting fight from the request to what follows it. StartBattle fills in missing
 * progress on the CHeadHunting entity, picks the level from its zero-based index and hands
 * TryStartBattle a request with callbacks for win and loss. The win's grant is one shared task:
 * IHeadHuntingController gets it through ExpectFight before the battle starts, and BattleWinAsync
 * awaits the same task before it shows screens. Level index, saved enemy survivors and roster live
 * on that entity, so a level that was lost is taken up from them when StartBattle next runs.
 */
using Client.Analytics.Types;
using Client.Battler;
using Client.Battler.Definition;
using Client.Core;
using Client.HeadHunting.Components;
using Client.HeadHunting.Definitions;
using Client.HeadHunting.UI;
using Client.Managers;
using Client.Managers.Types;
using Client.Tower;
using GameLib.Client.Adaptive;
using GameLib.Client.Adaptive.Types;
using GameLib.Client.Configs;
using GameLib.Client.Core;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.UI;
using GameLib.Client.Tutorial.Components;
using GameLib.Client.Tutorial.UI;
using GameLib.DbFramework.Types;
using GameLib.UI;
using Platform.Frames;
using QEcs.Context;
using Entity = QEcs.Entity.Entity;
using Localization = Client.Core.LocalizationHelper;

namespace Client.HeadHunting;

/// <inheritdoc cref="IHeadHuntingBattleController"/>
public sealed class HeadHuntingBattleController : IHeadHuntingBattleController
{
    public const string TitleTermBattler = "Window/HeadHunting/BattleTittle";
    public const string TitleTerm = "Window/HeadHunting/ModeTitle";
    public const string VictoryTerm = "Window/HeadHunting/VictoryBattle";
    public const string CompleteLevelsTitleRewardsTerm = "Window/GetMoreRewards/HeadHuntingTitleLevelComplete";
    public static readonly DbEntityId FinishDialogId = new("HeadHunting-Finish");

    private readonly GameContext _gameContext;
    /// <summary>
    /// Entities with both CManager and CManagerOpened; the count decides whether a missing roster
    /// can be built before a fight.
    /// </summary>
    private readonly QEcs.Group.IGroup _openedManagers;
    private readonly IGameConfigs _gameConfigs;
    private readonly IHeadHuntingController _headHuntingController;
    private readonly ITryStartBattleController _tryStartBattle;
    private readonly IRewardGroupHelper _rewardGroupHelper;
    private readonly IFinanceProcessor _financeProcessor;
    private readonly ILocationAdaptiveItemsService _adaptiveItems;
    private readonly IScreenManager _screenManager;
    private readonly IGameTagsModel _gameTags;
    private readonly IHeadHuntingWidgetFactory _widgetFactory;
    private readonly IFrameWaits _waits;
    private readonly IChoiceRewardsController _choiceRewards;

    public HeadHuntingBattleController(GameContext gameContext, IGameConfigs gameConfigs, IHeadHuntingController headHuntingController,
        ITryStartBattleController tryStartBattle, IRewardGroupHelper rewardGroupHelper, IFinanceProcessor financeProcessor,
        ILocationAdaptiveItemsService adaptiveItems, IScreenManager screenManager, IGameTagsModel gameTags, IHeadHuntingWidgetFactory widgetFactory, IFrameWaits waits,
        IChoiceRewardsController choiceRewards)
    {
        _gameContext = gameContext ?? throw new ArgumentNullException(nameof(gameContext));
        _gameConfigs = gameConfigs ?? throw new ArgumentNullException(nameof(gameConfigs));
        _headHuntingController = headHuntingController ?? throw new ArgumentNullException(nameof(headHuntingController));
        _tryStartBattle = tryStartBattle ?? throw new ArgumentNullException(nameof(tryStartBattle));
        _rewardGroupHelper = rewardGroupHelper ?? throw new ArgumentNullException(nameof(rewardGroupHelper));
        _financeProcessor = financeProcessor ?? throw new ArgumentNullException(nameof(financeProcessor));
        _adaptiveItems = adaptiveItems ?? throw new ArgumentNullException(nameof(adaptiveItems));
        _screenManager = screenManager ?? throw new ArgumentNullException(nameof(screenManager));
        _gameTags = gameTags ?? throw new ArgumentNullException(nameof(gameTags));
        _widgetFactory = widgetFactory ?? throw new ArgumentNullException(nameof(widgetFactory));
        _waits = waits ?? throw new ArgumentNullException(nameof(waits));
        _choiceRewards = choiceRewards ?? throw new ArgumentNullException(nameof(choiceRewards));
        _openedManagers = gameContext.AllOf<Client.Managers.Components.CManager, Client.Managers.Components.CManagerOpened>();
    }

    /// <summary>
    /// Looks the entity up on each access and throws when it is absent, so callers need no null
    /// check. StartBattle reads it once and passes that instance on to the callbacks.
    /// </summary>
    private Entity Main => _gameContext.GetSingleEntity<CHeadHunting>()
        ?? throw new InvalidOperationException("No head-hunting entity: the head-hunting segment is not loaded");

    public void StartBattle()
    {
        var main = Main;
        // Must come before the reads below: it moves a newly chosen difficulty into the current
        // one and gives a fresh run its level 0.
        CheckAndCreateComponents(main);
        var difficulty = GetCurrentDifficulty(main);
        var current = main.GetInt<CHeadHuntingCurrentLevel>();
        // This also guards the index below, since a finished difficulty leaves current at or above
        // Levels.Length. By now the components have been written, but no fight is registered or
        // started.
        if (CompletionCheck(difficulty, current))
            return;
        var level = difficulty.Levels[current];
        // Built once, before the fight: the grant, the request's reward widgets and the closing
        // screen share this list, so they agree on the catcher bonus in force at the start.
        var rewards = HandleSoulsRewards(level.Rewards);
        // granted once, with the fight's health records; the win action after the victory screen only shows it (and
        // grants it itself should the records not have run)
        Task? granted = null;
        // The first call stores the task and later calls return that same one, whether running,
        // finished or failed, so awaiting it twice does not grant twice.
        Task Grant() => granted ??= GrantWinAsync(rewards, main);
        // Has to precede TryStartBattle, because the after-fight step in HeadHuntingController
        // runs whichever win was registered last. It also replaces a delegate left over from a
        // lost fight.
        _headHuntingController.ExpectFight(Grant);
        // Both callbacks after the battle type lead to BattleLoseAsync. The level title adds one
        // to the index, so index 0 is shown as 1.
        var request = new BattleDataModel(CreateEnemyTeamDataModel(level, main), () => BattleWinAsync(Grant, rewards, main).Forget(),
            Localization.GetTranslation(TitleTerm), BattleType.For_head_hunting, () => BattleLoseAsync().Forget(), () => BattleLoseAsync().Forget(),
            GetViewModelsForRewards(rewards), Localization.GetTranslation(TitleTermBattler, current + 1), null,
            Localization.GetTranslation(VictoryTerm), AlliedTeam(main));
        _tryStartBattle.TryStartBattle(request);
    }

    public HeadHuntingDifficultyLevelDefinition GetCurrentDifficulty(Entity mainEntity)
    {
        ArgumentNullException.ThrowIfNull(mainEntity);
        // A missing component reads as DbEntityId.Empty, and an id the configs do not know falls
        // back to the first definition, so at least one must be configured.
        var id = mainEntity.Get<CCurrentDifficultyLevel, DbEntityId>(DbEntityId.Empty);
        return _gameConfigs.TryGet<HeadHuntingDifficultyLevelDefinition>(id, out var difficulty)
            ? difficulty
            : _gameConfigs.All<HeadHuntingDifficultyLevelDefinition>().First();
    }

    /// <summary>
    /// The level is the index of the next fight. With 10 levels, index 9 is the last one to play,
    /// and winning it gives 10, which counts as complete.
    /// </summary>
    public static bool CompletionCheck(HeadHuntingDifficultyLevelDefinition difficulty, int currentLevel) =>
        currentLevel >= difficulty.Levels.Length;

    /// <summary>The level's team; after a lost fight only the saved survivors fight, at their saved health.</summary>
    public static TeamDataModel CreateEnemyTeamDataModel(HeadHuntingLevelDefinition level, Entity mainEntity)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(mainEntity);
        var team = level.BattleTeamDefinition ?? throw new InvalidOperationException("Level " + level + " has no battle team");
        // Null means no survivors are stored, and then no combatant gets a stats override.
        var survivors = mainEntity.Get<CEnemyManagersData>()?.Value;
        var combatants = (team.Team ?? []).Select(c =>
        {
            var model = new CombatantDataModel(c);
            if (survivors != null)
            {
                // Matched by slot, not by position. If records exist for slots 1 and 3, the
                // combatant of slot 2 stays in the array, but with a health of 0.
                var saved = Array.Find(survivors.Managers, e => e.SlotIndex == c.SlotIndex);
                model.OverrideManagerStatsDataModel = new OverrideManagerStatsDataModel(saved?.HealthPercent ?? 0f);
            }
            return model;
        }).ToArray();
        return new TeamDataModel(combatants, team.NameTerm, level.BattleTeamId.ToString());
    }

    /// <summary>
    /// Can run before every fight: apart from a pending choice, it fills in what is missing and
    /// leaves existing values alone. The roster is requested on two conditions, none stored yet and
    /// a manager opened, since CreateManagersData logs an error otherwise.
    /// </summary>
    private void CheckAndCreateComponents(Entity main)
    {
        // Removing the choice makes it apply once. When one was pending, the default difficulty
        // below is not needed.
        if (main.Get<CChosenDifficultyLevel>() is { } chosen)
        {
            main.Set<CCurrentDifficultyLevel, DbEntityId>(chosen.Value);
            main.Remove<CChosenDifficultyLevel>();
        }
        if (!main.Has<CCurrentDifficultyLevel>())
            main.Set<CCurrentDifficultyLevel, DbEntityId>(_widgetFactory.GetMaxOpenedDifficulty().Id);
        if (!main.Has<CHeadHuntingCurrentLevel>())
            main.Set<CHeadHuntingCurrentLevel>(0);
        // as on the mode's screen: a player who has hired nobody has no roster yet, which is no error
        if (!main.Has<CManagersData>() && _openedManagers.count > 0)
            _headHuntingController.CreateManagersData();
        // A count already on the entity is kept, so starting another battle does not refill the
        // boosters.
        if (!main.Has<CAvailableVideoBoosters>())
            main.Set<CAvailableVideoBoosters>(HeadHuntingModel.VideoBoostersCount(_gameConfigs));
    }

    private List<IReward> HandleSoulsRewards(IReward[] rewards)
    {
        // A copy, so that inserting bonuses leaves the level definition's array as it is.
        var result = new List<IReward>(rewards);
        if (_gameContext.Get<CSoulCatchers>()?.Value is not { } catchers)
            return result;
        var m = catchers.TotalMultiplier;
        for (var i = 0; i < result.Count; i++)
        {
            // The bonus goes right behind its souls reward, and ++i steps onto it so that the
            // loop's own i++ moves past. For [souls, other] the bonus lands at index 1 and the
            // next one checked is index 2, the other reward. Without the extra step the bonus
            // could match too and be given a bonus in turn.
            if (result[i] is GameResourceReward { Id: var id } souls && id == GameLib.Client.Finance.Types.GameResourceId.SoulsCurrency)
                result.Insert(++i, souls.GetAdditionalPart(m, GameResourceReward.AdditionalType.SoulsCatcherBonus));
        }
        return result;
    }

    private List<RewardWidgetViewModel> GetViewModelsForRewards(IEnumerable<IReward> rewards)
    {
        var models = new List<RewardWidgetViewModel>();
        foreach (var reward in Client.Bonuses.RewardConcatExtension.GroupRewards(rewards, false))
        {
            // Without a view id there is no sprite to look up. This drops the widget alone; the
            // reward is still in the list that gets granted.
            if (string.IsNullOrEmpty(reward.ViewId))
                continue;
            models.Add(new RewardWidgetViewModel(_adaptiveItems.GetAdaptiveSpriteOrDefault(reward.ViewId, LocationItemsType.Current),
                _financeProcessor.GetLabel(reward, LabelOptions.NonRich), ImageType.Currency));
        }
        return models;
    }

    private static List<DbEntityId>? AlliedTeam(Entity main)
    {
        // Null, rather than five empty places, tells the request that no manager has been put into
        // a slot.
        if (main.Get<CManagersData>()?.Value is not { } roster || !roster.Managers.Any(static m => m.SlotIndex.HasValue))
            return null;
        var team = new List<DbEntityId>(5);
        // Slots count from 1 and the list from 0. Managers A in slot 1 and B in slot 3 give A,
        // Empty, B, Empty, Empty, so a place in the list keeps its meaning when slots are free.
        for (var k = 0; k < 5; k++)
            team.Add(Array.Find(roster.Managers, m => m.SlotIndex == k + 1)?.ManagerId ?? DbEntityId.Empty);
        return team;
    }

    private async Task BattleWinAsync(Func<Task> grant, List<IReward> rewards, Entity main)
    {
        // The level has to be raised before the screens and the finish check below read it. If the
        // grant failed, its exception surfaces here and none of the screens follow.
        await grant();
        // the level's booster choices were owed with its rise; they wait for the player here, with saving on
        await _choiceRewards.TryProcessNotReceivedAbilitysAsync();
        await ShowModeScreensAsync();
        await TryShowFinishDialogAsync(main);
        await _screenManager.ShowAndWaitAsync<GetMoreRewardsScreen, GetMoreRewardsScreen.Args>(
            new GetMoreRewardsScreen.Args(CompleteLevelsTitleRewardsTerm, Client.Bonuses.RewardConcatExtension.GroupRewards(rewards, true)));
    }

    // A won level is raised and its rewards granted in one step, with saving held: a save sees both or neither, and
    // a kill while the screens or the finish dialogue wait costs nothing. A booster choice waits for the player, so it
    // is owed with the rise and offered after the hold. The rewards screen only presents them.
    private async Task GrantWinAsync(List<IReward> rewards, Entity main)
    {
        // TakeChoices returns the rewards that can be granted at once and collects the booster
        // choices here, to be owed inside the callback.
        var choices = new List<AbilityRareType>();
        var granted = ChoiceRewardsController.TakeChoices(rewards, choices);
        // The callback releases the hold early; the using ends it as well when the grant throws
        // before getting that far.
        using var hold = SavingHold.Take(_gameTags);
        await _rewardGroupHelper.GroupAndProcessRewardsAsync(granted, false, true, CompleteLevelsTitleRewardsTerm, () =>
        {
            // The order matters: UpdateDifficultyLevelProgress reads the level from the entity and
            // would report the old one if it ran first. The survivors go too, as their slots would
            // otherwise be applied to the next level's team. Release comes last so that no save
            // sees half of this.
            main.Set<CHeadHuntingCurrentLevel>(main.GetInt<CHeadHuntingCurrentLevel>() + 1);
            main.Remove<CEnemyManagersData>();
            ChoiceRewardsController.Owe(main, choices);
            _headHuntingController.UpdateDifficultyLevelProgress();
            SavingHold.Reached("head hunting win marked");
            hold.Release();
        }, true);
    }

    /// <summary>
    /// The level index is left alone, so the next StartBattle offers the same level again, against
    /// the survivors recorded by HeadHuntingController.
    /// </summary>
    private Task BattleLoseAsync() => ShowModeScreensAsync();

    private async Task ShowModeScreensAsync()
    {
        // HeadHuntingScreen has to come second: the finish dialogue waits until that screen is on
        // top.
        await _screenManager.ShowAsync<BattlerModesScreen>();
        await _screenManager.ShowAsync<HeadHuntingScreen>();
    }

    private async Task TryShowFinishDialogAsync(Entity main)
    {
        // Reads the level after the win has raised it, so the dialogue follows the fight that
        // completed the difficulty.
        if (!CompletionCheck(GetCurrentDifficulty(main), main.GetInt<CHeadHuntingCurrentLevel>()))
            return;
        // Checks once a second until the mode's screen is on top and no tutorial part is active.
        // BattleWinAsync awaits this, so the rewards screen is held back for as long.
        while (!(_screenManager.TopScreen is HeadHuntingScreen) || _gameContext.Has<CTutorialPartActive>())
            await _waits.DelayRealtime(1.0);
        await _screenManager.ShowAndWaitAsync<TutorialDialogScreen, TutorialDialogScreen.Args>(new TutorialDialogScreen.Args(FinishDialogId));
    }
}
