/*
 * Checks a head-hunting season: how its entity is saved and loaded, when the schedule resets it,
 * the level skip, booster choices and the results of fights. A test usually loads a
 * HeadHuntingModel first, which makes the CHeadHunting entity that Main reads, then drives a
 * controller built over stubs and compares the entity, or a save passed through Reload, with what
 * is expected. The reward stub fills _granted, the record of what was paid, and _tags carries the
 * block on saving. The kill tests run a scenario once to list the steps it reaches, then once more
 * for each step with a cut there, and demand a save that holds a change and its pay together or
 * neither.
 */
using Client.Analytics.Tests;
using Client.Badges.Tests;
using Client.Battler.Components;
using Client.Battler.Definition;
using Client.Core;
using Client.Core.Components;
using Client.Core.Tests;
using Client.Core.Types;
using Client.HeadHunting;
using Client.HeadHunting.Components;
using Client.HeadHunting.Definitions;
using Client.HeadHunting.Rewards;
using Client.HeadHunting.UI;
using Client.Managers.Components;
using Client.Managers.Definitions;
using Client.Quests;
using Client.Schedule.Definitions;
using Client.Schedule.Internal;
using GameLib.Analytics.Core.Contracts;
using GameLib.Client.Configs;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.UI;
using GameLib.Client.Persistence;
using GameLib.Client.Tests.Battle;
using GameLib.Client.Tests.Ecs.Fixtures;
using GameLib.Client.Tests.Finance;
using GameLib.Client.Tests.Shell;
using GameLib.DbFramework.Types;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using QEcs.Context;
using Xunit;

namespace GameLib.Client.Tests.HeadHunting;

/// <summary>The head-hunting entity as saved and loaded, the season schedule on a manual clock and the level skip.</summary>
public sealed class HeadHuntingTests : GameEcsTest
{
    /// <summary>
    /// Reading and writing share these settings, so the type information that one puts in the text
    /// is understood by the other.
    /// </summary>
    private static readonly JsonSerializerSettings ProfileSettings = JsonProfileConfig.CreateSettings(null);
    private static readonly DateTime Day0 = new(2026, 6, 1, 0, 0, 0, DateTimeKind.Utc);

    private readonly Platform.Testing.TestEngine _engine = new();
    /// <summary>
    /// Twelve hours into Day0, so a schedule that starts on Day0 is already running when a test
    /// begins.
    /// </summary>
    private readonly FixedClock _clock = new(Day0.AddHours(12));
    private readonly MemoryGameTags _tags = new();
    private readonly FakeScreenManager _screens = new();
    private readonly List<string> _granted = new();
    private Action? _onRewarded;

    public override void Dispose()
    {
        _engine.Dispose();
        base.Dispose();
    }

    private static readonly BattleTeamDefinition Team = new(new DbEntityId("team"), [], "Team");
    /// <summary>
    /// Ten souls for each plain level; the sum of 110 in the skip tests is eleven of these.
    /// </summary>
    private static readonly HeadHuntingRewardsDefinition Souls = new(new DbEntityId("souls"), [GameResourceReward.Souls(10, "", "")]);
    private static readonly HeadHuntingRewardsDefinition High = new(new DbEntityId("high"), [new ChoiceAbilityByRareReward(AbilityRareType.High)]);
    private static readonly HeadHuntingRewardsDefinition Low = new(new DbEntityId("low"), [new ChoiceAbilityByRareReward(AbilityRareType.Low)]);

    /// <summary>
    /// The rewards function gets the zero-based level index; without it each level pays Souls. The
    /// 1 is the mission from which the difficulty is open, the argument that the difficulty buttons
    /// test varies.
    /// </summary>
    private static HeadHuntingDifficultyLevelDefinition Difficulty(string id, int levels, Func<int, HeadHuntingRewardsDefinition>? rewards = null)
    {
        var team = Team;
        return new HeadHuntingDifficultyLevelDefinition(new DbEntityId(id), "Difficulty/" + id, 1,
            Enumerable.Range(0, levels).Select(i => new HeadHuntingLevelDefinition(team, rewards?.Invoke(i) ?? Souls)).ToArray());
    }

    /// <summary>
    /// The four numbers are the best level at which skips start (10), the highest level a skip
    /// reaches (15), the distance it keeps below the best level (3) and the video boosters of a
    /// season (2). Normal has a High choice at level index 3 and a Low one at index 5, and souls
    /// elsewhere, so a skip from 2 to 15 crosses both choices and eleven souls levels. With no
    /// schedules given, the table still gets one row, but the definitions list no schedule id.
    /// </summary>
    private static IGameConfigs Configs(params ScheduleDefinition[] schedules) => new TestConfigs(
        TestConfigs.Table(new HeadHuntingDefinitions(10, 15, 3, 2, schedules.Select(static s => s.Id).ToArray(), [AbilityRareType.Low, AbilityRareType.Middle])),
        TestConfigs.Table(Difficulty("Normal", 20, i => i switch { 3 => High, 5 => Low, _ => Souls }), Difficulty("Hard", 20)),
        TestConfigs.Table(new AbilityDefinition(new DbEntityId("Thorns"), AbilityType.Passive, []), new AbilityDefinition(new DbEntityId("Focus"), AbilityType.Passive, [])),
        TestConfigs.Table(Team), TestConfigs.Table(Souls, High, Low),
        TestConfigs.Table(schedules.Length > 0 ? schedules : [new ScheduleDefinition(new DbEntityId("season"), Day0, 6, 1, -1)]));

    /// <summary>
    /// Stands for the batch grant: it logs each reward, then runs the callback passed as the fifth
    /// argument, which is where the controller changes its own state. The named points between
    /// these steps are where the kill tests cut.
    /// </summary>
    private IRewardGroupHelper RewardGroup() => Stub<IRewardGroupHelper>.Create((name, args) =>
    {
        foreach (var reward in (IEnumerable<IReward>)args[0]!)
        {
            _granted.Add(reward.ToString()!);
            // Here the reward is paid but the level has not moved yet, so a save taken now would
            // pay twice after a restart; the hold on saving must cover this point.
            global::Client.Core.SavingHold.Reached("batch reward granted");
        }
        // the level moves in the grant's own step, before anything waits
        ((Action?)args[4])?.Invoke();
        global::Client.Core.SavingHold.Reached("batch marked");
        _onRewarded = (Action?)args[4];
        return Task.CompletedTask;
    });

    /// <summary>
    /// Each call makes a new controller over the same Game, Battler, tags and screens, so it keeps
    /// nothing in memory from an earlier one, as after a restart. The choice stub completes at
    /// once, so a skip doesn't wait for a player here.
    /// </summary>
    private HeadHuntingController Controller(IGameConfigs configs)
    {
        var group = RewardGroup();
        var choices = Stub<IChoiceRewardsController>.Create(static (_, _) => Task.CompletedTask);
        return new HeadHuntingController(Game, Battler, configs, group, Stub<IFinanceModel>.Create(static (_, _) => null),
            Stub<IAnalyticsManager>.Create(static (_, _) => null), new FakeCoreModel(), choices, _tags, _screens,
            Stub<IQuestHelperController>.Create(static (_, _) => null), Log);
    }

    /// <summary>
    /// Both directions declare the interface, so the text itself must say which concrete segment to
    /// build. The result is a separate object, so a save kept by a test doesn't change when the
    /// live entity does.
    /// </summary>
    private static HeadHuntingStorage Reload(HeadHuntingStorage storage) => (HeadHuntingStorage)JsonConvert.DeserializeObject<IProfileStorageSegment>(
        JsonConvert.SerializeObject(storage, typeof(IProfileStorageSegment), ProfileSettings), ProfileSettings)!;

    // a booster as the choice shows it: only its definition matters here
    private static readonly global::Client.Managers.UI.Abilities.IAbilityViewFactory BoostViews =
        Stub<global::Client.Managers.UI.Abilities.IAbilityViewFactory>.Create(static (_, args) =>
            new global::Client.Managers.UI.Abilities.AbilityViewData("", true, null, "", "", "", (AbilityDefinition)args[0]!, null));

    /// <summary>
    /// Looked up anew at each use, because several tests destroy the entity and load another; a
    /// stored reference would point to the old one. There has to be a loaded model before the first
    /// use.
    /// </summary>
    private QEcs.Entity.Entity Main => Game.GetSingleEntity<CHeadHunting>()!;

    [Fact]
    public void A_fresh_profile_loads_an_empty_season_with_every_video_booster()
    {
        new HeadHuntingModel(Game, Configs()).LoadSegment(null);

        Assert.Equal(0, Main.GetInt<CHeadHuntingCurrentLevel>());
        // No difficulty belongs to the season until one is played or skipped on, so the component
        // is absent and not set to an empty id.
        Assert.False(Main.Has<CCurrentDifficultyLevel>());
        Assert.Empty(Main.Get<CDifficultyLevelsTotalProgress>()!.Value.Levels);
        Assert.Empty(Main.Get<CBoostersData>()!.Value.Boosters);
        // The count comes from the definitions, as there is no save to read it from.
        Assert.Equal(2, Main.GetInt<CAvailableVideoBoosters>());
        // Rosters, store and catchers are missing altogether, unlike the progress and booster
        // lists above, which exist but are empty.
        Assert.False(Main.Has<CManagersData>() || Main.Has<CEnemyManagersData>() || Main.Has<CRandManagersStore>() || Game.Has<CSoulCatchers>());
    }

    [Fact]
    public void A_season_survives_the_save_and_removed_rows_are_repaired_on_load()
    {
        var configs = Configs();
        var model = new HeadHuntingModel(Game, configs);
        model.LoadSegment(null);
        Main.Set<CHeadHuntingCurrentLevel>(4);
        Main.Set<CCurrentDifficultyLevel, DbEntityId>(new DbEntityId("Hard"));
        // A saved -1 has to stay -1. A saved 0 is filled up again from the definitions, as the
        // fallback test below shows, so the two values are not the same to the loader.
        Main.Set<CAvailableVideoBoosters>(-1);
        Main.SetFlag<CSkipWas>(true);
        Main.Get<CDifficultyLevelsTotalProgress>()!.Value.ReportChangeLevel(new DbEntityId("Hard"), 4);
        // Configs has rows for Normal and Hard only, so this progress must be gone after the load
        // while Hard's stays.
        Main.Get<CDifficultyLevelsTotalProgress>()!.Value.ReportChangeLevel(new DbEntityId("Removed"), 9);
        Main.Get<CBoostersData>()!.Value.AddBoost(new DbEntityId("Thorns"));
        // No such ability is in the tables; dropping it is what logs the error expected below.
        Main.Get<CBoostersData>()!.Value.AddBoost(new DbEntityId("GoneAbility"));
        Main.Set<CManagersData, ManagersDataModel>(new ManagersDataModel([new ManagerDataModel(new DbEntityId("Baker"), 3, 1, 0.25f, 2)]));
        Main.Set<CGlobalTimer>(Day0, Day0.AddDays(6));
        var catchers = new SoulCatchersModel();
        catchers.SoulCatchers.Add(new SoulCatcherModel(new DbEntityId("c1"), 1.5f, "Icon/Skull", "Catcher"));
        Game.CreateEntity().Set<CSoulCatchers, SoulCatchersModel>(catchers);
        var saved = Reload((HeadHuntingStorage)model.SaveSegment());
        // With the live entities gone, the values checked later can only come from the save.
        Game.RemoveAll();
        // Has to be announced before the load, which logs this error while it drops GoneAbility.
        _engine.ExpectError("Part boosters removed");

        model.LoadSegment(saved);

        Assert.Equal((4, "Hard", -1, true), (Main.GetInt<CHeadHuntingCurrentLevel>(), Main.Get<CCurrentDifficultyLevel>()!.Value.ToString(),
            Main.GetInt<CAvailableVideoBoosters>(), Main.Has<CSkipWas>()));
        Assert.Equal(["Hard=4"], Main.Get<CDifficultyLevelsTotalProgress>()!.Value.Levels.Select(static l => l.DifficultyId + "=" + l.MaxLevel));
        Assert.Equal(["Thorns"], Main.Get<CBoostersData>()!.Value.Boosters.Select(static b => b.AbilityId.ToString()));
        var baker = Assert.Single(Main.Get<CManagersData>()!.Value.Managers);
        Assert.Equal((0.25f, (int?)2), (baker.HealthPercent, baker.SlotIndex));
        // The timer's end is saved as ticks and comes back as the long value of CHeadHunting
        // itself.
        Assert.Equal(Day0.AddDays(6).Ticks, Main.GetLong<CHeadHunting>());
        // a loaded catcher keeps the season's end as its timer, or the temporary-bonus cleanup takes it away
        var holder = Game.GetSingleEntity<CSoulCatchers>()!;
        Assert.Equal((1.5f, Day0.AddDays(6)), (holder.Get<CSoulCatchers>()!.Value.TotalMultiplier, holder.Get<CGlobalTimer>()!.End));
    }

    // a stored season as saves hold it: the keys are the save format, whatever the members are called
    [Fact]
    public void A_stored_segment_reads_and_writes_under_its_saved_keys()
    {
        // Holds each top-level key the segment writes, so the comparison at the end fails when a
        // key is added, lost or renamed. Nested keys are covered only through the values read from
        // them.
        const string Stored = """
            {"levelsDataModel":{"levels":[{"difficultyId":"Hard","maxLevel":5}]},"currentDifficulty":"Hard","currentLevel":3,
             "skipWas":true,"fullTutorialCompleted":true,"nextStateSwitchDate":42,"availableVideoBoosters":-1,
             "soulCatchers":{"soulCatchers":[{"id":"c1","soulMultiplier":1.5}]},"managerStoreModel":{"managers":[]},
             "managersDataModel":{"managers":[]},"boostersDataModel":{"boosters":[]},"enemyManagersDataModel":{"managers":[]},
             "abilityRewardsModel":{"notReceivedAbilityRareTypes":["High"],"notSelectedAbilities":["Thorns"]}}
            """;
        var storage = JsonConvert.DeserializeObject<HeadHuntingStorage>(Stored, ProfileSettings)!;

        Assert.Equal((3, "Hard", true, true, 42L, -1), (storage.CurrentLevel, storage.CurrentDifficulty.ToString(), storage.SkipWas,
            storage.FullTutorialCompleted, storage.NextStateSwitchDate, storage.AvailableVideoBoosters));
        Assert.Equal(("Hard", 5), (storage.LevelsDataModel!.Levels.Single().DifficultyId.ToString(), storage.LevelsDataModel.Levels.Single().MaxLevel));
        // With a single catcher the total equals its own multiplier, so this also shows that the
        // nested soulMultiplier key was read.
        Assert.Equal(1.5f, storage.SoulCatchers!.TotalMultiplier);
        Assert.Equal([AbilityRareType.High], storage.AbilityRewardsModel!.NotReceivedAbilityRareTypes);
        Assert.Equal(["Thorns"], storage.AbilityRewardsModel.NotSelectedAbilities!.Select(static a => a.ToString()));
        Assert.NotNull(storage.ManagerStoreModel);
        Assert.NotNull(storage.ManagersDataModel);
        Assert.NotNull(storage.BoostersDataModel);
        Assert.NotNull(storage.EnemyManagersDataModel);

        var written = JObject.Parse(JsonConvert.SerializeObject(storage, ProfileSettings));
        var stored = JObject.Parse(Stored);
        // Both lists of names are sorted, so the order in the text doesn't matter. The serializer
        // may add $type, which the stored text doesn't have, so it is left out.
        Assert.Equal(stored.Properties().Select(static p => p.Name).Order(), written.Properties().Select(static p => p.Name).Where(static n => n != "$type").Order());
    }

    [Fact]
    public void A_difficulty_saved_but_removed_from_the_data_falls_back_to_the_first_row()
    {
        // The save names a difficulty that has no row, and zero video boosters.
        new HeadHuntingModel(Game, Configs()).LoadSegment(new HeadHuntingStorage
        {
            LevelsDataModel = new DifficultyLevelsDataModel(), CurrentDifficulty = new DbEntityId("Gone"), AvailableVideoBoosters = 0,
        });

        // Normal is the first row of the difficulty table, which is what the loader falls back to.
        Assert.Equal(new DbEntityId("Normal"), Main.Get<CCurrentDifficultyLevel>()!.Value);
        // Zero is taken as a count still to be filled in, so the 2 of the definitions replaces it.
        Assert.Equal(2, Main.GetInt<CAvailableVideoBoosters>());
    }

    /// <summary>
    /// The rows follow one rule: the best level must be at least 10, and the current one below
    /// min(15, best - 3), which is where the skip lands. For best 18 and current 14 that is min(15,
    /// 15) - 14 = 1; for best 14 and current 10 it is min(15, 11) - 10 = 1. A skip that is not
    /// offered counts 0.
    /// </summary>
    public static TheoryData<int, int, bool, int> SkipCases => new()
    {
        // best level, current level: offered, levels skipped (start 10, difference 3, max 15)
        { 9, 2, false, 0 },    // best below the start level
        { 10, 2, true, 5 },    // best at the start level: min(15, 7) - 2
        { 20, 2, true, 13 },   // the example: lands on level 15
        { 20, 17, false, 0 },  // current at best - difference
        { 20, 16, false, 0 },  // current above the max
        { 18, 14, true, 1 },   // current at max - 1
        { 15, 15, false, 0 },  // current at the max
        { 14, 10, true, 1 },   // current at best - difference - 1
    };

    [Theory, MemberData(nameof(SkipCases))]
    public void A_skip_is_offered_by_the_best_and_current_levels(int best, int current, bool offered, int count)
    {
        var configs = Configs();
        new HeadHuntingModel(Game, configs).LoadSegment(null);
        var controller = Controller(configs);
        // The best level is kept per difficulty, so the chosen one must match the one reported in
        // the next line.
        Main.Set<CChosenDifficultyLevel, DbEntityId>(new DbEntityId("Normal"));
        Main.Get<CDifficultyLevelsTotalProgress>()!.Value.ReportChangeLevel(new DbEntityId("Normal"), best);
        Main.Set<CHeadHuntingCurrentLevel>(current);

        Assert.Equal(offered, controller.CanSkipLevel(Main, configs.Unique<HeadHuntingDefinitions>(), current, out _));
        Assert.Equal(count, controller.GetSkipLevelCount());
    }

    [Fact]
    public async Task A_skip_raises_the_level_in_the_step_of_its_grant_queues_choices_in_level_order_and_comes_once_a_season()
    {
        var configs = Configs();
        new HeadHuntingModel(Game, configs).LoadSegment(null);
        var controller = Controller(configs);
        Main.Set<CChosenDifficultyLevel, DbEntityId>(new DbEntityId("Normal"));
        Main.Get<CDifficultyLevelsTotalProgress>()!.Value.ReportChangeLevel(new DbEntityId("Normal"), 20);
        Main.Set<CHeadHuntingCurrentLevel>(2);

        await controller.TrySkipLevels();

        // The best level 20 allows 17, the maximum cuts this to 15, so thirteen levels are skipped
        // from level 2.
        Assert.Equal(15, Main.GetInt<CHeadHuntingCurrentLevel>());
        Assert.True(Main.Has<CSkipWas>());
        // Only the chosen difficulty was set before; the skip makes it the season's current one,
        // as a first battle would.
        Assert.Equal(new DbEntityId("Normal"), Main.Get<CCurrentDifficultyLevel>()!.Value);
        // High sits at level index 3 and Low at index 5, so the choices are owed in the order the
        // levels would have given them.
        Assert.Equal([AbilityRareType.High, AbilityRareType.Low], Main.Get<CNotReceivedAbilityRewards>()!.Value.NotReceivedAbilityRareTypes);
        // eleven levels of ten souls, merged into one reward
        Assert.Equal(["SoulsCurrency=110"], _granted);
        // The hold on saving has to be gone after the skip, or the player's later progress would
        // not be saved.
        Assert.False(_tags.Has(global::Client.Core.GameTags.DisableSaving));
        Assert.Equal(0, controller.GetSkipLevelCount());

        // Clearing the season takes away the mark of the used skip but not the best level of 20.
        // With the difficulty chosen and the level back at 2, the same thirteen levels are offered
        // again.
        controller.ClearTemporaryComponents();
        Main.Set<CChosenDifficultyLevel, DbEntityId>(new DbEntityId("Normal"));
        Main.Set<CHeadHuntingCurrentLevel>(2);
        Assert.Equal(13, controller.GetSkipLevelCount());
    }

    // the kill-anywhere check of a skip: the saved level and the saved souls agree at every step, and the next start's
    // skip leaves the levels skipped and paid once. Bought with a video, as its window sells it, the video's hold lasts
    // until the skip's own takes over: the saved video agrees with them too, and saving is back once the skip is marked.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_kill_at_any_step_of_a_skip_loses_nothing_and_pays_nothing_twice(bool boughtWithVideo)
    {
        var configs = Configs();
        var model = new HeadHuntingModel(Game, configs);
        model.LoadSegment(null);
        Main.Set<CCurrentDifficultyLevel, DbEntityId>(new DbEntityId("Normal"));
        Main.Get<CDifficultyLevelsTotalProgress>()!.Value.ReportChangeLevel(new DbEntityId("Normal"), 20);
        Main.Set<CHeadHuntingCurrentLevel>(2);
        // The profile before the skip: level 2 and nothing paid. Each round of the loop starts
        // from it.
        var start = (Segment: Reload((HeadHuntingStorage)model.SaveSegment()), Granted: Array.Empty<string>());
        var disk = start;
        string[] paid = boughtWithVideo ? ["video", "SoulsCurrency=110"] : ["SoulsCurrency=110"];
        // Progress and pay are stored in one step, as one profile would hold them, so any mismatch
        // found later comes from the moment of the save and not from saving them apart.
        void Save() => disk = (Reload((HeadHuntingStorage)model.SaveSegment()), [.. _granted]);
        HeadHuntingController Restart()
        {
            // Copied to an array first, since destroying entities while walking the live set would
            // change it under the loop.
            foreach (var entity in Game.AllOf<CHeadHunting>().ToArray())
                entity.Destroy();
            // Loads a copy, so what the run does to the loaded lists can't reach the stored
            // profile.
            model.LoadSegment(Reload(disk.Segment));
            // Pay that never reached the disk is forgotten by a kill, so the log goes back to what
            // was stored.
            _granted.Clear();
            _granted.AddRange(disk.Granted);
            _tags.Set(GameTags.DisableSaving, false);   // runtime only: a new launch
            _tags.Set(GameTags.SavingStopped, false);
            return Controller(configs);
        }
        Task SkipWith(HeadHuntingController controller)
        {
            if (!boughtWithVideo)
                return controller.TrySkipLevels();
            // the advert watched to its end, in the step the window takes the payment
            _granted.Add("video");
            // Marking the payment as paid takes the hold on saving, and handing it to the skip
            // lets that hold last until the skip has its own. Without this a save could keep the
            // video with no levels for it.
            var payment = new OfferPayment();
            payment.Paid(_tags);
            return controller.TrySkipLevels(payment);
        }
        // Starts from the stored profile each time, so one function serves both the listing run
        // and the cut runs.
        Task Skip() => SkipWith(Restart());

        // The first run is not cut; it only collects the names of the steps, so the loop covers
        // each step without a fixed count.
        var points = await KillPoints.ReachedAsync(Skip);
        // There is one "batch reward granted" because the souls of eleven levels were merged
        // before the grant. The skip is marked inside the grant's callback, so its point lies
        // between the two of the batch.
        Assert.Equal([.. boughtWithVideo ? ["offer paid"] : Array.Empty<string>(), "batch reward granted", "head hunting skip marked", "batch marked"], points);
        Assert.False(_tags.Has(GameTags.DisableSaving));
        for (var kill = 0; kill < points.Count; kill++)
        {
            // The listing run and earlier rounds may have stored a finished skip, so the profile
            // is put back first.
            disk = start;
            Assert.True(await KillPoints.KillAtAsync(kill, _tags, Save, Skip));
            // Level 2 must go with no pay at all, and any other level with the whole pay; a video
            // without its levels fails as well.
            Assert.True(disk.Segment.CurrentLevel == 2 ? disk.Granted.Length == 0 : disk.Granted.SequenceEqual(paid),
                $"kill at {kill}: level {disk.Segment.CurrentLevel}, paid {string.Join(",", disk.Granted)}");
            // The next launch skips again only when the stored level is still 2. Both ways must
            // end in the same state: level 15, paid once.
            var controller = Restart();
            if (Main.GetInt<CHeadHuntingCurrentLevel>() == 2)
                await SkipWith(controller);
            Save();

            Assert.Equal(15, disk.Segment.CurrentLevel);
            Assert.Equal(paid, disk.Granted);
        }
    }

    [Fact]
    public async Task A_failed_skip_grant_leaves_the_level_where_it_was()
    {
        var configs = Configs();
        new HeadHuntingModel(Game, configs).LoadSegment(null);
        // The grant fails without ever running its callback, which is the step that would raise
        // the level.
        var group = Stub<IRewardGroupHelper>.Create(static (_, _) => Task.FromException(new InvalidOperationException("grant failed")));
        var controller = new HeadHuntingController(Game, Battler, configs, group, Stub<IFinanceModel>.Create(static (_, _) => null),
            Stub<IAnalyticsManager>.Create(static (_, _) => null), new FakeCoreModel(), Stub<IChoiceRewardsController>.Create(static (_, _) => Task.CompletedTask),
            _tags, _screens, Stub<IQuestHelperController>.Create(static (_, _) => null), Log);
        Main.Set<CCurrentDifficultyLevel, DbEntityId>(new DbEntityId("Normal"));
        Main.Get<CDifficultyLevelsTotalProgress>()!.Value.ReportChangeLevel(new DbEntityId("Normal"), 20);
        Main.Set<CHeadHuntingCurrentLevel>(2);

        // The failure must reach the caller and not be swallowed by the skip.
        await Assert.ThrowsAsync<InvalidOperationException>(() => controller.TrySkipLevels());

        Assert.Equal(2, Main.GetInt<CHeadHuntingCurrentLevel>());
        // Without the mark the skip is still available this season, so the player can try again.
        Assert.False(Main.Has<CSkipWas>());
        // The hold is let go on the failing path too; otherwise saving would stay off for the rest
        // of the run.
        Assert.False(_tags.Has(global::Client.Core.GameTags.DisableSaving));
    }

    [Fact]
    public void The_season_resets_at_every_switch_of_the_combined_schedules_and_not_in_between()
    {
        // one schedule runs days 0-10, the other days 0-12: open until day 12, then closed until day 17
        var configs = Configs(new ScheduleDefinition(new DbEntityId("a"), Day0, 10, 10, -1), new ScheduleDefinition(new DbEntityId("b"), Day0, 12, 5, -1));
        new HeadHuntingModel(Game, configs).LoadSegment(null);
        var controller = Controller(configs);
        var schedule = new HeadHuntingScheduleController(Game, configs, new ScheduleService(_clock, configs), _clock, controller, Log);
        var seasons = new List<string>();
        controller.OnHeadHuntingStarted += () => seasons.Add("started");
        // Left over from before the season opened, so the first call has something to reset.
        Main.Set<CHeadHuntingCurrentLevel>(3);

        schedule.InitializeSchedule();
        // Two schedules overlap, and the later end counts: day 12 of "b", not day 10 of "a".
        Assert.Equal((OpenedState.Opened, Day0.AddDays(12)), (Main.Get<COpenedState>()!.Value, Main.Get<CGlobalTimer>()!.End));
        // The reset removes the level component instead of setting it to zero.
        Assert.False(Main.Has<CHeadHuntingCurrentLevel>());
        Assert.True(_tags.Has(global::Client.Core.GameTags.OtherBadgeTags.HeadHuntingStarted));

        Main.Set<CHeadHuntingCurrentLevel>(5);
        // On day 11 "a" has ended but "b" is still open, so the combined state has not switched
        // and level 5 must stay.
        _clock.Now = Day0.AddDays(11);
        schedule.InitializeSchedule();
        Assert.Equal(5, Main.GetInt<CHeadHuntingCurrentLevel>());

        // One minute past the end of "b" both are closed. "b" opens again after its pause of 5
        // days, on day 17, and "a" on day 20, so the closed state lasts until day 17.
        _clock.Now = Day0.AddDays(12).AddMinutes(1);
        schedule.InitializeSchedule();
        Assert.Equal((OpenedState.Closed, Day0.AddDays(17)), (Main.Get<COpenedState>()!.Value, Main.Get<CGlobalTimer>()!.End));
        Assert.False(Main.Has<CHeadHuntingCurrentLevel>());
        Assert.False(_tags.Has(global::Client.Core.GameTags.OtherBadgeTags.HeadHuntingStarted));
        // Neither the repeated call on day 11 nor the closing raises the event again.
        Assert.Equal(["started"], seasons);
    }

    [Fact]
    public void Difficulty_buttons_choose_the_widest_opened_before_the_first_battle_and_lock_after_it()
    {
        var team = Team;
        // The second argument is the first mission at which the difficulty is open; with mission
        // 12, Easy (1) and Mid (10) are open and Top (20) is not.
        HeadHuntingDifficultyLevelDefinition Row(string id, int opened) =>
            new(new DbEntityId(id), "Difficulty/" + id, opened, [new HeadHuntingLevelDefinition(team, Souls)]);
        var configs = new TestConfigs(TestConfigs.Table(Team), TestConfigs.Table(Souls, High, Low),
            TestConfigs.Table(new HeadHuntingDefinitions(10, 15, 3, 2, [], [])), TestConfigs.Table(Row("Easy", 1), Row("Mid", 10), Row("Top", 20)));
        new HeadHuntingModel(Game, configs).LoadSegment(null);
        var factory = new HeadHuntingWidgetFactory(Game, configs, new FakeCoreModel { CurMissionNumber = 12 });

        // An empty difficulty means that no battle was fought this season. Building the buttons
        // also writes the default choice to the entity, which the check of CChosenDifficultyLevel
        // below relies on.
        var first = factory.GetButtonsModels(12, DbEntityId.Empty, Main);
        Assert.Equal([DifficultyButtonState.Opened, DifficultyButtonState.Chosen, DifficultyButtonState.Closed], first.Select(static b => b.State));
        Assert.Equal(new DbEntityId("Mid"), Main.Get<CChosenDifficultyLevel>()!.Value);
        // Pressing a button changes the stored choice but not the models already made, so a new
        // list is built to see the result.
        first[0].OnSet!();
        var picked = factory.GetButtonsModels(12, DbEntityId.Empty, Main);
        Assert.Equal([DifficultyButtonState.Chosen, DifficultyButtonState.Opened, DifficultyButtonState.Closed], picked.Select(static b => b.State));

        // after the season's first battle on "Mid" nothing can be chosen
        var locked = factory.GetButtonsModels(12, new DbEntityId("Mid"), null);
        Assert.Equal([DifficultyButtonState.Closed, DifficultyButtonState.Chosen, DifficultyButtonState.Closed], locked.Select(static b => b.State));
        // A locked list gives no button a handler, not even the chosen one. That is also why no
        // entity has to be passed for it.
        Assert.All(locked, static b => Assert.Null(b.OnSet));
        Assert.Equal(new DbEntityId("Mid"), factory.GetMaxOpenedDifficulty().Id);
    }

    /// <summary>
    /// The pick is an index into the offer, so 1 takes the second booster; null stands for a window
    /// closed without a choice.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(null, false)]
    public async Task A_booster_choice_adds_the_pick_and_an_unpicked_offer_stays_owed(int? pick, bool added)
    {
        var configs = new TestConfigs(TestConfigs.Table(Team), TestConfigs.Table(Souls, High, Low),
            TestConfigs.Table(new HeadHuntingDefinitions(10, 15, 3, 2, [], [])), TestConfigs.Table(Difficulty("Normal", 1)),
            TestConfigs.Table(new AbilityDefinition(new DbEntityId("A"), AbilityType.Passive, []), new AbilityDefinition(new DbEntityId("B"), AbilityType.Passive, [])));
        new HeadHuntingModel(Game, configs).LoadSegment(null);
        // No schedule runs in this test, so the season is opened by hand.
        Main.Set<COpenedState, OpenedState>(OpenedState.Opened);
        ChoiceBoostersScreen.Args? offered = null;
        // Plays the part of the player: it keeps the arguments to check what was offered and
        // writes the pick into them, where the controller reads it after the window closes.
        _screens.Answer = args =>
        {
            offered = (ChoiceBoostersScreen.Args)args!;
            offered.ChoiceNumber = pick;
        };
        var choices = new ChoiceRewardsController(configs, Game, _screens, Stub<IFinanceProcessor>.Create(static (_, _) => Task.CompletedTask),
            new FakeCoreModel(), Stub<IAnalyticsManager>.Create(static (_, _) => null), Log, BoostViews);

        await choices.RewardProcessAsync(new ChoiceAbilityByRareReward(AbilityRareType.None), ChoiceRewardsController.SourceAfterBattle);

        // both unowned abilities of the rarity are offered
        Assert.Equal(2, offered!.AbilityViewsData.Count);
        var owed = Main.Get<CNotReceivedAbilityRewards>()!.Value;
        if (added)
        {
            // The offer's order is not assumed; the expected id is taken from the list that was
            // shown.
            Assert.Equal([offered.AbilityViewsData[1].Definition.Id], Main.Get<CBoostersData>()!.Value.Boosters.Select(static b => b.AbilityId));
            // A pick settles the debt for the whole offer, so the booster that was not taken is
            // not owed either.
            Assert.Null(owed.NotSelectedAbilities);
        }
        else
        {
            Assert.Empty(Main.Get<CBoostersData>()!.Value.Boosters);
            // The two offered abilities are kept by name, so the same offer can come back and
            // closing the window doesn't draw new ones.
            Assert.Equal(2, owed.NotSelectedAbilities!.Count);
        }
    }

    [Fact]
    public void A_fight_carries_the_fighters_health_and_benches_keep_theirs_while_losing_their_slot()
    {
        var configs = Configs();
        new HeadHuntingModel(Game, configs).LoadSegment(null);
        Main.Set<CManagersData, ManagersDataModel>(new ManagersDataModel([
            new ManagerDataModel(new DbEntityId("A"), 1, 1, 1f, 1), new ManagerDataModel(new DbEntityId("B"), 1, 1, 0.5f, 2)]));
        var roster = Main.Get<CManagersData>()!.Value;

        // Slots are cleared for the whole roster first; each fighter then gets its slot back with
        // its health, so those who sat out end with none.
        roster.ResetManagersSlotIndex();
        roster.SetManagerValues(new DbEntityId("A"), 30, 120, 1);

        // Health is kept as a share of the maximum: 30 of 120 is 0.25.
        Assert.Equal((0.25f, (int?)1), (roster.Managers[0].HealthPercent, roster.Managers[0].SlotIndex));
        Assert.Equal((0.5f, (int?)null), (roster.Managers[1].HealthPercent, roster.Managers[1].SlotIndex));
        // A manager who fell loses the slot even though slot 1 is passed in, so the next fight
        // can't place a dead one.
        roster.SetManagerValues(new DbEntityId("A"), 0, 120, 1);
        Assert.Equal((0f, (int?)null), (roster.Managers[0].HealthPercent, roster.Managers[0].SlotIndex));
    }

    // a player who has hired nobody yet may still press the fight: there is no roster to make, and no error line
    [Fact]
    public void A_fight_started_before_anyone_is_hired_makes_no_roster_and_logs_no_error()
    {
        var configs = Configs();
        new HeadHuntingModel(Game, configs).LoadSegment(null);
        Main.Set<CCurrentDifficultyLevel, DbEntityId>(new DbEntityId("Normal"));
        var battles = new HeadHuntingBattleController(Game, configs, Controller(configs),
            Stub<global::Client.Battler.ITryStartBattleController>.Create(static (_, _) => null),
            RewardGroup(), Stub<IFinanceProcessor>.Create(static (_, _) => ""), Stub<GameLib.Client.Adaptive.ILocationAdaptiveItemsService>.Create(static (_, _) => null),
            _screens, _tags, Stub<IHeadHuntingWidgetFactory>.Create(static (_, _) => null), Stub<Platform.Frames.IFrameWaits>.Create(static (_, _) => Task.CompletedTask),
            Stub<IChoiceRewardsController>.Create(static (_, _) => Task.CompletedTask));

        battles.StartBattle();

        Assert.False(Main.Has<CManagersData>());
        // An absent roster is a normal state here, so it must not be reported like a broken one.
        Assert.DoesNotContain(LogSink.Lines, static l => l.Contains("Opened managers count", StringComparison.Ordinal));
    }

    // A fight's result as saves see it: a save may come after every step of the fight's end (the end frame, the
    // records a frame later, the outcome's action after the result screen); each save holds the wounds and the
    // outcome together or neither.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_fights_wounds_and_its_outcome_reach_the_save_together(bool won)
    {
        var configs = Configs();
        var model = new HeadHuntingModel(Game, configs);
        model.LoadSegment(null);
        Main.Set<CCurrentDifficultyLevel, DbEntityId>(new DbEntityId("Normal"));
        Main.Set<CManagersData, ManagersDataModel>(new ManagersDataModel([new ManagerDataModel(new DbEntityId("F1"), 1, 1, 1f, 1)]));
        var controller = Controller(configs);
        global::Client.Battler.BattleDataModel? request = null;
        // Keeps the request made for the battle, because it carries the win and lose actions that
        // the test later runs in place of the mission.
        var battles = new HeadHuntingBattleController(Game, configs, controller,
            Stub<global::Client.Battler.ITryStartBattleController>.Create((_, args) => request = (global::Client.Battler.BattleDataModel)args[0]!),
            RewardGroup(), Stub<IFinanceProcessor>.Create(static (_, _) => ""), Stub<GameLib.Client.Adaptive.ILocationAdaptiveItemsService>.Create(static (_, _) => null),
            _screens, _tags, Stub<IHeadHuntingWidgetFactory>.Create(static (_, _) => null), Stub<Platform.Frames.IFrameWaits>.Create(static (_, _) => Task.CompletedTask),
            Stub<IChoiceRewardsController>.Create(static (_, _) => Task.CompletedTask));
        var saves = new List<(float Health, int Level, bool Survivors)>();
        void Save()
        {
            // While the hold is on, a save is simply not written, so such a moment adds nothing to
            // the list.
            if (_tags.Has(GameTags.DisableSaving))
                return;
            var stored = Reload((HeadHuntingStorage)model.SaveSegment());
            saves.Add((stored.ManagersDataModel!.Managers[0].HealthPercent, stored.CurrentLevel, stored.EnemyManagersDataModel != null));
        }

        battles.StartBattle();
        // The component's value is the result of the fight, true for a win.
        Battler.CreateEntity().Set<BCBattleEnded>(won);
        // F1 ends with 30 of 100, so the recorded share must be 0.3.
        Fighter(friend: true, "F1", 30f);
        Fighter(friend: false, "E2", won ? 0f : 40f).SetFlag<BManagerIsDeadTag>(won);

        Save();
        // the battle's end, then a frame later the health records
        if (!won)
            controller.CreateEnemyManagersData();
        Save();
        // Writes the fighters' health to the roster. For a win the level and its pay go in at this
        // same step, and for a loss the survivors were stored before it.
        controller.UpdateManagersStatsAfterFight();
        Save();
        // back in the mission after the result screen
        (won ? request!.ActionWin : request!.LoseAction)!.Invoke();
        Save();

        // A save with wounds must also have the outcome, and one without wounds must not: for a
        // win that is 0.3 with level 1 or 1.0 with level 0, for a loss the stored enemy survivors
        // take the level's place.
        Assert.All(saves, s => Assert.Equal(s.Health < 1f, won ? s.Level == 1 : s.Survivors));
        // The last save must hold the result, so a run in which saving stays off to the end can't
        // pass the check above by having nothing to show.
        Assert.Equal((0.3f, won ? 1 : 0, !won), saves[^1]);
        // A win pays the one reward of level index 0, and running the win action afterwards must
        // not pay it again. A loss pays nothing.
        Assert.Equal(won ? 1 : 0, _granted.Count);
        Assert.False(_tags.Has(GameTags.DisableSaving));
    }
    // a won level's booster choice waits for the player: it is owed in the save with the level's rise and offered
    // after the grant, with saving on all the while it waits
    [Fact]
    public void A_won_levels_booster_choice_is_saved_as_owed_with_the_level_and_offered_with_saving_on()
    {
        var configs = Configs();
        // Gives the abilities of the tables the High rarity, since the choice of level index 3 can
        // only offer abilities of its own rarity. The rows are changed in place, so it has to
        // happen before anything reads them.
        foreach (var ability in configs.All<AbilityDefinition>())
            global::Client.Buildings.Tests.Rows.With(ability, nameof(AbilityDefinition.RareType), AbilityRareType.High);
        var model = new HeadHuntingModel(Game, configs);
        model.LoadSegment(null);
        Main.Set<COpenedState, OpenedState>(OpenedState.Opened);
        Main.Set<CCurrentDifficultyLevel, DbEntityId>(new DbEntityId("Normal"));
        // Level index 3 of Normal is the one that rewards a High choice.
        Main.Set<CHeadHuntingCurrentLevel>(3);
        Main.Set<CManagersData, ManagersDataModel>(new ManagersDataModel([new ManagerDataModel(new DbEntityId("F1"), 1, 1, 1f, 1)]));
        var controller = Controller(configs);
        global::Client.Battler.BattleDataModel? request = null;
        // The finance stub and the choice controller need each other. The stub reads this variable
        // only when it is called, and by then it is set.
        ChoiceRewardsController? choices = null;
        // what the finance processor does with a choice reward: its processor runs the choice
        var finance = Stub<IFinanceProcessor>.Create((name, args) => name == nameof(IFinanceProcessor.ProcessAsync)
            ? choices!.RewardProcessAsync((ChoiceAbilityByRareReward)args[0]!, ChoiceRewardsController.SourceAfterBattle)
            : throw new NotSupportedException(name));
        choices = new ChoiceRewardsController(configs, Game, _screens, finance, new FakeCoreModel(), Stub<IAnalyticsManager>.Create(static (_, _) => null), Log,
            BoostViews);
        var savingWhileOffered = new List<bool>();
        // Other screens are left unanswered; only the booster offer is recorded and picked from.
        _screens.Answer = args =>
        {
            if (args is not ChoiceBoostersScreen.Args offer)
                return;
            // Noted at the moment the window is open, as the state after the test would not show
            // whether the wait was covered by a hold.
            savingWhileOffered.Add(!_tags.Has(GameTags.DisableSaving));
            offer.ChoiceNumber = 0;
        };
        var battles = new HeadHuntingBattleController(Game, configs, controller,
            Stub<global::Client.Battler.ITryStartBattleController>.Create((_, args) => request = (global::Client.Battler.BattleDataModel)args[0]!),
            RewardGroup(), Stub<IFinanceProcessor>.Create(static (_, _) => ""), Stub<GameLib.Client.Adaptive.ILocationAdaptiveItemsService>.Create(static (_, _) => null),
            _screens, _tags, Stub<IHeadHuntingWidgetFactory>.Create(static (_, _) => null), Stub<Platform.Frames.IFrameWaits>.Create(static (_, _) => Task.CompletedTask),
            choices);

        battles.StartBattle();
        Battler.CreateEntity().Set<BCBattleEnded>(true);
        Fighter(friend: true, "F1", 30f);
        Fighter(friend: false, "E2", 0f).SetFlag<BManagerIsDeadTag>(true);
        controller.UpdateManagersStatsAfterFight();
        // Taken after the win is recorded but before the player is back in the mission, which is
        // where a kill would lose the choice if it were not owed in the save.
        var saved = Reload((HeadHuntingStorage)model.SaveSegment());

        Assert.Equal(4, saved.CurrentLevel);
        Assert.Equal([AbilityRareType.High], saved.AbilityRewardsModel!.NotReceivedAbilityRareTypes);
        // The choice must not go through the batch grant, which would keep saving off while the
        // window waits for the player.
        Assert.DoesNotContain(_granted, static g => g.Contains(nameof(ChoiceAbilityByRareReward), StringComparison.Ordinal));
        Assert.Empty(savingWhileOffered);
        request!.ActionWin!.Invoke();
        // The win action only starts the offer; the frames let its waiting steps finish.
        _engine.RunFrames(2);

        // Exactly one entry: the booster was offered once, and saving was on.
        Assert.Equal([true], savingWhileOffered);
        Assert.Single(Main.Get<CBoostersData>()!.Value.Boosters);
        var done = Reload((HeadHuntingStorage)model.SaveSegment()).AbilityRewardsModel!;
        // With the pick made, nothing is left to offer again at the next start.
        Assert.Empty(done.NotReceivedAbilityRareTypes);
        Assert.Null(done.NotSelectedAbilities);
    }

    // a revive's window waits for the player: granted while saving is held (a store's delivery), the manager is back
    // at once and the window comes as a notice, shown once the grant is done
    [Fact]
    public async Task A_revive_grants_at_once_and_shows_its_window_as_a_notice_after_the_grant()
    {
        new HeadHuntingModel(Game, Configs()).LoadSegment(null);
        // A health share of 0 is what makes F1 a manager to revive.
        Main.Set<CManagersData, ManagersDataModel>(new ManagersDataModel([new ManagerDataModel(new DbEntityId("F1"), 1, 1, 0f, 1)]));
        // The roster holds only the id, so an entity with the same id must exist for the notice to
        // show.
        var manager = Game.CreateEntity();
        manager.Set<CManager, ManagerDefinition>(BattleWorld.ManagerDef("F1", global::Client.Managers.Types.ManagerClass.Tank));
        var notices = new GameLib.Client.Finance.Notices.NoticeCollector();

        using (var hold = global::Client.Core.SavingHold.Take(_tags))
        {
            // Run inside the hold: health must change at once, while the window is put in the
            // collector and not awaited, since a wait for the player here would keep saving off.
            await new ReviveRandManagerProcessor(Game).ProcessAsync(new ReviveRandManagerReward(), true, new RewardViewOptions(), notices);
            Assert.Equal(1f, Main.Get<CManagersData>()!.Value.Managers[0].HealthPercent);
            Assert.Empty(_screens.Calls);
            hold.Release();
        }

        // The notice refers to the manager's own entity, found through the id in the roster.
        Assert.Same(manager, Assert.IsType<ReviveManagerNotice>(Assert.Single(notices.Notices)).Manager);
        await new ReviveManagerNoticeProcessor(_screens).NotifyAsync(notices.Notices[0], CancellationToken.None);
        Assert.Equal(["show ReviveManagerScreen"], _screens.Calls);
    }

    // the kill-anywhere check of a won fight: at every step the saved wounds, level and souls agree, and when the win
    // was not saved the fight is still to win, its wounds unsaved
    [Fact]
    public async Task A_kill_at_any_step_of_a_won_fight_saves_its_wounds_only_with_its_win_and_pay()
    {
        var configs = Configs();
        var model = new HeadHuntingModel(Game, configs);
        (float Health, int Level, int Paid) disk = default;
        void Save()
        {
            var stored = Reload((HeadHuntingStorage)model.SaveSegment());
            disk = (stored.ManagersDataModel!.Managers[0].HealthPercent, stored.CurrentLevel, _granted.Count);
        }
        // Builds the fight from nothing on each run, with level 0, full health, no pay and no
        // hold, so a cut run leaves nothing behind for the next one.
        Task Fight()
        {
            foreach (var entity in Game.AllOf<CHeadHunting>().ToArray())
                entity.Destroy();
            // Fighters of an earlier run would otherwise still be in the battle and be counted
            // when the stats are read.
            foreach (var entity in Battler.Raw.GetEntities())
                entity.Destroy();
            _granted.Clear();
            _tags.Set(GameTags.DisableSaving, false);
            _tags.Set(GameTags.SavingStopped, false);
            model.LoadSegment(null);
            Main.Set<CCurrentDifficultyLevel, DbEntityId>(new DbEntityId("Normal"));
            Main.Set<CManagersData, ManagersDataModel>(new ManagersDataModel([new ManagerDataModel(new DbEntityId("F1"), 1, 1, 1f, 1)]));
            var controller = Controller(configs);
            var battles = new HeadHuntingBattleController(Game, configs, controller,
                Stub<global::Client.Battler.ITryStartBattleController>.Create(static (_, _) => null),
                RewardGroup(), Stub<IFinanceProcessor>.Create(static (_, _) => ""), Stub<GameLib.Client.Adaptive.ILocationAdaptiveItemsService>.Create(static (_, _) => null),
                _screens, _tags, Stub<IHeadHuntingWidgetFactory>.Create(static (_, _) => null), Stub<Platform.Frames.IFrameWaits>.Create(static (_, _) => Task.CompletedTask),
            Stub<IChoiceRewardsController>.Create(static (_, _) => Task.CompletedTask));
            battles.StartBattle();
            Battler.CreateEntity().Set<BCBattleEnded>(true);
            Fighter(friend: true, "F1", 30f);
            Fighter(friend: false, "E2", 0f).SetFlag<BManagerIsDeadTag>(true);
            // The state before the win is recorded, stored as (1, 0, 0). A kill during the next
            // step that saves nothing leaves exactly this on the disk.
            Save();
            controller.UpdateManagersStatsAfterFight();
            return Task.CompletedTask;
        }

        var points = await KillPoints.ReachedAsync(Fight);
        // The win is marked inside the grant's callback, between the pay and the end of the batch.
        Assert.Equal(["batch reward granted", "head hunting win marked", "batch marked"], points);
        for (var kill = 0; kill < points.Count; kill++)
        {
            Assert.True(await KillPoints.KillAtAsync(kill, _tags, Save, Fight));
            // Only the untouched fight or the full result will do: 0.3 health, level 1 and one
            // reward. A mix such as (0.3, 0, 0) would mean wounds kept from a win that was lost.
            Assert.True(disk is (1f, 0, 0) or (0.3f, 1, 1), $"kill at {kill}: {disk}");
        }
    }

    /// <summary>
    /// Makes a battle entity as the fight leaves it. Friends stand in slot 1 and enemies in slot 2,
    /// and health counts against a maximum of 100, so 30 is read as 0.3. The caller sets the dead
    /// flag itself, as zero health alone doesn't add it here.
    /// </summary>
    private QEcs.Entity.Entity Fighter(bool friend, string id, float health)
    {
        var fighter = Battler.CreateEntity();
        fighter.Set<CManager, ManagerDefinition>(BattleWorld.ManagerDef(id, global::Client.Managers.Types.ManagerClass.Tank));
        fighter.Set<BSlotIndex>(friend ? 1 : 2);
        fighter.SetFlag<BFriendTag>(friend);
        fighter.SetFlag<BEnemyTag>(!friend);
        fighter.Set<CManagerHealth>(health);
        fighter.Set<BManagerMaxHealth>(100f);
        return fighter;
    }
}
