using Client.Analytics;
using Client.Analytics.Listeners;
using Client.Buildings.Components;
using Client.Core;
using Client.Core.Model.Storage;
using Client.Definitions.Locations;
using Client.Definitions.Missions;
using Client.Mission.Contracts;
using GameLib.Analytics.Core.Contracts;
using GameLib.Analytics.Core.Data;
using GameLib.Analytics.Core.Parameters;
using GameLib.Client.Core.Types;
using GameLib.Client.Ecs;
using GameLib.Client.Events.Components;
using GameLib.Client.Events.Types;
using GameLib.DbFramework.Types;
using Platform.Scenes;
using Platform.Testing;
using QEcs.Context;
using VarnickManor.Desktop.StandIns;
using Xunit;

namespace VarnickManor.Desktop.Tests;

/// <summary>The quests panel stand-in over a location of two missions and a mission of three slots.</summary>
public sealed class QuestsPanelStandInTests : IDisposable
{
    private readonly TestEngine _test = new();
    private readonly EcsContexts _contexts = new();
    /// <summary>
    /// Shared by both recording doubles; with a list for each, the order between the log event and
    /// the window could not be checked.
    /// </summary>
    private readonly List<string> _calls = new();
    private readonly QuestsPanelStandIn _panel;
    private readonly MissionDefinition[] _missions;
    private readonly QEcs.Entity.Entity[] _slots;

    public QuestsPanelStandInTests()
    {
        // Both missions belong to location L: the first has one after it, the second is the last.
        _missions = [new MissionDefinition(new DbEntityId("1"), new DbEntityId("L")), new MissionDefinition(new DbEntityId("2"), new DbEntityId("L"))];
        Core = new OneMission(_missions[0], new LocationDefinition(new DbEntityId("L"), LocationType.Campaign, default, _missions));
        _slots = new QEcs.Entity.Entity[3];
        for (var i = 0; i < _slots.Length; i++)
        {
            _slots[i] = _contexts.GameContext.CreateEntity();
            _slots[i].Add<CBuilding>();
        }
        // One of three slots is open from the start, so a test has to open slots 1 and 2 to
        // complete the mission.
        _slots[0].Add<COpened>();
        var view = QuestsPanelStandInView.Build(new SceneObject("UI", typeof(Platform.UI.RectTransform)).Transform);
        _panel = new QuestsPanelStandIn(_contexts.GameContext, Core, new Completed(_calls), new Analytics(_calls), new Trigger(), view);
        _panel.Initialize();
    }

    private ICoreModel Core { get; set; }

    public void Dispose()
    {
        // The panel goes first, while the engine that holds its view still exists.
        _panel.Dispose();
        _test.Dispose();
    }

    [Fact]
    public void The_win_button_shows_once_every_slot_is_open_and_opens_the_next_mission_window()
    {
        // Two of three slots are open here, and three after the next Add. No frame is run in
        // between, so the panel has to answer for the change at once.
        _slots[1].Add<COpened>();
        Assert.False(_panel.WinShown);

        _slots[2].Add<COpened>();
        Assert.True(_panel.WinShown);

        _panel.OnWinClick();
        // The second click must add nothing: the list below holds each call once, and the button
        // is hidden.
        _panel.OnWinClick();
        Assert.Equal(["between_levels", "OpenNextMissionWindow"], _calls);
        Assert.False(_panel.WinShown);
    }

    /// <summary>
    /// Mission 2 has no successor in the location. For an event, the click logs between_levels,
    /// opens the event window and moves the event's state to EventCompleted; for a campaign the
    /// list stays empty and the state remains PlayInEvent.
    /// </summary>
    [Theory]
    [InlineData(LocationType.Event, new[] { "between_levels", "OpenEventCompletedWindow" })]
    [InlineData(LocationType.Campaign, new string[0])]
    public void At_the_locations_last_mission_only_an_event_completes(LocationType type, string[] expected)
    {
        var location = new LocationDefinition(new DbEntityId("L"), type, default, _missions);
        // The constructor's panel is still alive on the same entities, but it isn't clicked, so
        // the expected calls are those of this one. Its view gets a root of its own.
        var panel = new QuestsPanelStandIn(_contexts.GameContext, new OneMission(_missions[1], location), new Completed(_calls),
            new Analytics(_calls), new Trigger(), QuestsPanelStandInView.Build(new SceneObject("UI2", typeof(Platform.UI.RectTransform)).Transform));
        panel.Initialize();
        // The event entity is created after Initialize, so the panel can't have picked it up while
        // starting.
        var eventEntity = _contexts.GameContext.CreateEntity();
        eventEntity.Add<CEvent>();
        eventEntity.Add<CEventState>().Value = EventState.PlayInEvent;
        _slots[1].Add<COpened>();
        _slots[2].Add<COpened>();

        panel.OnWinClick();

        Assert.Equal(expected, _calls);
        Assert.Equal(type == LocationType.Event ? EventState.EventCompleted : EventState.PlayInEvent, eventEntity.Get<CEventState>()!.Value);
        panel.Dispose();
    }

    /// <summary>
    /// Records the method's name, which is why the expected lists spell out the names of these
    /// methods.
    /// </summary>
    private sealed class Completed(List<string> calls) : IMissionCompletedController
    {
        public void OpenNextMissionWindow() => calls.Add(nameof(OpenNextMissionWindow));

        public void OpenEventCompletedWindow() => calls.Add(nameof(OpenEventCompletedWindow));
    }

    /// <summary>
    /// Each logging overload records just the trigger, so the tests hold whichever one the panel
    /// calls; attempts, text and parameters are not compared.
    /// </summary>
    private sealed class Analytics(List<string> calls) : IAnalyticsManager
    {
        public AnalyticsInfo[] Info => [];

        public Task InitializeAsync(CancellationToken ct) => Task.CompletedTask;

        public void LogEvent(string trigger, IAnalyticsParameter[] parameters) => calls.Add(trigger);

        public void LogEvent(string trigger, long attempts, IAnalyticsParameter[] parameters) => calls.Add(trigger);

        public void LogEventWithFormat(string trigger, string textToParse, IAnalyticsParameter[] parameters) => calls.Add(trigger);

        public void LogEventWithFormat(string trigger, long attempts, string textToParse, IAnalyticsParameter[] parameters) => calls.Add(trigger);

        public void TrackRevenue(IRevenue? data)
        {
        }
    }

    private sealed class Trigger : IMissionTrigger
    {
        public void OnMissionStarted(int level)
        {
        }

        public void OnMissionEnded(int level)
        {
        }

        public void OnBetweenLevelLog(LocationType locationType, int step, int levelFrom)
        {
        }

        public void ClearEventData()
        {
        }

        /// <summary>
        /// Answers that nothing was logged, even after a log call. The single between_levels after
        /// two clicks therefore doesn't depend on this answer.
        /// </summary>
        public bool IsEventLogged(BetweenLevelDataPiece data) => false;
    }
}
