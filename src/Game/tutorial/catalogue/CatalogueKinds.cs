using GameLib.Client.Tutorial.Catalogue;

namespace GameLib.Client.Tutorial;

public static partial class TutorialNodeKinds
{
    static partial void AddCatalogue()
    {
        Add(() => new BattleEndedNode());
        Add(() => new LevelLoadedNode());
        Add(() => new ScreenChangedNode());
        Add(() => new SoftCurrencyChangedNode());
        Add(() => new StepCompletedNode());

        Add(() => new AreChestsOpenedCondition());
        Add(() => new BattleEnded());
        Add(() => new HasSoftCurrency());
        Add(() => new IsCampaignLevelReached());
        Add(() => new IsCurrentLevel());
        Add(() => new IsCurrentScreen());
        Add(() => new NumQuestsCompleted());
        Add(() => new StepCompleted());
        Add(() => new AndCondition());
        Add(() => new OrCondition());
        Add(() => new NotCondition());
    }
}
