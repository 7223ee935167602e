/*
 * Tests the quest-finished and head-hunting triggers, the head-hunting conditions and the actions
 * that drive head hunting and the bank screen. Stub services replace the real ones: event
 * subscriptions land in a dictionary from which a test can raise them, and calls to analytics and
 * the bank are written to an ordered list. The stubs read the private fields on each call, so a
 * test sets its location, mission, levels or rows first and then starts the trigger or runs the
 * action. Entity contexts are real, and head-hunting state lives on entities there.
 */
using Client.Badges.Tests;
using Client.Core;
using Client.Core.Components;
using Client.Core.Types;
using Client.Definitions.Locations;
using Client.HeadHunting;
using Client.HeadHunting.Components;
using Client.HeadHunting.Definitions;
using Client.Quests;
using Client.Quests.ExtraRewards;
using GameLib.Analytics.Core.Contracts;
using GameLib.Client.Configs;
using GameLib.Client.Core.Components;
using GameLib.Client.Core.Types;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Types;
using GameLib.Client.Tutorial;
using GameLib.Client.Tutorial.Catalogue;
using GameLib.DbFramework.Types;
using GameLib.Engine.Installers;
using Platform.Composition;
using Platform.Testing;
using QEcs.Context;
using Xunit;

namespace GameLib.Client.Tests.Tutorial;

/// <summary>The catalogue's quest-finished, head-hunting and bank-screen pieces over real contexts and stub services.</summary>
public sealed class CatalogueQuestAndHeadHuntingTests : TutorialTest
{
    private readonly TestEngine _engine = new();
    private readonly List<string> _calls = new();
    /// <summary>
    /// Live subscriptions, keyed by source and event name, such as "model QuestFinished". A key
    /// holds one handler, so a second subscription to the same event would replace the first.
    /// </summary>
    private readonly Dictionary<string, Delegate?> _handlers = new();
    /// <summary>
    /// Extra-reward rows by id. An id that is missing here makes the TryGet stub report false.
    /// </summary>
    private readonly Dictionary<string, RewardsAfterQuestDefinition> _rows = new();
    private readonly DependencyContainer _container = new("Tutorial");
    private LocationType _locationType = LocationType.Campaign;
    private int _mission = 1;
    private int _openLevel = 4;
    private int _categoryIndex = -1;

    public CatalogueQuestAndHeadHuntingTests()
    {
        Ecs.Bind(_container);
        _container.BindInstance(Stub<IQuestsController>.Create((name, args) => Subscribe("controller", name, args)));
        _container.BindInstance(Stub<IQuestsModel>.Create((name, args) => Subscribe("model", name, args)));
        _container.BindInstance(Stub<IHeadHuntingController>.Create((name, args) => Subscribe("head hunting", name, args)));
        // The lambda reads the fields when it is called, so values a test assigns after
        // construction still take effect.
        _container.BindInstance(Stub<ICoreModel>.Create((name, _) => name switch
        {
            "get_CurMissionNumber" => _mission,
            "get_CurrentLocationDef" => new LocationDefinition(new DbEntityId("L"), _locationType, new DbEntityId("S"), []),
            _ => throw new NotSupportedException(name),
        }));
        _container.BindInstance(Stub<IGameConfigs>.Create((name, args) =>
        {
            switch (name)
            {
                case "TryGet":
                    var found = _rows.TryGetValue(args[0]!.ToString()!, out var row);
                    // The out parameter travels back through the argument array, so the row has to
                    // be written there and the found flag returned separately.
                    args[1] = row;
                    return found;
                case "Unique":
                    return new HeadHuntingDefinitions(0, 0, 0, _openLevel, [], []);
                default:
                    throw new NotSupportedException(name);
            }
        }));
        _container.BindInstance(Stub<IAnalyticsManager>.Create((name, args) =>
        {
            _calls.Add(name + " " + args[0]);
            return null;
        }));
        var bank = Stub<IBankScreen>.Create((name, args) =>
        {
            // Only the first argument is logged, and a call without arguments leaves just its
            // name, which gives entries such as "GetCategoryIndex Chests" and "GetLastCategory".
            _calls.Add(name + (args.Length > 0 ? " " + args[0] : ""));
            return name switch
            {
                "GetCategoryIndex" => _categoryIndex,
                "GetLastCategory" => new BankCategory("Last"),
                _ => null,
            };
        });
        // The bank is handed over inside a LazyBinding with its value already set, because that
        // wrapper is the type bound here, not IBankScreen itself.
        _container.BindInstance(new LazyBinding<IBankScreen> { Get = bank });
        _container.Build();
    }

    public override void Dispose()
    {
        _container.Dispose();
        _engine.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// An event subscription reaches the stub as a call to its accessor: "add_QuestFinished" on the
    /// model loses four characters and is stored as "model QuestFinished", and the matching
    /// "remove_" call deletes that key. Other members throw, so a test notices when a trigger uses
    /// more than events.
    /// </summary>
    private object? Subscribe(string source, string name, object?[] args)
    {
        if (name.StartsWith("add_", StringComparison.Ordinal))
            _handlers[source + " " + name[4..]] = (Delegate?)args[0];
        else if (name.StartsWith("remove_", StringComparison.Ordinal))
            _handlers.Remove(source + " " + name[7..]);
        else
            throw new NotSupportedException(name);
        return null;
    }

    private void Raise(string key)
    {
        // A key without a handler gives null, which matches neither case, so raising an event
        // nobody listens to does nothing. Tests rely on this after Stop.
        switch (_handlers.GetValueOrDefault(key))
        {
            case Action<DbEntityId> quest:
                quest(new DbEntityId("1-01"));
                break;
            case Action action:
                action();
                break;
        }
    }

    /// <summary>
    /// Only the id and the first level matter to these tests; the remaining values are empty or
    /// zero.
    /// </summary>
    private void Row(string id, int fromLevel) =>
        _rows[id] = new RewardsAfterQuestDefinition(new DbEntityId(id), [], null, 0f, 0f, 0, 0, 0, fromLevel);

    /// <summary>
    /// Injects, subscribes and then starts, in that order, so that a fire during Start is counted.
    /// The count comes back as a function because it keeps changing after this method returns.
    /// </summary>
    private (BaseTrigger Trigger, Func<int> Fired) Started(TriggerNode node)
    {
        var trigger = node.MakeTrigger()!;
        _container.Inject(trigger);
        var fired = 0;
        trigger.TriggerEvent += () => fired++;
        trigger.Start();
        return (trigger, () => fired);
    }

    /// <summary>
    /// The current location's row decides, and its level is inclusive: on a campaign, mission 2
    /// with a first level of 3 listens to the model, while mission 3 listens to the controller. The
    /// first case also has an Event row at 1, already passed by mission 2, which must be ignored.
    /// Without rows the model is used even at mission 5.
    /// </summary>
    [Theory]
    // location, mission, "Campaign" and "Event" rows' first levels (0: no row), the source heard
    [InlineData(LocationType.Campaign, 2, 3, 1, "model QuestFinished")]
    [InlineData(LocationType.Campaign, 3, 3, 9, "controller QuestFinishedHandling")]
    [InlineData(LocationType.Event, 2, 9, 2, "controller QuestFinishedHandling")]
    [InlineData(LocationType.Event, 1, 1, 2, "model QuestFinished")]
    [InlineData(LocationType.Campaign, 5, 0, 0, "model QuestFinished")]
    public void A_finished_quest_is_heard_at_its_status_below_the_extra_reward_level_and_after_its_handling_from_it(
        LocationType location, int mission, int campaignFrom, int eventFrom, string source)
    {
        _locationType = location;
        _mission = mission;
        if (campaignFrom > 0)
            Row("Campaign", campaignFrom);
        if (eventFrom > 0)
            Row("Event", eventFrom);

        var (trigger, fired) = Started(new QuestFinishedNode(ignoreAutoStart: true));

        // Exactly one source may be subscribed, or a finished quest could fire the trigger twice.
        Assert.Equal([source], _handlers.Keys);
        Assert.Equal(0, fired());
        Raise(source);
        Assert.Equal(1, fired());
        trigger.Stop();
        Assert.Empty(_handlers);
    }

    [Fact]
    public void Without_its_flag_the_quest_trigger_also_fires_once_as_it_starts()
    {
        // No rows are set up here, so the trigger listens to the model, the event raised below.
        var (_, fired) = Started(new QuestFinishedNode(ignoreAutoStart: false));
        Assert.Equal(1, fired());
        Raise("model QuestFinished");
        Assert.Equal(2, fired());
    }

    [Fact]
    public void A_season_opening_fires_the_head_hunting_trigger_until_it_stops()
    {
        var (trigger, fired) = Started(new HeadHuntingStartedNode(ignoreAutoStart: true));
        Raise("head hunting OnHeadHuntingStarted");
        trigger.Stop();
        Raise("head hunting OnHeadHuntingStarted");

        Assert.Equal(1, fired());
    }

    [Theory]
    [InlineData(3, 4, false)]
    [InlineData(4, 4, true)]
    [InlineData(9, 4, true)]
    public void Head_hunting_opens_by_the_mission_number(int mission, int openLevel, bool expected)
    {
        // The condition takes the mission number from this component in the system context, not
        // from the core model stub, whose mission stays at 1 throughout. Mission 4 with an open
        // level of 4 already counts as open.
        Ecs.SystemContext.Set<CCurrentMissionNumber, int>(mission);
        _openLevel = openLevel;
        var ctx = new ConditionCheckCtx(Game, Battler, Ecs.SystemContext, null!, null!, null!, null!, _container.Resolve<IGameConfigs>());

        Assert.Equal(expected, new HeadHuntingOpenedByLevel().Check(ctx));
    }

    [Fact]
    public async Task Before_head_hunting_exists_its_actions_set_nothing_and_the_finish_is_still_reported_then_they_act_on_it()
    {
        Assert.False(new HeadHuntingStartedCondition().Check(Ctx));
        // With no season entity there is nothing to pause or mark, yet both actions must finish
        // without an error, and completion still logs its analytics event.
        await Run(new PauseHeadHuntingActionNode(), ("_flagState", true));
        await Run(new HeadHuntingTutorialCompletedActionNode());
        Assert.Equal(["LogEvent head_hunting_tutorial_finish"], _calls);

        var season = Game.CreateEntity();
        season.Set<CHeadHunting, long>(0);
        season.Add<CGlobalTimer>();
        // The season exists but is closed, which shows that the condition looks at the opened
        // state and not merely at the entity being there.
        season.Set<COpenedState, OpenedState>(OpenedState.Closed);
        Assert.False(new HeadHuntingStartedCondition().Check(Ctx));
        season.Set<COpenedState, OpenedState>(OpenedState.Opened);
        Assert.True(new HeadHuntingStartedCondition().Check(Ctx));

        // The same action works both ways: true adds the pause to the season's timer and false
        // takes it off again.
        await Run(new PauseHeadHuntingActionNode(), ("_flagState", true));
        Assert.True(season.Has<CTimerPause>());
        await Run(new PauseHeadHuntingActionNode(), ("_flagState", false));
        Assert.False(season.Has<CTimerPause>());
        await Run(new HeadHuntingTutorialCompletedActionNode());
        // The earlier completion had no entity to carry this mark; now the same action puts it on
        // the season.
        Assert.True(season.Has<CHeadHuntingFullTutorialCompleted>());
    }

    /// <summary>
    /// An index of -1 means the bank lacks the category, so nothing scrolls after the lookup. Index
    /// 0 first jumps to the last category and then animates to the target twice, while 2 needs a
    /// single animated scroll.
    /// </summary>
    [Theory]
    // index of the category in the bank, the bank screen's calls
    [InlineData(-1, "GetCategoryIndex Chests")]
    [InlineData(0, "GetCategoryIndex Chests|GetLastCategory|ScrollToView Last|ScrollToViewAnim Chests|ScrollToViewAnim Chests")]
    [InlineData(2, "GetCategoryIndex Chests|ScrollToViewAnim Chests")]
    public async Task The_bank_scrolls_to_a_category_from_the_bottom_when_it_is_the_first(int index, string calls)
    {
        _categoryIndex = index;
        var action = new BankViewScrollCategoryActionNode();
        // The category has to be in place before CreateAction, which refuses to build the action
        // without one.
        SetField(action, "_category", "Chests");
        var created = action.CreateAction();
        _container.Inject(created);

        var run = created.ExecuteAsync(CancellationToken.None);
        // The scroll spans several frames, so the test moves time itself: each pass is 1/30 of a
        // second, and 200 passes cover about 6.7 seconds of engine time.
        for (var i = 0; i < 200 && !run.IsCompleted; i++)
        {
            _engine.Advance(1.0 / 30);
            _engine.RunFrame();
        }
        await run;

        Assert.Equal(calls.Split('|'), _calls);
    }

    [Fact]
    public void A_bank_scroll_without_a_category_is_refused_when_the_step_is_built()
    {
        // The error comes from CreateAction, before anything is injected or executed, and it names
        // the parameter "id" and not the node's field.
        var error = Assert.Throws<ArgumentNullException>(() => new BankViewScrollCategoryActionNode().CreateAction());
        Assert.Equal("id", error.ParamName);
    }

    [Fact]
    public async Task The_chest_highlight_is_switched_on_the_bank_screen()
    {
        await Run(new ActiveBankChestTutorialActionNode(), ("_isActive", true));
        Assert.Equal(["ActiveChestTutorial True"], _calls);
    }

    /// <summary>
    /// Looks only for non-public instance fields. Reflection doesn't return private fields
    /// inherited from a base class, so the field must be declared on the node's own type; renaming
    /// it there breaks these tests at run time, not at compile time.
    /// </summary>
    private static void SetField(object target, string name, object value) =>
        target.GetType().GetField(name, System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.SetValue(target, value);

    /// <summary>
    /// Fills the node's fields before CreateAction so that the action is built from them. No frames
    /// are run here, so this suits actions that complete without the engine moving on.
    /// </summary>
    private async Task Run(ActionNode node, params (string Name, object Value)[] fields)
    {
        foreach (var (name, value) in fields)
            SetField(node, name, value);
        var action = node.CreateAction();
        _container.Inject(action);
        await action.ExecuteAsync(CancellationToken.None);
    }
}
