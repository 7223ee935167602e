using System.Numerics;
using System.Reflection;
using Client.Analytics.Tests;
using Client.Core;
using Client.Core.Tests;
using Client.Definitions.Missions;
using Client.Quests.Definitions;
using Client.Quests.Model;
using Client.Quests.Model.Storage;
using Client.Quests.Tasks;
using GameLib.Analytics.Core.Contracts;
using GameLib.Client.Configs;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Components;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Types;
using GameLib.Client.Tests.Ecs.Fixtures;
using GameLib.Client.Tests.Finance.UI;
using GameLib.Client.Tests.Shell;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;
using Platform.Composition;
using QEcs.Context;
using Xunit;

namespace Client.Quests.Tests;

/// <summary>The quests of one mission over the real model, controller and task kinds.</summary>
public sealed class QuestsTests : GameEcsTest
{
    private readonly FakeCoreModel _core = new();
    private readonly MemoryGameTags _tags = new();
    private readonly FakeFinanceProcessor _finance = new();
    private readonly RecordingAnalytics _analytics = new();
    private readonly List<string> _statuses = new();
    private readonly Dictionary<GameResourceId, BigInteger> _balances = new();
    private readonly GameLib.Client.Tests.Finance.FakeNotices _notices = new();
    private readonly QuestsModel _model;
    private MissionDefinition _mission = null!;
    private QuestsController? _controller;

    public QuestsTests() => _model = new QuestsModel(_core, _tags, Log);

    public override void Dispose()
    {
        _controller?.Dispose();
        base.Dispose();
    }

    private static readonly DbEntityId MissionId = new("7");

    private static MissionTaskDefinition Quest(int number, IQuestTaskDefinition task, int score = 0) =>
        new(new DbEntityId($"7-{number:00}"), MissionId, task, new GameResourceReward(GameResourceId.HardCurrency, number), score);

    private static WatchAdsTaskDefinition Ads(int target, bool relative = false) => new(new DbEntityId("Ads"), target, relative);

    private void UseMission(int questsToNextLevel, params MissionTaskDefinition[] quests)
    {
        _mission = new MissionDefinition(MissionId, new DbEntityId("Campaign"));
        Set(_mission, nameof(MissionDefinition.Quests), quests);
        Set(_mission, nameof(MissionDefinition.QuestsToNextLevel), questsToNextLevel);
        _core.Mission = _mission;
    }

    private static void Set(object target, string property, object value) =>
        target.GetType().GetProperty(property)!.SetValue(target, value);

    private QuestsController Start(QuestStorage? saved = null)
    {
        Assert.True(_model.LoadSegment(saved));
        var container = new DependencyContainer("Quests");
        Ecs.Bind(container);
        container.BindInstance<IQuestsModel>(_model);
        container.BindInstance<IFinanceProcessor>(_finance);
        container.BindInstance<INoticeController>(_notices);
        container.BindInstance(Balances.Of(_balances));
        container.BindInstance<IGameConfigs>(new OneMission(_mission));
        container.BindInstance<ICoreModel>(_core);
        container.BindInstance<GameLib.Client.Core.IGameTagsModel>(_tags);
        container.BindInstance<IAnalyticsManager>(_analytics);
        container.BindInstance<Platform.Logging.ILog>(Log);
        container.Bind<QuestFactory>();
        container.BindInterfacesAndSelfTo<QuestsController>();
        container.Build();
        _controller = container.Resolve<QuestsController>();
        _controller.QuestChangeStatus += (id, status) => _statuses.Add(id + " " + status);
        _controller.Start();
        return _controller;
    }

    private void WatchAd() => Game.Set<CShowedAdsCount, int>(Game.GetInt<CShowedAdsCount>() + 1);

    private string Visible => string.Join(",", _controller!.GetVisibleTasks().Select(t => t.Id));

    [Fact]
    public void A_new_profile_shows_nothing_while_absolute_quests_already_count_and_relative_ones_wait()
    {
        UseMission(3, Quest(1, Ads(1)), Quest(2, Ads(5, relative: true)));
        WatchAd();
        var controller = Start();

        Assert.Equal("", Visible);
        Assert.Equal(QuestTaskStatus.Completed, _model.GetTaskStatus(new DbEntityId("7-01")));
        Assert.Equal(QuestTaskStatus.Inactive, _model.GetTaskStatus(new DbEntityId("7-02")));
        Assert.DoesNotContain(_statuses, s => s.EndsWith("Show", StringComparison.Ordinal));

        controller.MaxVisibleQuestsNum = 3;
        Assert.Equal("7-01,7-02", Visible);
        // the relative quest counts from the moment it shows: one more ad makes 1 of 5
        WatchAd();
        Assert.Equal(BigInteger.One, _model.GetTaskCurrentValue(new DbEntityId("7-02")));
        Assert.Equal(["7-01 Show", "7-02 Start", "7-02 Show"], _statuses.Where(s => !s.StartsWith("7-01 Start", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(4, "Visible quests num can not be more than 3")]
    [InlineData(2, "Visible quests num can not be less than it was")]
    public void The_visible_limit_refuses_more_than_three_and_going_down(int value, string error)
    {
        _tags.Set(global::Client.Core.GameTags.TutorialCompleted, true);
        UseMission(3, Quest(1, Ads(9)), Quest(2, Ads(9)), Quest(3, Ads(9)), Quest(4, Ads(9)));
        var controller = Start();
        Assert.Equal("7-01,7-02,7-03", Visible);

        controller.MaxVisibleQuestsNum = value;

        Assert.Equal(3, controller.MaxVisibleQuestsNum);
        Assert.Contains(LogSink.Lines, l => l.Contains(error));
        LogSink.Clear();
    }

    [Fact]
    public async Task Finishing_grants_once_completes_the_mission_at_its_target_and_brings_in_the_next_quest_within_two()
    {
        _tags.Set(global::Client.Core.GameTags.TutorialCompleted, true);
        UseMission(2, Quest(1, Ads(1), score: 30), Quest(2, Ads(1)), Quest(3, Ads(9)), Quest(4, Ads(9)));
        var finished = new List<DbEntityId>();
        _model.QuestFinished += finished.Add;
        WatchAd();
        var controller = Start();

        await controller.FinishTaskAsync(new DbEntityId("7-01"), null);
        Assert.False(controller.MissionCompleted);
        Assert.Equal("7-02,7-03,7-04", Visible);
        await controller.FinishTaskAsync(new DbEntityId("7-02"), null);

        Assert.True(controller.MissionCompleted);
        Assert.Equal(2, controller.MaxVisibleQuestsNum);
        Assert.Equal("7-03,7-04", Visible);
        Assert.Equal([new DbEntityId("7-01"), new DbEntityId("7-02")], finished);
        Assert.Contains(_statuses, s => s == "7-01 Complete");
        Assert.Single(_finance.Calls, c => c.Contains("HardCurrency") && c.Contains("1"));
        Assert.Contains(_finance.Calls, c => c.Contains("Scores"));
        Assert.False(_tags.Has(global::Client.Core.GameTags.DisableSaving));
        controller.GetProgressLabel(out var label, out _, out _);
        Assert.Equal("2/2", label);
        await Assert.ThrowsAsync<KeyNotFoundException>(() => controller.FinishTaskAsync(new DbEntityId("7-01"), null));
    }

    // a new manager's popup waits for the player: were saving held until it closed, a quit then would lose the play since
    [Fact]
    public async Task A_rewards_popup_is_shown_after_the_quest_is_finished_with_saving_back_on()
    {
        _tags.Set(global::Client.Core.GameTags.TutorialCompleted, true);
        UseMission(2, Quest(1, Ads(1)), Quest(2, Ads(9)));
        WatchAd();
        _finance.CollectsNotices = true;
        var seen = new List<string>();
        _notices.OnShow = notice => seen.Add($"{notice} saving {(_tags.Has(global::Client.Core.GameTags.DisableSaving) ? "off" : "on")}, quest " +
                                             _model.GetTaskStatus(new DbEntityId("7-01")));
        var controller = Start();

        await controller.FinishTaskAsync(new DbEntityId("7-01"), null);

        Assert.Equal(["opening HardCurrency=1 saving on, quest Finished"], seen);
    }

    // the kill-anywhere check of a quest's reward: the saved finish and the saved grant agree at every step, and the
    // next start, finishing the quest still completed, leaves it granted once
    [Fact]
    public async Task A_kill_at_any_step_of_a_quest_reward_loses_nothing_and_grants_nothing_twice()
    {
        _tags.Set(global::Client.Core.GameTags.TutorialCompleted, true);
        UseMission(2, Quest(1, Ads(1)), Quest(2, Ads(9)));
        WatchAd();
        var id = new DbEntityId("7-01");
        (QuestTaskStatus Status, string[] Granted) disk = (QuestTaskStatus.Completed, []);
        void Save() => disk = (_model.GetTaskStatus(id), [.. _finance.Calls]);
        QuestsController Reload()
        {
            _controller?.Dispose();
            _controller = null;
            _finance.Calls.Clear();
            _finance.Calls.AddRange(disk.Granted);
            _tags.Set(global::Client.Core.GameTags.DisableSaving, false);   // runtime only: a new launch
            _tags.Set(global::Client.Core.GameTags.SavingStopped, false);
            return Start(new QuestStorage
            {
                SegmentId = MissionId,
                QuestItemsList = [new QuestItemStorage(id) { Status = disk.Status }, new QuestItemStorage(new DbEntityId("7-02"))],
            });
        }
        Task Finish() => Reload().FinishTaskAsync(id, null);

        var points = await KillPoints.ReachedAsync(Finish);
        Save();
        var once = disk;
        Assert.Equal(QuestTaskStatus.Finished, once.Status);
        Assert.Equal(["grant HardCurrency=1 notify", "grant Scores=0 notify"], once.Granted);
        Assert.Equal(["quest reward granted", "quest finished"], points);
        for (var kill = 0; kill < points.Count; kill++)
        {
            disk = (QuestTaskStatus.Completed, []);
            Assert.True(await KillPoints.KillAtAsync(kill, _tags, Save, Finish));
            Assert.True(disk is (QuestTaskStatus.Completed, []) || disk.Status == QuestTaskStatus.Finished && disk.Granted.SequenceEqual(once.Granted),
                $"kill at {kill}: {disk.Status}, {string.Join(",", disk.Granted)}");
            var controller = Reload();
            if (disk.Status == QuestTaskStatus.Completed)
                await controller.FinishTaskAsync(id, null);
            Save();

            Assert.Equal(QuestTaskStatus.Finished, disk.Status);
            Assert.Equal(once.Granted, disk.Granted);
        }
    }

    [Fact]
    public async Task A_quest_finished_while_saving_is_off_for_a_larger_step_leaves_it_off()
    {
        _tags.Set(global::Client.Core.GameTags.TutorialCompleted, true);
        UseMission(1, Quest(1, Ads(1)));
        WatchAd();
        var controller = Start();
        _tags.Set(global::Client.Core.GameTags.DisableSaving, true);

        await controller.FinishTaskAsync(new DbEntityId("7-01"), null);

        Assert.Equal(QuestTaskStatus.Finished, _model.GetTaskStatus(new DbEntityId("7-01")));
        Assert.True(_tags.Has(global::Client.Core.GameTags.DisableSaving));
    }

    [Fact]
    public async Task A_failing_grant_leaves_the_quest_completed_and_saving_on()
    {
        _tags.Set(global::Client.Core.GameTags.TutorialCompleted, true);
        UseMission(1, Quest(1, Ads(1)));
        WatchAd();
        _finance.OnGrant = _ => Task.FromException(new InvalidOperationException("store closed"));
        var controller = Start();

        await Assert.ThrowsAsync<InvalidOperationException>(() => controller.FinishTaskAsync(new DbEntityId("7-01"), null));

        Assert.Equal(QuestTaskStatus.Completed, _model.GetTaskStatus(new DbEntityId("7-01")));
        Assert.False(_tags.Has(global::Client.Core.GameTags.DisableSaving));
    }

    [Fact]
    public void Loading_takes_only_this_missions_segment_and_rebuilds_it_in_quest_order()
    {
        UseMission(3, Quest(1, Ads(1)), Quest(3, Ads(1)));
        Assert.False(_model.LoadSegment(new QuestStorage { SegmentId = new DbEntityId("8") }));
        var saved = new QuestStorage
        {
            SegmentId = MissionId,
            QuestItemsList = [new QuestItemStorage(new DbEntityId("7-03")) { Status = QuestTaskStatus.Finished }, new QuestItemStorage(new DbEntityId("7-02"))],
        };

        Assert.True(_model.LoadSegment(saved));

        Assert.Equal(["7-01", "7-03"], _model.GetTasks().Select(t => t.Id.ToString()));
        Assert.Equal(1, _model.FinishedTasksCount);
        Assert.Equal(0, _model.MaxVisibleTaskCount);
        Assert.Equal(QuestTaskStatus.Finished, _model.GetTaskStatus(new DbEntityId("nope")));
        Assert.Contains(LogSink.Lines, l => l.Contains("There is no quest with ID: nope"));
        LogSink.Clear();
        Assert.Equal(MissionId, ((QuestStorage)_model.SaveSegment()).SegmentId);
        // the core model moved on while this scene still runs (a failed change): its quests stay this mission's
        _core.Mission = new MissionDefinition(new DbEntityId("8"), _mission.LocationId);
        Assert.Equal(MissionId, ((QuestStorage)_model.SaveSegment()).SegmentId);
    }

    [Fact]
    public void Balance_tasks_count_only_rises_or_only_falls()
    {
        _tags.Set(global::Client.Core.GameTags.TutorialCompleted, true);
        UseMission(2, Quest(1, new EarnedSoftTaskDefinition(new DbEntityId("Soft"), 2000)),
            Quest(2, new SpentUpgradeTaskDefinition(new DbEntityId("Spent"), 250)));
        Start();
        var soft = new DbEntityId("7-01");
        var spent = new DbEntityId("7-02");
        _model.SetTaskPreviousValue(spent, 500);

        foreach (var balance in new[] { 1010, 510, 530 })
            _finance.RaiseChanged(GameResourceId.SoftCurrency, balance);
        _finance.RaiseChanged(GameResourceId.UpgradeCurrency, 300);
        _finance.RaiseChanged(GameResourceId.UpgradeCurrency, 800);

        Assert.Equal(new BigInteger(1030), _model.GetTaskCurrentValue(soft));
        Assert.Equal(new BigInteger(200), _model.GetTaskCurrentValue(spent));
        Assert.Equal(new BigInteger(800), _model.GetTaskPreviousValue(spent));
        Assert.Equal(QuestTaskStatus.Process, _model.GetTaskStatus(spent));
        _controller!.GetVisibleTasks().First().GetLabel(out var value, out var progress);
        Assert.Equal("1030/2000", value);
        Assert.InRange(progress, 0.514f, 0.516f);
    }

    [Fact]
    public async Task The_shipped_quests_resolve_their_kinds_and_complete_each_mission_with_texts_in_all_six_languages()
    {
        // the tutorial and the mission's end wait for the building quests; the counting quests after them are extras
        static bool LeadsTheMission(object? task) => task is UpgradeBuildingTaskDefinition or AutomationBuildingTaskDefinition;

        using var fixture = new global::Client.Core.Tests.DefinitionsFixture();
        var db = await fixture.BuildFromContentAsync();
        var tables = Directory.GetFiles(Path.Combine(Platform.Assets.ContentRoot.Locate(), "loc"), "*.json")
            .Select(f => Newtonsoft.Json.Linq.JObject.Parse(File.ReadAllText(f))["terms"]!).ToArray();

        foreach (var mission in db.All<MissionDefinition>())
        {
            Assert.NotEmpty(mission.Quests);
            Assert.Equal(mission.Quests.Count(q => LeadsTheMission(q.Task)), mission.QuestsToNextLevel);
            Assert.All(mission.Quests.Take(mission.QuestsToNextLevel), q => Assert.True(LeadsTheMission(q.Task), q.Id.ToString()));
            // an event's short missions carry only the quests that lead them
            if (mission.LocationId.ToString() == "Campaign")
                Assert.Contains(mission.Quests, q => !LeadsTheMission(q.Task));
            foreach (var quest in mission.Quests)
            {
                if (quest.Task is UpgradeManagerTaskDefinition manager)
                    Assert.True(db.TryGet<global::Client.Managers.Definitions.ManagerDefinition>(manager.ManagerId, out _), quest.Id.ToString());
                Assert.StartsWith(mission.Id + "-", quest.Id.ToString(), StringComparison.Ordinal);
                var type = Assert.IsAssignableFrom<IQuestTaskDefinition>(quest.Task).QuestType;
                Assert.NotNull(type);
                Assert.NotNull(quest.Reward);
                Assert.True(typeof(IQuestTaskInternal).IsAssignableFrom(quest.Task!.Controller));
                foreach (var term in new[] { type!.TitleTerm!, type.DescTerm! })
                    Assert.All(tables, t => Assert.False(string.IsNullOrEmpty((string?)t[term]), term));
            }
        }
    }

    /// <summary>A finance model that only answers balances.</summary>
    public class Balances : DispatchProxy
    {
        private Dictionary<GameResourceId, BigInteger> _values = null!;

        public static IFinanceModel Of(Dictionary<GameResourceId, BigInteger> values)
        {
            var model = Create<IFinanceModel, Balances>();
            ((Balances)(object)model)._values = values;
            return model;
        }

        protected override object? Invoke(MethodInfo? targetMethod, object?[]? args) =>
            targetMethod?.Name == nameof(IFinanceModel.Get)
                ? _values.GetValueOrDefault((GameResourceId)args![0]!)
                : throw new NotSupportedException(targetMethod?.Name);
    }

    private sealed class OneMission(MissionDefinition mission) : IGameConfigs
    {
        public TEntity Get<TEntity>(DbEntityId id) => (TEntity)(object)mission;
        public IDbCollection<TEntity> All<TEntity>() => throw new NotSupportedException();
        public bool TryGet<TEntity>(DbEntityId id, out TEntity result) => throw new NotSupportedException();
        public TEntity Unique<TEntity>() => throw new NotSupportedException();
        public IEnumerable<IDbCollection> AllTables() => throw new NotSupportedException();
        public IDbCollection All(Type entryType) => throw new NotSupportedException();
        public Task LoadDataAsync(GameLib.Core.Async.IProgressAsync<float>? progress, CancellationToken ct) => throw new NotSupportedException();
    }
}
