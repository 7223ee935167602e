/*
 * Registers the catalogue's node classes as kinds the tutorial graph can be built from, by handing
 * Add one factory per class. A factory makes a blank node through the parameterless constructor,
 * and the graph reader then writes the fields marked NodeField. Conditions made this way answer
 * Check, while action nodes turn their fields into a runnable action in CreateAction.
 */
using GameLib.Client.Tutorial.Catalogue;

namespace GameLib.Client.Tutorial;

public static partial class TutorialNodeKinds
{
    /// <summary>
    /// Implements a partial method that the other part of the class declares and calls; as a
    /// partial void without a body, its call would drop out silently and no kind below would be
    /// registered.
    /// </summary>
    static partial void AddCatalogue()
    {
        // Several names here differ from a condition below only by a suffix: BattleEndedNode and
        // BattleEnded, StepCompletedNode and StepCompleted are separate kinds.
        Add(() => new BattleEndedNode());
        Add(() => new BattleStartedNode());
        Add(() => new InfiniteTowerFirstClickOnButtonNode());
        Add(() => new LevelLoadedNode());
        Add(() => new ScreenChangedNode());
        Add(() => new SoftCurrencyChangedNode());
        Add(() => new StepCompletedNode());
        Add(() => new UltaAttackCanBeAppliedNode());
        Add(() => new HeadHuntingStartedNode());
        Add(() => new QuestFinishedNode());

        Add(() => new AreChestsOpenedCondition());
        Add(() => new BattleEnded());
        // Shares its manager lookup with IsFarmHaveManagerCondition, so a change to that lookup
        // alters both kinds.
        Add(() => new ChestTutorialStartCheckCondition());
        Add(() => new HasSoftCurrency());
        Add(() => new IsCampaignLevelReached());
        Add(() => new IsCurrentLevel());
        Add(() => new InfiniteTowerIsCurrentLevelOrMore());
        Add(() => new IsBattleStarted());
        Add(() => new IsCurrentScreen());
        Add(() => new IsFarmHaveManagerCondition());
        Add(() => new NumQuestsCompleted());
        Add(() => new StepCompleted());
        Add(() => new UltaAttackCanBeApplied());
        // Stricter than UltaAttackCanBeApplied: an ultimate tagged for automatic use does not
        // count, so whenever this holds the other holds too.
        Add(() => new UltaAttackWaitsForPlayer());
        Add(() => new HeadHuntingOpenedByLevel());
        Add(() => new HeadHuntingStartedCondition());
        // The three logic nodes add their input port in the constructor, so a blank instance can
        // already be linked.
        Add(() => new AndCondition());
        Add(() => new OrCondition());
        Add(() => new NotCondition());

        Add(() => new AnalyticsEventActionNode());
        Add(() => new BattlerAnalyticsEventActionNode());
        Add(() => new ChestTutorialAnalyticsEventActionNode());
        Add(() => new AnalyticsStepEventActionNode());
        Add(() => new BattlerAnalyticsStepEventActionNode());
        Add(() => new TowerTutorialAnalyticsStepEventActionNode());
        Add(() => new HeadHuntingAnalyticsEventActionNode());
        Add(() => new AnalyticsNewUserActionNode());
        Add(() => new TutorialStartedActionNode());
        Add(() => new TutorialCompletedActionNode());
        Add(() => new BattlerTutorialStartedActionNode());
        Add(() => new BattlerTutorialCompletedActionNode());
        Add(() => new ChestTutorialStartedActionNode());
        Add(() => new ChestTutorialCompletedActionNode());
        Add(() => new HeadHuntingTutorialStartedActionNode());
        Add(() => new HeadHuntingTutorialCompletedActionNode());
        Add(() => new TowerTutorialStartedActionNode());
        Add(() => new TowerTutorialFinishedActionNode());
        Add(() => new EnableGameTagActionNode());
        // Has no fields to fill, unlike the kind above: it switches one fixed tag on through the
        // same EnableGameTagAction.
        Add(() => new EnableRestorePurchasesActionNode());
        Add(() => new EnableSerializationActionNode());
        Add(() => new EnableRemoteStorageActionNode());
        Add(() => new EnsureSoftActionNode());
        Add(() => new OpenChestActionNode());
        Add(() => new PauseHeadHuntingActionNode());
        Add(() => new SetActiveTutorialPartNode());
        Add(() => new SetCanNotifyActionNode());
        Add(() => new SetMaxQuestCountActionNode());
        Add(() => new SwitchBattlePauseNode());
        // Its action waits rather than finishing at once: with a fraction of 0.5, enemies at 600
        // of 1000 health keep it waiting and 500 lets it go on.
        Add(() => new ChangeUltimateDelayNode());
        Add(() => new LogActionNode());
        Add(() => new PressButtonActionNode());
        Add(() => new ShowArrowActionNode());
        Add(() => new HideArrowActionNode());
        Add(() => new FocusOnBuildingActionNode());
        Add(() => new LockInputActionNode());
        Add(() => new DelayActionNode());
        Add(() => new ShowTooltipActionNode());
        Add(() => new ShowTooltipDialogActionNode());
        Add(() => new HideTooltipActionNode());
        Add(() => new PlayDialogActionNode());
        Add(() => new WaitMainScreenNode());
        Add(() => new ForceShowNoticeActionNode());
        Add(() => new ForceShowDailyBonusNode());
        Add(() => new TryCloseBattlerModesScreenActionNode());
        Add(() => new ShowRateUsActionNode());
        Add(() => new BankViewScrollCategoryActionNode());
        Add(() => new ActiveBankChestTutorialActionNode());
        Add(() => new ChangeUIVisibilityActionNode());
    }
}
