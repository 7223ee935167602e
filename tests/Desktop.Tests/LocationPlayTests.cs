using System.Numerics;
using Client.Buildings;
using Client.Buildings.Components;
using Client.Buildings.Contracts;
using Client.Core;
using Client.Mission.Contracts;
using Client.Mission.UI;
using Client.Quests;
using Client.Quests.Model.Storage;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Types;
using GameLib.DbFramework.Types;
using GameLib.UI;
using Platform.Composition;
using Platform.Frames;
using Platform.Testing;
using Xunit;

namespace VarnickManor.Desktop.Tests;

/// <summary>
/// The campaign as the desktop plays it, headless, across missions: the scripted player builds, collects every
/// finished quest as the quest screen's collect does, presses the win button and the completed popup's continue,
/// and rides the map's travel into the next mission, while launches quit at random moments over one data folder.
/// It fails on an error line, on a launch that plays without progress, on progress lost over a restart and on a
/// mission reward granted twice.
/// </summary>
public sealed class LocationPlayTests(Xunit.Abstractions.ITestOutputHelper output) : IDisposable
{
    private const int PlayerEvery = 15;
    private const int MissionsToPlay = 10;   // the campaign location's last mission

    private readonly string _data = TestEngine.NewTemporaryDirectory();

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Fact]
    public void Missions_play_through_completion_map_travel_and_change_and_every_restart_resumes()
    {
        var random = new Random(5);
        var campaign = new Campaign();
        Standing? atQuit = null;
        for (var launch = 0; launch < 40 && !campaign.Done; launch++)
        {
            using var run = new GameRun(_data);
            if (launch == 0)
                run.RunToMissions();
            else
                Assert.True(run.RunUntil(() => run.ReachedMissions), $"launch {launch + 1} did not reach the mission");
            var session = new Session(run, campaign);
            var resumed = session.Standing();
            if (atQuit != null)
                Assert.True(resumed.Keeps(atQuit), $"launch {launch + 1} lost progress: quit at {atQuit}, resumed at {resumed}");

            // some launches end mid-travel: the next one finds the mission completed and travels again
            var frames = random.Next(60, 420) * 60;
            for (var f = 1; f <= frames && !campaign.Done; f++)
            {
                run.Test.RunFrame();
                if (f % PlayerEvery == 0)
                    session.Act();
            }

            var now = session.Standing();
            output.WriteLine($"launch {launch + 1}: resumed {resumed}; quit after {frames / 60} s at {now}; screens {session.Screens}");
            Assert.True(atQuit == null || now.IsAhead(atQuit) || campaign.Travelling, $"launch {launch + 1} played {frames / 60} s without progress: {now}");
            atQuit = now;
            run.Test.Engine.Application.RequestQuit();
            run.Test.RunFrame();
        }

        output.WriteLine("hard currency when each mission was left: " + string.Join(", ", campaign.HardAtChange.Select(p => $"{p.Key}: {p.Value}")));
        Assert.True(campaign.Done, $"the player reached mission {campaign.Reached} only");
        Assert.Equal(MissionsToPlay - 1, campaign.HardAtChange.Count);
    }

    /// <summary>What outlives a launch: the last mission reached and, for a completed one, the hard currency before
    /// its win was first pressed.</summary>
    private sealed class Campaign
    {
        public int Reached { get; set; }

        /// <summary>The location's last mission was reached.</summary>
        public bool Done { get; set; }

        public (int Mission, BigInteger Hard)? Won { get; set; }

        public bool Travelling => Won != null;

        public Dictionary<int, BigInteger> HardAtChange { get; } = new();
    }

    /// <summary>One launch's player; it looks the mission's services up again after each change.</summary>
    private sealed class Session(GameRun run, Campaign campaign)
    {
        private DependencyContainer? _container;
        private ScriptedPlayer? _player;
        private IQuestsController? _quests;
        private readonly HashSet<string> _collecting = new();
        private bool _winPressed;
        private bool _autoPicked;
        private int _topSeen;

        private int Number => Core.CurMissionNumber;

        private ICoreModel Core => run.Application.Resolve<ICoreModel>();

        public string Screens => string.Join("/", run.MissionOrNull?.Resolve<IScreenManager>().Stack.Select(x => x.GetType().Name) ?? []);

        public void Act()
        {
            var container = run.MissionOrNull;
            if (container == null)
                return;   // between missions
            if (container != _container)
                Enter(container);
            if (Completed() is { } popup)
            {
                popup.ContinueClick?.Invoke();   // on to the map's travel, which grants the reward
                return;
            }
            // popups the player has nothing to do in are closed as the back key closes them; the travel runs alone
            var top = container.Resolve<IScreenManager>().TopScreen;
            if (Fights(container, top))
                return;
            if (top is not null and not MainScreen and not MapScreen && top.State == ScreenState.Visible && ++_topSeen % 8 == 0)
                top.GoBack();
            // on the way to the next mission the travel's map takes the town's input and the mission's progress is no
            // longer saved: a finger builds nothing then, so neither does the player (it did, and a quit mid-travel
            // lost what it built)
            if (run.Application.Resolve<GameLib.Client.Core.IGameTagsModel>().Has(GameTags.GoingToNewFarm))
                return;
            _player!.Act();
            foreach (var quest in _quests!.GetVisibleTasks().ToList())
            {
                // what the quest screen's collect does
                if (quest.Status == QuestTaskStatus.Completed && _collecting.Add(quest.Id))
                    _quests.FinishTaskAsync(new DbEntityId(quest.Id), null).Forget();
            }
            if (_quests.MissionCompleted && !_winPressed && top is MainScreen && Core.GetNextMissionDefinition() != null)
            {
                // the win button: the level battle or the completed popup, then the map's travel into the next mission
                _winPressed = true;
                campaign.Won ??= (Number, Hard(container));
                container.Resolve<IMissionCompletedController>().OpenNextMissionWindow();
            }
        }

        // the mission's battle on the way to the next one: fought on an auto line-up; a lost one is asked for again
        private bool Fights(DependencyContainer container, IUIScreenBase? top)
        {
            switch (top)
            {
                case Client.Battler.Presentation.TryStartBattleScreen:
                    container.Resolve<Client.Battler.Presentation.UI.TryStartBattleView>().StartButton!.TryClick();
                    _autoPicked = false;
                    return true;
                case Client.Battler.Presentation.StartBattlerScreen:
                    var lineUp = container.Resolve<Client.Battler.Presentation.UI.StartBattleView>();
                    (_autoPicked ? lineUp.StartButton : lineUp.AutoSelectButton)!.TryClick();
                    _autoPicked = true;
                    return true;
                case Client.Battler.Presentation.UI.BattlerScreen:
                    return true;
                case Client.Battler.Presentation.VictoryScreen:
                    container.Resolve<Client.Battler.Presentation.UI.VictoryView>().BtClick?.Invoke();
                    return true;
                case Client.Battler.Presentation.DefeatScreen:
                    container.Resolve<Client.Battler.Presentation.UI.DefeatView>().BackClick?.Invoke();
                    _winPressed = false;
                    return true;
                default:
                    return false;
            }
        }

        private void Enter(DependencyContainer container)
        {
            _container = container;
            _player = new ScriptedPlayer(container.Resolve<GameContext>(), container.Resolve<IBuildingsUpgradeController>(),
                container.Resolve<IFinanceProcessor>(), container.Resolve<IFinanceModel>());
            _quests = container.Resolve<IQuestsController>();
            _collecting.Clear();
            _winPressed = false;
            if (campaign.Won is { } won && Number > won.Mission)
            {
                // the change came: the mission's reward was granted exactly once on the way, whatever quit between
                var reward = Core.CurrentLocationDef.Missions[won.Mission - 1].CompleteReward;
                var expected = won.Hard + HardIn(container, reward);
                var hard = Hard(container);
                Assert.True(hard == expected, $"mission {won.Mission}'s reward: hard currency {won.Hard} -> {hard}, expected {expected}");
                Assert.False(campaign.HardAtChange.ContainsKey(won.Mission), $"mission {won.Mission} was left twice");
                campaign.HardAtChange[won.Mission] = hard;
                campaign.Won = null;
            }
            Assert.True(Number >= campaign.Reached, $"the campaign went back from mission {campaign.Reached} to {Number}");
            campaign.Reached = Number;
            campaign.Done = Core.GetNextMissionDefinition() == null;
        }

        private MissionCompletedView? Completed() =>
            run.Test.Engine.Scenes.FindObjectsOfType<MissionCompletedView>().FirstOrDefault(v => v.IsVisible && v.ContinueClick != null);

        private static BigInteger Hard(DependencyContainer container) => container.Resolve<IFinanceModel>().Get(GameResourceId.HardCurrency);

        // the gems a reward always brings: a resource's, or a chest's fixed gem entries
        private static BigInteger HardIn(DependencyContainer container, IReward? reward) => reward switch
        {
            GameResourceReward { Id: var id } r when id == GameResourceId.HardCurrency => (BigInteger)r.Amount,
            ChestReward chest => container.Resolve<GameLib.Client.Configs.IGameConfigs>().Get<ChestDefinition>(chest.ChestId).Conditionals!
                .OfType<HardCurrencyChestConditional>().Where(c => c.Mode == ChestConditional.MinMax && c.Value1 == c.Value2 && c.Chance == 0f)
                .Aggregate(BigInteger.Zero, (sum, c) => sum + (BigInteger)c.Value1),
            _ => BigInteger.Zero,
        };


        public Standing Standing()
        {
            var container = run.MissionOrNull ?? throw new InvalidOperationException("no mission scene is loaded");
            if (container != _container)
                Enter(container);
            var game = container.Resolve<GameContext>();
            int opened = 0, levels = 0;
            for (var i = 0; game.GetBuilding(i) is { } b; i++)
            {
                opened += b.Has<COpened>() ? 1 : 0;
                levels += b.GetInt<CBuildingLevel>();
            }
            return new Standing(Number, opened, levels, container.Resolve<IQuestsModel>().FinishedTasksCount);
        }
    }

    /// <summary>How far the campaign is: the mission, then within it openings, levels and collected quests.</summary>
    private sealed record Standing(int Mission, int Opened, int Levels, int Quests)
    {
        public bool Keeps(Standing before) =>
            Mission > before.Mission || (Mission == before.Mission && Opened >= before.Opened && Levels >= before.Levels && Quests >= before.Quests);

        public bool IsAhead(Standing before) =>
            Mission > before.Mission || Opened > before.Opened || Levels > before.Levels || Quests > before.Quests;
    }
}
