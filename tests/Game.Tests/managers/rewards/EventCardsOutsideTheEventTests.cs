using Client.Badges.Tests;
using Client.Core;
using Client.Definitions.Missions;
using Client.Managers;
using Client.Managers.Definitions;
using Client.Managers.Model;
using Client.Managers.Processors;
using GameLib.Client.Configs;
using GameLib.Client.Core.Components;
using GameLib.Client.Core.Types;
using GameLib.Client.Finance;
using GameLib.Client.Persistence;
using GameLib.Client.Tests.Persistence;
using GameLib.DbFramework.Types;
using QEcs.Context;
using Xunit;

namespace GameLib.Client.Tests.Managers;

/// <summary>
/// Event cards granted in the campaign go into the event location's saved managers, beside any model. The grant's
/// mark is a start-up model's list of what is still owed (here the test core model's coins: the cards owed), which
/// the reward leaves as its grant starts, with saving held off. Whatever the kill, the next start, reading the file,
/// ends with the cards granted once.
/// </summary>
public sealed class EventCardsOutsideTheEventTests : ManagerWorld
{
    private static readonly DbEntityId EventLocation = new("Event2");
    private static readonly DbEntityId Granted = new("a");

    private readonly ProfileFixture _f = new();

    public EventCardsOutsideTheEventTests() =>
        Ecs.SystemContext.Set<CCurrentLocationType, LocationType>(LocationType.Campaign);

    public override void Dispose()
    {
        _f.Dispose();
        base.Dispose();
    }

    public static TheoryData<string, bool, bool> Kills => new()
    {
        { "a save made while saving is off, then a kill", true, false },
        { "saving back on and saved, then a kill", false, true },
        { "a kill before any save", false, false },
    };

    [Theory, MemberData(nameof(Kills))]
    public async Task Cards_granted_while_saving_is_off_are_granted_once_after_a_kill(string name, bool saveWhileOff, bool saveBackOn)
    {
        _ = name;
        StoredProfile(owed: 3, cards: 2);
        var service = Start();
        await GrantOwedAsync(service);
        if (saveWhileOff)
            service.Save();
        if (saveBackOn)
        {
            SavingOn(service, true);
            service.Save();
        }

        // killed: the next start grants what its file still owes
        var next = Start();
        await GrantOwedAsync(next);
        SavingOn(next, true);
        next.Save();

        Assert.Equal((0, 5), Saved());
    }

    private void StoredProfile(int owed, int cards)
    {
        var document = new ProfileStorage
        {
            Version = 105, VersionString = "1.0.5",
            Segments =
            [
                new TestCoreSegment { Coins = owed },
                new ManagersStorage { SegmentId = EventLocation, Managers = [new ManagerStorage { Id = Granted, CardCount = cards }] },
            ],
        };
        _f.Location.Write("Profile", new ArraySegment<byte>(new JsonProfileSerializationService(new JsonProfileConfig([])).Save(document)));
    }

    private PlayerProfileService Start()
    {
        var service = new PlayerProfileService(new JsonProfileSerializationService(new JsonProfileConfig([])), _f.Clock, _f.Location);
        service.ResolveModels(_f.Container, LifeTime.Startup);
        service.ResolveModels(_f.Container, LifeTime.AfterSceneLoaded);
        service.ReadLocalFile();
        service.Load(LifeTime.Startup);
        service.Load(LifeTime.AfterSceneLoaded);
        SavingOn(service, true);
        return service;
    }

    private static void SavingOn(PlayerProfileService service, bool on)
    {
        service.SetSavingEnabled(LifeTime.Startup, on);
        service.SetSavingEnabled(LifeTime.AfterSceneLoaded, on);
    }

    // the grant of what is owed, as a purchase's is made: saving held off, the reward out of the owed list, then granted
    private async Task GrantOwedAsync(PlayerProfileService service)
    {
        var owed = _f.Core.Coins;
        if (owed == 0)
            return;
        SavingOn(service, false);
        _f.Core.Coins = 0;
        var mission = new MissionDefinition(new DbEntityId("9"), EventLocation);
        var core = Stub<ICoreModel>.Create((name, _) => name == "GetCurrentEventMissionDefinition" ? mission : null);
        IRewardProcessor processor = new ManagersCardEventRewardProcessor(Game, Stub<IManagersController>.Create(static (name, _) => throw new NotSupportedException(name)),
            core, Ecs.SystemContext, Stub<IGameConfigs>.Create(static (name, _) => throw new NotSupportedException(name)), service);
        await processor.ProcessAsync(new ManagersCardEventReward(Granted, owed), false, new RewardViewOptions(), new GameLib.Client.Finance.Notices.NoticeCollector());
    }

    // what the file holds: the cards still owed, and the manager's cards in the event's save
    private (int Owed, int Cards) Saved()
    {
        var next = new PlayerProfileService(new JsonProfileSerializationService(new JsonProfileConfig([])), _f.Clock, _f.Location);
        Assert.True(next.ReadLocalFile());
        var cards = next.GetRaw<ManagersStorage>(s => s.SegmentId == EventLocation)!.Managers!.Single(m => m.Id == Granted).CardCount;
        return (next.GetRaw<TestCoreSegment>(false)!.Coins, cards);
    }
}
