using Client.Core;
using Client.Managers.Components;
using Client.Managers.Definitions;
using Client.Mission.Contracts;
using Client.Mission.UI;
using GameLib.Client.Core;
using GameLib.Client.Core.Types;
using GameLib.Client.Ecs;
using GameLib.Client.Events;
using GameLib.Client.Events.Components;
using GameLib.Client.Events.Types;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Model.Storage;
using GameLib.Client.Persistence;
using GameLib.DbFramework.Types;
using GameLib.UI;
using Newtonsoft.Json;
using Platform.Frames;
using Platform.Testing;
using VarnickManor.Desktop.Bot;
using Xunit;

namespace VarnickManor.Desktop.Tests;

using Entity = QEcs.Entity.Entity;

/// <summary>Each segment of the save stays in its place through the moves of play: every save on the way, read from
/// the disk as the next start reads it, holds the other locations' and missions' segments (by the table of saved
/// segments) as they were last saved there, and the managers' cards come back with their location.</summary>
public sealed class SegmentPlacesTests : IDisposable
{
    // a Saturday noon inside the content's weekend event
    private static readonly DateTime InTheEvent = new(2026, 12, 19, 12, 0, 0, DateTimeKind.Utc);
    private static readonly JsonSerializerSettings Json = JsonProfileConfig.CreateSettings([]);

    private readonly string _data = TestEngine.NewTemporaryDirectory();

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Fact]
    public void A_trip_to_the_event_and_back_and_a_mission_change_keep_every_other_location_and_mission_as_it_was()
    {
        using var run = new GameRun(_data, InTheEvent);
        run.RunToMissions();
        var core = run.Application.Resolve<ICoreModel>();
        var profile = run.Application.Resolve<IPlayerProfileService>();
        var unlock = run.Application.Resolve<GameLib.DbFramework.IDbContext>().Unique<Client.Definitions.GlobalConstsDefinition>().EventLevelStart;
        var saves = new SaveWatch(_data, core);
        profile.SaveCompleted += saves.OnSaved;

        Travel(run, c => c.ChangeMissionAsync(Id(unlock)), () => core.CurMissionNumber == unlock);
        var campaign = core.CurrentLocationDef.Id;
        var campaignCards = GrantCards(run, core, 3);
        Save(run, profile);

        // into the event: no save there may touch what the campaign left
        var gameContext = run.Mission.Resolve<GameContext>();
        if (gameContext.AllOf<CEvent, CEventState>().ToArray().FirstOrDefault() is { } entity && entity.GetEventState() == EventState.EventNotRunning)
            run.Mission.Resolve<IEventController>().StartGeneratedEvent();
        Travel(run, c => c.EnterEventAsync(), () => core.CurrentLocationDef.LocationType == LocationType.Event);
        var carnival = core.CurrentLocationDef.Id;
        saves.Keep(campaign, "in the event");
        var eventCards = GrantCards(run, core, 2);
        run.Test.RunFrames(60 * 10);
        Save(run, profile);

        // back in the campaign: its managers are its own again, and the event's segments stay as the event left them
        Travel(run, c => c.EnterCampaignAsync(), () => core.CurrentLocationDef.LocationType == LocationType.Campaign);
        saves.Keep(carnival, "back in the campaign");
        Assert.Equal(campaignCards, Cards(run));
        run.Test.RunFrames(60 * 10);
        Save(run, profile);
        Assert.Equal(eventCards, SavedCards(saves.Last!, carnival));
        Assert.Equal(campaignCards, SavedCards(saves.Last!, campaign));

        // the next mission of the campaign: its location's segments go on, the event's stay as they were
        Travel(run, c => c.ChangeMissionAsync(Id(unlock + 1)), () => core.CurMissionNumber == unlock + 1);
        run.Test.RunFrames(60 * 10);
        Save(run, profile);
        Assert.Equal(campaignCards, SavedCards(saves.Last!, campaign));
        Assert.Equal(campaignCards, Cards(run));
        Assert.True(saves.Checked > 6, "saves checked: " + saves.Checked + " of " + saves.Count);
    }

    private static DbEntityId Id(int mission) => new(mission.ToString(System.Globalization.CultureInfo.InvariantCulture));

    // a move as the game's own buttons start it, from the main screen with every notice shown and closed, then play
    // until the new mission's main screen is up and saving is on
    private static void Travel(GameRun run, Func<IMissionChangeController, Task> move, Func<bool> arrived)
    {
        Assert.True(run.CloseToMainScreen(), "no main screen to move from");
        move(run.Mission.Resolve<IMissionChangeController>()).Forget();
        var tags = run.Application.Resolve<IGameTagsModel>();
        Assert.True(run.RunUntil(() => arrived() && run.MissionOrNull is { } m && m.Resolve<IScreenManager>().IsInStack<MainScreen>()
                                       && !tags.Has(GameTags.DisableSaving), 60 * 60), "the move did not arrive");
        Assert.True(run.CloseToMainScreen(), "the arrival's screens did not close");
    }

    // closes what comes up over the main screen, as a player would

    // cards for every manager of the location played, through the game's own grant
    private static Dictionary<string, int> GrantCards(GameRun run, ICoreModel core, int amount)
    {
        var finance = run.Mission.Resolve<IFinanceProcessor>();
        var options = new RewardViewOptions().DisableNotify();
        foreach (var manager in Managers(run))
        {
            var id = manager.GetManagerDef()!.Id;
            IReward card = core.CurrentLocationDef.LocationType == LocationType.Event ? new ManagersCardEventReward(id, amount) : new ManagersCardReward(id, amount);
            finance.ProcessAsync(card, false, options, null, null).Forget();
        }
        run.Test.RunFrames(2);
        var cards = Cards(run);
        Assert.NotEmpty(cards);
        Assert.All(cards.Values, c => Assert.True(c >= amount));
        return cards;
    }

    private static Entity[] Managers(GameRun run) => run.Mission.Resolve<GameContext>().AllOf<CManager>().ToArray();

    private static Dictionary<string, int> Cards(GameRun run) =>
        Managers(run).ToDictionary(m => m.GetManagerDef()!.Id.ToString(), m => m.GetInt<CCardCount>());

    private static Dictionary<string, int> SavedCards(ProfileStorage document, DbEntityId location) =>
        document.Segments!.OfType<Client.Managers.Model.ManagersStorage>().Single(s => s.SegmentId == location).Managers!
            .Where(m => m.CardCount > 0).ToDictionary(m => m.Id.ToString(), m => m.CardCount);

    private static void Save(GameRun run, IPlayerProfileService profile)
    {
        profile.Save();
        profile.WaitForWrites();
        run.Test.RunFrames(2);
    }

    /// <summary>Every completed save read back from the disk. A location left behind is held to what the last save
    /// made while it was played wrote of it: every later save must write that again, unchanged, until a save is made
    /// in it again.</summary>
    private sealed class SaveWatch(string data, ICoreModel core)
    {
        private readonly Dictionary<DbEntityId, ProfileStorage> _lastIn = new();
        private readonly Dictionary<DbEntityId, Dictionary<string, string>> _kept = new();
        private string _during = "";

        public ProfileStorage? Last { get; private set; }

        public int Count { get; private set; }

        public int Checked { get; private set; }

        /// <summary>Now that the player is somewhere else, <paramref name="location"/> stays as it was left.</summary>
        public void Keep(DbEntityId location, string during)
        {
            Assert.NotEqual(location, core.CurrentLocationDef.Id);
            _kept[location] = Place(_lastIn[location], location);
            _during = during;
            Check(Last!);
        }

        public void OnSaved(ProfileSaveResult result)
        {
            Assert.True(result.Succeeded, "a save failed: " + result.Failure);
            Last = SaveProgress.ReadDocument(data, out _, out var problem) ?? throw new InvalidOperationException("no readable save: " + problem);
            Count++;
            var written = WrittenIn(Last);
            _lastIn[written] = Last;
            // played again: it moves on from here
            _kept.Remove(written);
            Check(Last);
        }

        private void Check(ProfileStorage now)
        {
            foreach (var (location, before) in _kept)
            {
                var after = Place(now, location);
                foreach (var (key, text) in before)
                {
                    Assert.True(after.TryGetValue(key, out var kept), _during + ": " + location + "'s " + key + " is gone");
                    Assert.True(text == kept, _during + ": " + location + "'s " + key + " changed\nwas " + text + "\nnow " + kept);
                }
                Assert.Equal(before.Keys.Order(StringComparer.Ordinal), after.Keys.Order(StringComparer.Ordinal));
                Checked++;
            }
        }

        // what the save holds of one location: its location segments, its missions' segments and its share of the
        // whole game's segments, each as the save writes it
        private static Dictionary<string, string> Place(ProfileStorage document, DbEntityId location)
        {
            var place = new Dictionary<string, string>(StringComparer.Ordinal);
            var missions = Missions(location);
            foreach (var segment in document.Segments!)
            {
                switch (GameLib.Client.Tests.Persistence.SavedSegments.ScopeOf(segment.GetType()))
                {
                    case SegmentScope.Location when ((IStorageSegmentWithId)segment).SegmentId == location:
                    case SegmentScope.Mission when missions.Contains(((IStorageSegmentWithId)segment).SegmentId):
                        place.Add(segment.GetType().Name + " " + ((IStorageSegmentWithId)segment).SegmentId, JsonConvert.SerializeObject(segment, Json));
                        break;
                }
            }
            var balances = document.Segments!.OfType<PlayerFinanceStorage>().Single().LocationResources?.Find(l => l.LocationId == location);
            if (balances != null)
                place.Add("balances", JsonConvert.SerializeObject(balances, Json));
            var entry = document.Segments!.OfType<Client.Core.Model.Storage.CoreStorage>().Single().Locations?.Find(l => l.Id == location);
            if (entry != null)
                place.Add("current mission", entry.MissionId.ToString());
            return place;
        }

        // the location whose scene wrote the document: each save of a mission's models marks its mission segment with
        // the time, and a save with saving off writes no model
        private static DbEntityId WrittenIn(ProfileStorage document)
        {
            var latest = document.Segments!.OfType<Client.Mission.Model.Storage.MissionStorage>().MaxBy(static m => m.LastWriteTime);
            return latest == null ? default : Configs.Get<Client.Definitions.Missions.MissionDefinition>(latest.SegmentId).LocationId;
        }

        private static GameLib.Client.Configs.IGameConfigs Configs => Platform.Composition.ProjectContext.Instance.Resolve<GameLib.Client.Configs.IGameConfigs>();

        private static HashSet<DbEntityId> Missions(DbEntityId location) =>
            Configs.All<Client.Definitions.Missions.MissionDefinition>()
                .Where(m => m.LocationId == location).Select(static m => m.Id).ToHashSet();
    }
}
