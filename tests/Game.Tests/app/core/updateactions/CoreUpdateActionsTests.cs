/*
 * Runs the update actions that change an existing save: resetting the level, lifting manager
 * levels, resetting the tutorial and granting a compensation chest. A test writes raw segments
 * into the fixture's profile service, executes one action against the definitions built in the
 * constructor, and reads the raw segments back. Most data comes in a campaign and an event
 * version, so that an action reaching too far, or not far enough, is noticed. The chest test
 * checks recorded finance and screen calls instead.
 */
using System.Numerics;
using Client.Core.Model.Storage;
using Client.Core.UpdateActions;
using Client.Definitions.Locations;
using Client.Definitions.Missions;
using Client.Managers.Definitions;
using Client.Managers.Model;
using Client.Managers.Types;
using Client.Quests.Definitions;
using GameLib.Client.Configs;
using GameLib.Client.Core;
using GameLib.Client.Core.Types;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Model.Storage;
using GameLib.Client.Finance.Types;
using GameLib.Client.Finance.UI;
using GameLib.Client.Tests.Finance;
using GameLib.Client.Tests.Finance.UI;
using GameLib.Client.Tests.Persistence;
using GameLib.Client.Tests.Shell.UpdateActions;
using GameLib.Client.Tutorial;
using GameLib.Client.UpdateActions.Definitions;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;
using Xunit;

namespace Client.Core.Tests.UpdateActions;

/// <summary>A campaign of missions c1 to c3 and an event location "Winter" with w1, over a saved profile.</summary>
public sealed class CoreUpdateActionsTests : FinanceTest
{
    private readonly UpdateActionsFixture _f = new();
    private readonly IGameConfigs _configs;

    /// <summary>
    /// The fixture is launched first, so each test finds a profile service it can fill. The
    /// definitions do not change between tests; what varies is the save.
    /// </summary>
    public CoreUpdateActionsTests()
    {
        _f.Launch();
        _configs = Configs(
            new DbCollection<LocationDefinition>(
            [
                new LocationDefinition(Winter, LocationType.Event, new DbEntityId("WinterSkin"), []),
                new LocationDefinition(Campaign, LocationType.Campaign, new DbEntityId("CampSkin"), []),
            ]),
            new DbCollection<MissionDefinition>(
            [
                new MissionDefinition(Id("c1"), Campaign), new MissionDefinition(Id("c2"), Campaign),
                new MissionDefinition(Id("c3"), Campaign), new MissionDefinition(Id("w1"), Winter),
            ]),
            new DbCollection<MissionTaskDefinition>([]),
            new DbCollection<ManagerDefinition>(
            [
                new ManagerDefinition(Id("low"), Campaign, ManagerCardType.Low, new ManagerPresetDefinition(Id("Low"), 1, 1, [])),
                new ManagerDefinition(Id("high"), Winter, ManagerCardType.High, new ManagerPresetDefinition(Id("High"), 3, 1, [])),
            ]),
            new DbCollection<ChestDefinition>([new ChestDefinition(Id("wood"), "t", "v", "i", [new Fixed([Coins(3), Coins(4)])])]));
    }

    /// <summary>
    /// The fixture goes before the base class, in the reverse order of their construction.
    /// </summary>
    public override void Dispose()
    {
        _f.Dispose();
        base.Dispose();
    }

    private static DbEntityId Id(string id) => new(id);

    private static GameResourceReward Coins(double amount) => GameResourceReward.Soft(amount, "", "");

    /// <summary>
    /// Whole numbers are enough for the tests; each amount widens to the BigInteger that the
    /// storage keeps.
    /// </summary>
    private static KeyValueItem<GameResourceId, BigInteger>[] Balances(params (GameResourceId Id, int Amount)[] items) =>
        items.Select(static i => new KeyValueItem<GameResourceId, BigInteger>(i.Id, i.Amount)).ToArray();

    /// <summary>
    /// With the flag set, the campaign's soft currency entry is removed, not kept with an amount of
    /// 0: [100, 5] becomes the upgrade entry alone. Without it, both balances stay.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { "UpgradeCurrency=5" })]
    [InlineData(false, new[] { "SoftCurrency=100", "UpgradeCurrency=5" })]
    public async Task Resetting_the_level_drops_the_campaigns_mission_progress_and_optionally_its_soft_currency(bool zeroSoft, string[] campaignBalances)
    {
        var service = _f.Service;
        service.SetRaw(new CoreStorage { LocationsList = [new LocationStorage(Winter, Id("w1")), new LocationStorage(Campaign, Id("c2"))] });
        // Soft currency is held in three places with different amounts, 9, 7 and 100, so the
        // asserts can tell which of them was touched.
        service.SetRaw(new PlayerFinanceStorage
        {
            GlobalResources = Balances((Soft, 9)),
            LocationResources =
            [
                new LocationResourcesStorage(Winter) { Resources = Balances((Soft, 7)) },
                new LocationResourcesStorage(Campaign) { Resources = Balances((Soft, 100), (Upgrade, 5)) },
            ],
        });
        // The three segments are of one class and differ by SegmentId, which is why they are added
        // side by side and later read with a predicate.
        foreach (var mission in new[] { "c1", "c2", "w1" })
            Add(new TestMissionSegment { SegmentId = Id(mission), Buildings = 3 });

        await new ResetLevelToStartUpdateAction(service, _configs).ExecuteAsync(new ResetLevelToStartUpdateActionDef(zeroSoft), default);

        Assert.Null(service.GetRaw<TestMissionSegment>(s => s.SegmentId == Id("c1")));
        Assert.Null(service.GetRaw<TestMissionSegment>(s => s.SegmentId == Id("c2")));
        Assert.NotNull(service.GetRaw<TestMissionSegment>(s => s.SegmentId == Id("w1")));   // an event mission stays
        // The save still points at c2: the reset drops the progress inside the campaign's
        // missions, not the choice of the current mission.
        Assert.Equal(Id("c2"), service.GetRaw<CoreStorage>(false)!.Locations.Single(l => l.Id == Campaign).MissionId);
        var finance = service.GetRaw<PlayerFinanceStorage>(false)!;
        Assert.Equal(campaignBalances, finance.LocationResources!.Single(l => l.LocationId == Campaign).Resources!.Select(Text));
        Assert.Equal(["SoftCurrency=7"], finance.LocationResources!.Single(l => l.LocationId == Winter).Resources!.Select(Text));
        Assert.Equal(["SoftCurrency=9"], finance.GlobalResources!.Select(Text));
    }

    /// <summary>
    /// The c1 segment belongs to a campaign mission by the definitions, yet it stays: without a
    /// campaign entry in CoreStorage the action leaves mission progress alone, even when asked to
    /// drop soft currency.
    /// </summary>
    [Fact]
    public async Task Resetting_the_level_of_a_save_without_a_campaign_entry_changes_nothing()
    {
        var service = _f.Service;
        service.SetRaw(new CoreStorage { LocationsList = [new LocationStorage(Winter, Id("w1"))] });
        service.SetRaw(new TestMissionSegment { SegmentId = Id("c1") });

        await new ResetLevelToStartUpdateAction(service, _configs).ExecuteAsync(new ResetLevelToStartUpdateActionDef(true), default);

        Assert.NotNull(service.GetRaw<TestMissionSegment>(s => s.SegmentId == Id("c1")));
    }

    /// <summary>
    /// From old level 2 on, the new level is (old - 1) * 10 + 1, so 3 gives 21 and 25 gives 241; 0
    /// and 1 become 1 and 2. The star level is the larger of the old level and the default, and the
    /// row for 25 shows it held at 20. With old level 2, a default of 3 wins and gives 3.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1, 1)]
    [InlineData(1, 1, 2, 1)]
    [InlineData(2, 1, 11, 2)]
    [InlineData(3, 1, 21, 3)]
    [InlineData(25, 1, 241, 20)]
    [InlineData(0, 3, 1, 3)]
    [InlineData(2, 3, 11, 3)]
    public void Old_manager_levels_lift_to_ten_levels_each_with_a_star_level_from_them(int oldLevel, int defaultStars, int level, int star) =>
        Assert.Equal((level, star), UpgradeManagersForBattlerUpdateAction.Lift(oldLevel, defaultStars));

    /// <summary>
    /// A star level in the campaign marks the save as already lifted, for both locations. With 0
    /// there, campaign level 3 becomes (21, 3) and event level 2 becomes (11, 3). With 1 there,
    /// both keep what they had, so running the action twice does not lift the levels twice.
    /// </summary>
    [Theory]
    [InlineData(0, 21, 3, 11, 3)]
    [InlineData(1, 3, 1, 2, 0)]
    public async Task Lifting_managers_rewrites_both_locations_unless_the_campaign_already_has_star_levels(int campaignStar, int campaignLevel,
        int campaignStarAfter, int eventLevel, int eventStar)
    {
        var service = _f.Service;
        Add(new ManagersStorage { SegmentId = Campaign, Managers = [new ManagerStorage { Id = Id("low"), Level = 3, StarLevel = campaignStar }] });
        // The expected star level 3 shows a default of 3 at work for this manager: Lift(2, 3)
        // gives (11, 3), where a default of 1 would give (11, 2).
        Add(new ManagersStorage { SegmentId = Winter, Managers = [new ManagerStorage { Id = Id("high"), Level = 2 }] });

        await new UpgradeManagersForBattlerUpdateAction(service, _configs).ExecuteAsync(new UpgradeManagersForBattlerUpdateActionDef(), default);

        var campaign = service.GetRaw<ManagersStorage>(s => s.SegmentId == Campaign)!.Managers!.Single();
        var winter = service.GetRaw<ManagersStorage>(s => s.SegmentId == Winter)!.Managers!.Single();
        Assert.Equal((campaignLevel, campaignStarAfter), (campaign.Level, campaign.StarLevel));
        Assert.Equal((eventLevel, eventStar), (winter.Level, winter.StarLevel));
    }

    [Fact]
    public async Task Resetting_the_tutorial_clears_the_campaigns_steps_and_every_saved_tag()
    {
        var service = _f.Service;
        Add(new TutorialStorage { SegmentId = Winter, PassedSteps = [4] });
        Add(new TutorialStorage { SegmentId = Campaign, PassedSteps = [1, 2, 3] });
        // One known tag and one made up here, so the test shows that the tags are dropped whatever
        // their name.
        service.SetRaw(new TagsStorage { Tags = [GameTags.TutorialCompleted, new GameTag("Other")] });

        await new ResetTutorialAndAllTagsUpdateAction(service, _configs).ExecuteAsync(new ResetTutorialAndAllTagsUpdateActionDef(), default);

        // The campaign's segment itself stays and holds an empty list, while the tag list becomes
        // null. The event location keeps its step 4.
        Assert.Equal([], service.GetRaw<TutorialStorage>(s => s.SegmentId == Campaign)!.PassedSteps!);
        Assert.Equal([4], service.GetRaw<TutorialStorage>(s => s.SegmentId == Winter)!.PassedSteps!);
        Assert.Null(service.GetRaw<TagsStorage>(false)!.Tags);
    }

    [Fact]
    public async Task A_compensation_chest_grants_its_content_quietly_and_shows_it_while_other_rewards_do_nothing()
    {
        var finance = new FakeFinanceProcessor();
        var screens = new RecordingScreens();
        // A core model that throws on the members reached through it, so the test fails if either
        // reward makes the action use it.
        var core = Client.Badges.Tests.Stub<ICoreModel>.Create(static (name, _) => throw new NotSupportedException(name));
        var action = new GetMoreRewardsUpdateAction(finance, Ecs.SystemContext, Game, _configs, screens, _f.Service, core);

        // The plain coin reward runs first, while both call lists are still empty; the counts
        // further down then belong to the chest alone.
        await action.ExecuteAsync(new GetMoreRewardsUpdateActionDef(Coins(9)), default);
        Assert.Empty(finance.Calls);
        Assert.Empty(screens.Calls);

        await action.ExecuteAsync(new GetMoreRewardsUpdateActionDef(new ChestReward(Id("wood"), "", "", "", "", "", "")), default);

        // Two calls for the two coin rewards inside the chest. The ending " quiet" marks each as
        // granted without its own display, since the screen shows them together.
        Assert.Equal(2, finance.Calls.Count);
        Assert.All(finance.Calls, call => Assert.EndsWith(" quiet", call));
        Assert.Equal(["show GetMoreRewardsScreen"], screens.Calls);
        var args = Assert.IsType<GetMoreRewardsScreen.Args>(screens.ShownArgs[0]);
        Assert.Equal("Window/Migration/RewardDescription", args.TitleTerm);
        // The screen gets the chest's content, 3 and 4 coins in that order, not the chest reward
        // itself.
        Assert.Equal([3.0, 4.0], args.ActualRewards.Select(static r => ((GameResourceReward)r).Amount));
    }

    // segments of one class for several locations or missions sit side by side in the document
    private void Add(GameLib.Client.Persistence.IProfileStorageSegment segment) => _f.Service.ExportForRemote()!.Segments!.Add(segment);

    /// <summary>
    /// Gives "SoftCurrency=7", the form in which the expected balances are written.
    /// </summary>
    private static string Text(KeyValueItem<GameResourceId, BigInteger> item) => $"{item.Key}={item.Value}";

    /// <summary>
    /// Ignores the context and gives the same rewards for the grant and the preview, so the chest's
    /// content is known in advance.
    /// </summary>
    private sealed class Fixed(IReward[] rewards) : ChestConditional
    {
        public override IReward[] GetRewards(ChestConditionalCtx ctx) => rewards;

        public override IReward[] GetRewardsForPreview(ChestConditionalCtx ctx) => rewards;
    }
}
