/*
 * Calls the options of the cheat containers and checks what they leave behind in entity
 * components, the clock, the engine or the calls made to services. The base class supplies the
 * game world, while TestEngine supplies keys, frames, tweens and expected error messages. Service
 * interfaces are replaced by Recorder proxies that write to one journal, so the order of calls
 * across several services can be compared. Options that resolve services from a scope need it
 * built and registered with CheatsContainer before the call, and unregistered in a finally block.
 */
using System.Reflection;
using Client.Bonuses.Components;
using Client.Bonuses.Definitions;
using Client.Core;
using Client.Definitions.Locations;
using Client.HeadHunting;
using Client.HeadHunting.Components;
using Client.HeadHunting.Definitions;
using Client.Managers.Components;
using Client.Managers.Definitions;
using Client.Network.Contracts;
using GameLib.Cheats;
using GameLib.Client.Core;
using GameLib.Client.Core.Components;
using GameLib.Client.Core.Types;
using GameLib.Client.Ecs;
using GameLib.Client.Events.Components;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Persistence;
using GameLib.Client.Tests.Battle;
using GameLib.Client.Tests.Ecs.Fixtures;
using GameLib.DbFramework.Types;
using Platform.Composition;
using Platform.Rendering;
using Platform.Testing;
using QEcs.Context;
using Xunit;

namespace GameLib.Client.Tests.Debug;

using Entity = QEcs.Entity.Entity;

/// <summary>Options that change the game's state directly: managers, production bonuses, head hunting and time.</summary>
public sealed class CheatOptionsTests : GameEcsTest
{
    private sealed class Clock : ITimeCheatPrevention
    {
        public DateTime? OverrideTime { get; set; }

        public bool ServerTimeEnabled { get; set; } = true;

        /// <summary>
        /// A fixed moment unless an override is set, so the tests do not depend on the real time.
        /// </summary>
        public DateTime GetDateTimeUTC() => OverrideTime ?? new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc);
    }

    private readonly TestEngine _engine = new();
    /// <summary>
    /// Shared by the proxies of one test, which is what makes the order between different
    /// interfaces visible.
    /// </summary>
    private readonly List<string> _journal = new();

    /// <summary>Any interface, whose calls go to the test's journal by name; everything it returns is a default.</summary>
    public class Recorder : DispatchProxy
    {
        /// <summary>
        /// Assigned by Recording after creation, since DispatchProxy.Create passes no arguments.
        /// While it is null, calls are answered but not noted.
        /// </summary>
        public List<string>? Journal { get; set; }

        protected override object? Invoke(MethodInfo? targetMethod, object?[]? args)
        {
            // Writes the method name, then a space and the arguments joined by commas, as in
            // "SetWriteEnabled False". A call without arguments is the bare name, as in "LogOut".
            Journal?.Add(targetMethod!.Name + (args is { Length: > 0 } ? " " + string.Join(",", args) : ""));
            var type = targetMethod!.ReturnType;
            // A null task would throw when awaited, so a plain Task comes back completed. A method
            // returning Task with a result still falls to the line below and gets null.
            if (type == typeof(Task))
                return Task.CompletedTask;
            // The void type counts as a value type but cannot be instantiated, so it is excluded
            // and answered with null.
            return type.IsValueType && type != typeof(void) ? Activator.CreateInstance(type) : null;
        }
    }

    private T Recording<T>() where T : class
    {
        // The object made is both a T and a Recorder. The compiler allows no direct cast from T to
        // the class, hence the step through object.
        var proxy = DispatchProxy.Create<T, Recorder>();
        ((Recorder)(object)proxy).Journal = _journal;
        return proxy;
    }

    public override void Dispose()
    {
        _engine.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Makes a manager with no card count. The 7 is the number of missing cards, which
    /// AddMaxCardsForAllManagers is expected to hand out.
    /// </summary>
    private Entity Manager(string id, int level, int stars, int baseStars, bool opened = false)
    {
        var manager = Game.CreateEntity();
        manager.Set<CManager, ManagerDefinition>(new ManagerDefinition(new DbEntityId(id)));
        manager.Set<CManagerLevel>(level);
        manager.Set<CManagerStarLevel>(stars);
        manager.Set<CManagerBaseStarLevel>(baseStars);
        manager.Set<CMissingCardCountTillForMaxLevel>(7);
        manager.SetFlag<CManagerOpened>(opened);
        return manager;
    }

    /// <summary>
    /// Puts four values in one string so that a single comparison shows the whole state. A manager
    /// without a card count reads as 0 cards.
    /// </summary>
    private static string State(Entity m) =>
        $"lvl {m.GetInt<CManagerLevel>()} stars {m.GetInt<CManagerStarLevel>()} cards {m.GetInt<CCardCount>()} opened {m.Has<CManagerOpened>()}";

    /// <summary>
    /// Read each row as the state of baker, then of miller, after the option. The first option sets
    /// the level to 1, returns the stars to the base stars (baker from 3 to 2) and opens both
    /// managers. The second gives each manager its 7 missing cards and leaves the rest. The
    /// downgrade takes one level from the manager named by ManagerId, and an unknown id changes
    /// neither.
    /// </summary>
    [Theory]
    [InlineData(nameof(ManagersCheatsContainer.SetAllManagersLvlOne), "baker", "lvl 1 stars 2 cards 0 opened True", "lvl 1 stars 1 cards 0 opened True")]
    [InlineData(nameof(ManagersCheatsContainer.AddMaxCardsForAllManagers), "baker", "lvl 4 stars 3 cards 7 opened False", "lvl 0 stars 1 cards 7 opened True")]
    [InlineData(nameof(ManagersCheatsContainer.DowngradeManager), "baker", "lvl 3 stars 3 cards 0 opened False", "lvl 0 stars 1 cards 0 opened True")]
    [InlineData(nameof(ManagersCheatsContainer.DowngradeManager), "miller", "lvl 4 stars 3 cards 0 opened False", "lvl 0 stars 1 cards 0 opened True")]
    [InlineData(nameof(ManagersCheatsContainer.DowngradeManager), "nobody", "lvl 4 stars 3 cards 0 opened False", "lvl 0 stars 1 cards 0 opened True")]
    public void Manager_options_change_the_managers_they_name(string action, string id, string baker, string miller)
    {
        var first = Manager("baker", level: 4, stars: 3, baseStars: 2);
        var second = Manager("miller", level: 0, stars: 1, baseStars: 1, opened: true);
        var cheats = new ManagersCheatsContainer(Game, new GameLib.Client.Tests.Finance.UI.FakeFinanceProcessor()) { ManagerId = id };

        // The option is found by the name in the test data; nameof there keeps a renamed method a
        // compile error.
        typeof(ManagersCheatsContainer).GetMethod(action)!.Invoke(cheats, null);

        Assert.Equal(baker, State(first));
        // a level at 0 goes no lower
        Assert.Equal(miller, State(second));
    }

    [Fact]
    public void A_production_bonus_runs_for_the_typed_minutes_and_an_unknown_one_is_said()
    {
        var x2 = new ProductionBonusDefinition(new DbEntityId("x2"), 2f);
        var cheats = new BonusesCheatsContainer(Game, new TestConfigs(TestConfigs.Table(x2))) { BonusesTime = 3 };

        cheats.UpdateTimeForX2();
        var holder = Game.GetSingleEntity<CProductionBonus>()!;
        Assert.Same(x2, holder.Get<CProductionBonus>()!.Value);
        var timer = holder.Get<CTimer>()!;
        // The typed 3 minutes are stored as 3 x 60 = 180 seconds.
        Assert.Equal(180f, timer.Current);
        Assert.False(timer.CountDownTimeWhenPaused);

        // An expected error has to be announced before the call that logs it. The table holds x2
        // alone, so x8 is not found and the running x2 bonus stays in place.
        _engine.ExpectError("Can't find bonus id with name x8");
        cheats.UpdateTimeForX8();
        Assert.Same(x2, Game.Get<CProductionBonus>()!.Value);
    }

    [Theory]
    [InlineData(-5, 0)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(40, 3)]
    public void The_head_hunting_progress_is_clamped_to_the_difficultys_levels(int typed, int recorded)
    {
        // Four levels make 3 the highest progress that is accepted, so a typed 40 becomes 3 and a
        // typed -5 becomes 0.
        var nightmare = new HeadHuntingDifficultyLevelDefinition(new DbEntityId("Nightmare"), "Difficulty/Nightmare", 1,
            Enumerable.Range(0, 4).Select(_ => new HeadHuntingLevelDefinition()).ToArray());
        var configs = new TestConfigs(TestConfigs.Table(nightmare));
        // The option writes to an existing head hunting entity, so the entity and its progress
        // model must be there first.
        var hunting = Game.CreateEntity();
        hunting.Set<CHeadHunting, long>(1);
        hunting.Set<CDifficultyLevelsTotalProgress, DifficultyLevelsDataModel>(new DifficultyLevelsDataModel());
        using var scope = new DependencyContainer("mission");
        scope.BindInstance<GameLib.Client.Configs.IGameConfigs>(configs);
        scope.Build();
        // Registration is static and would outlast this test, which is why the finally block takes
        // it back even after a failed assertion.
        CheatsContainer.Register(scope);
        try
        {
            var cheats = new HeadhuntingCheatsContainer(Game, configs, new Clock())
            {
                Difficulty = HeadhuntingCheatsContainer.Difficulties.Nightmare,
                CurrentDifficultyProgress = typed,
            };
            cheats.SetCurrentDifficulty();
            cheats.SetDifficultProgressLevel();

            // The clamped value is written back to the option itself, so the number shown agrees
            // with the one recorded.
            Assert.Equal(recorded, cheats.CurrentDifficultyProgress);
            Assert.Equal(recorded, hunting.Get<CDifficultyLevelsTotalProgress>()!.Value.GetMaxLevel(new DbEntityId("Nightmare")));
            // Recording progress does not move the level being played.
            Assert.Equal(0, hunting.GetInt<CHeadHuntingCurrentLevel>());
        }
        finally
        {
            CheatsContainer.Unregister(scope);
        }
    }

    [Fact]
    public void The_time_method_switches_to_the_typed_time_and_back_and_a_bad_text_gives_now()
    {
        var clock = new Clock();
        // The day comes first, so this is the third of November and not the eleventh of March.
        var cheats = new TimeCheatsContainer(clock) { OverrideTime = "3/11/2027 14:05:00" };
        var changed = new List<string?>();
        cheats.PropertyChanged += (_, e) => changed.Add(e.PropertyName);

        cheats.ChangeTimeMethod();
        Assert.Equal(new DateTime(2027, 11, 3, 14, 5, 0), clock.OverrideTime);
        Assert.False(clock.ServerTimeEnabled);
        Assert.True(cheats.UseOverrideTime);
        Assert.False(cheats.ServerTimeEnabled);
        // One switch announces each of the two properties once, in this order; the later switches
        // are not compared.
        Assert.Equal(["ServerTimeEnabled", "UseOverrideTime"], changed);

        // The same method toggles: with the override on, the second call clears it and brings
        // server time back.
        cheats.ChangeTimeMethod();
        Assert.Null(clock.OverrideTime);
        Assert.True(clock.ServerTimeEnabled);

        // The year-first text does not fit the expected format. The option still switches to
        // override time, but falls back to the current moment.
        cheats.OverrideTime = "2027-11-03";
        _engine.ExpectError("Cannot parse '2027-11-03' date time - expected format: d/MM/yyyy H:mm:ss. Return UTC NOW");
        cheats.ChangeTimeMethod();
        // The fallback is the engine's clock and not the test's own Clock, whose fixed value would
        // differ.
        Assert.Equal(_engine.Clock.UtcNow, clock.OverrideTime);
    }

    [Fact]
    public void The_speed_keys_step_through_the_table_minus_before_plus()
    {
        var cheats = new TimeCheatsContainer(new Clock());
        var time = _engine.Engine.Time;
        // Plays one full key stroke: a frame with the keys down, then a frame in which they are
        // up. Tick must come after that second frame, because the cheat reacts to the release.
        // Several keys given together are released in the same frame.
        void Release(params Key[] keys)
        {
            foreach (var key in keys)
                _engine.Window.PressKey(key, hold: true);
            _engine.RunFrame();
            foreach (var key in keys)
                _engine.Window.ReleaseKey(key);
            _engine.RunFrame();
            cheats.Tick();
        }

        // The speed index is static and survives from test to test, so each part starts by
        // choosing an index and the last line puts the default back.
        TimeCheatsContainer.SelectSpeed(0);
        Release(Key.KeypadPlus);
        Assert.Equal(0.5f, time.TimeScale);
        TimeCheatsContainer.SelectSpeed(0);
        // Minus at index 0 stays there instead of wrapping round to the fastest speed; the scale
        // at that index is 0.1.
        Release(Key.Minus);
        Assert.Equal(0.1f, time.TimeScale);
        // The equal key does not step. One step up from index 0 would give 0.5, but this goes
        // straight to normal speed.
        Release(Key.Equal);
        Assert.Equal(1f, time.TimeScale);
        for (var i = 0; i < 10; i++)
            Release(Key.KeypadPlus);
        Assert.Equal(10f, time.TimeScale);
        // both in one frame: minus steps from the index first, then plus from its result
        TimeCheatsContainer.SelectSpeed(0);
        // The outcome tells the order. Minus first stays at 0 and plus then gives 1; plus first
        // would reach 1 and minus would bring it back to 0.
        Release(Key.Minus, Key.KeypadPlus);
        Assert.Equal(1, TimeCheatsContainer.SpeedIndex);
        Assert.Equal(0.5f, time.TimeScale);
        TimeCheatsContainer.SelectSpeed(TimeCheatsContainer.DefaultSpeedIndex);
    }

    [Theory]
    [InlineData(ResourcesCheatsContainer.Currencies.SoftCurrency)]
    [InlineData(ResourcesCheatsContainer.Currencies.Scores)]
    public void The_huge_grant_gives_the_chosen_currency_1e102(ResourcesCheatsContainer.Currencies currency)
    {
        var finance = new GameLib.Client.Tests.Finance.UI.FakeFinanceProcessor();
        var granted = new List<GameResourceReward>();
        // Keeps the reward that is granted and returns a finished task, so the option runs to its
        // end within the call.
        finance.OnGrant = reward =>
        {
            granted.Add((GameResourceReward)reward);
            return Task.CompletedTask;
        };
        var cheats = new ResourcesCheatsContainer(new TestConfigs(), finance, Recording<IFinanceModel>(), Recording<IPlayerProfileService>(),
            new Clock()) { Currency = currency };

        cheats.Add100E100Currency();

        var reward = Assert.Single(granted);
        // The enum's member name is used as the resource id, so renaming a member would change
        // which resource is granted.
        Assert.Equal(currency.ToString(), reward.Id.Id);
        // The name is a product: 100 x 1e100 = 1e102.
        Assert.Equal(1e102, reward.Amount);
        Assert.Equal(GameResourceReward.AdditionalType.None, reward.IsAdditional);
    }

    /// <summary>
    /// A known item is reported with the number 0 and then saved, in that order. An unknown one
    /// must leave the journal empty, so not even a save happens.
    /// </summary>
    [Theory]
    [InlineData("pack_starter", new[] { "ReportPurchased [#pack_starter : ],0", "Save" })]
    [InlineData("no_such_item", new string[0])]
    public void A_purchase_at_time_zero_is_recorded_only_for_a_bank_item(string id, string[] calls)
    {
        var configs = new TestConfigs(TestConfigs.Table(new BankItemDefinition(new DbEntityId("pack_starter"))));
        var cheats = new ResourcesCheatsContainer(configs, new GameLib.Client.Tests.Finance.UI.FakeFinanceProcessor(), Recording<IFinanceModel>(),
            Recording<IPlayerProfileService>(), new Clock()) { ResourceId = id };
        // Announced for the unknown item alone, since the known one should log no error. The
        // message has no space between "ID" and the id.
        if (calls.Length == 0)
            _engine.ExpectError("Definition not found with ID" + id);

        cheats.ReportPurchasedZero();

        Assert.Equal(calls, _journal);
    }

    [Fact]
    public void An_event_skin_without_a_definition_is_said_and_changes_nothing()
    {
        // Greece is the one skin with a definition, so choosing Viking reaches the error path
        // although the enum offers it.
        var greece = new SkinDefinition(new DbEntityId("Greece"), LocationType.Event, new DbEntityId("res_greece"), new DbEntityId("items_greece"));
        var cheats = new EventsCheatsContainer(Game, Ecs.SystemContext, new TestConfigs(TestConfigs.Table(greece)),
            Recording<GameLib.Client.Adaptive.ILocationAdaptiveItemsService>());
        var holder = Game.CreateEntity();
        holder.SetFlag<CEvent>(true);
        // Starting from a third skin, Asia, makes a wrong change visible in both halves of the
        // test.
        holder.Set<CEventSkin, DbEntityId>(new DbEntityId("Asia"));

        _engine.ExpectError("Cannot find skin with id: Viking");
        cheats.Skin = EventsCheatsContainer.Skins.Viking;
        cheats.ChangeEventSkin();
        Assert.Equal("Asia", holder.Get<CEventSkin>()!.Value.Id);
        // The empty journal shows that a failed choice does not set up the adaptive data again.
        Assert.Empty(_journal);

        cheats.Skin = EventsCheatsContainer.Skins.Greece;
        cheats.ChangeEventSkin();
        Assert.Equal("Greece", holder.Get<CEventSkin>()!.Value.Id);
        // A successful change touches two places: the skin on the event entity, and the skin's
        // item variation on the system context. The adaptive data is then set up anew.
        Assert.Equal("items_greece", Ecs.SystemContext.Get<CEventItemsVariationId>()!.Value.Id);
        Assert.Equal(["InitAllLocationAdaptiveData"], _journal);
    }

    [Fact]
    public void Deleting_the_save_stops_saving_before_it_deletes_and_then_quits()
    {
        var tags = Recording<IGameTagsModel>();
        using var scope = new DependencyContainer("app");
        // DeleteSave takes these two services from the registered scope; the tags and the screen
        // manager go in through the constructor.
        scope.BindInstance(Recording<IRemoteStorageController>());
        scope.BindInstance(Recording<GameLib.Client.Persistence.IStorageLocation>());
        scope.Build();
        CheatsContainer.Register(scope);
        try
        {
            new SystemCheatsContainer(tags, Recording<GameLib.UI.IScreenManager>()).DeleteSave();
        }
        finally
        {
            CheatsContainer.Unregister(scope);
        }

        // The order is the point of the test. Saving is switched off by the tag before the log-out
        // and the deletion, so nothing can write the old profile back, and storage is closed to
        // writing last.
        Assert.Equal(["Set " + GameTags.DisableSaving + ",True", "LogOut", "DeleteAllVersions Profile", "SetWriteEnabled False"], _journal);
        // In the test engine quitting is a flag to be read, so the test goes on running.
        Assert.True(_engine.Engine.Application.QuitRequested);
    }

    [Fact]
    public void The_back_quote_key_shows_the_frame_rate_counter_with_the_playing_tweens()
    {
        var counter = Platform.Debugging.FrameRateCounter.Build();
        var cheats = new FPSCounterCheatsContainer(counter);
        var changed = new List<string?>();
        cheats.PropertyChanged += (_, e) => changed.Add(e.PropertyName);
        cheats.Initialize();
        // Initialize leaves the counter hidden until the key is pressed.
        Assert.Equal(Platform.Debugging.FrameRateCounterMode.Disabled, counter.Mode);

        // Ten seconds is far longer than the single frame run below, so the tween is still playing
        // when Tick counts it.
        _engine.Engine.Tweens.Value(0f, 1f, 10f, _ => { });
        _engine.Window.PressKey(Key.Grave);
        _engine.RunFrame();
        cheats.Tick();
        Assert.True(cheats.FPSEnabled);
        Assert.Equal(["FPSEnabled"], changed);
        Assert.Equal(Platform.Debugging.FrameRateCounterMode.Normal, counter.Mode);
        // The first number is the tweens playing now, the second the highest count seen so far.
        Assert.Equal("tweens=1/1", counter.ExtraText);

        // the most seen stays when fewer play
        _engine.Engine.Tweens.KillAll();
        // A frame is run after the kill, then Tick writes the text anew: nothing plays now, but
        // the highest count stays 1. No key was pressed this time, so the counter must also stay
        // on.
        _engine.RunFrame();
        cheats.Tick();
        Assert.Equal("tweens=0/1", counter.ExtraText);
        Assert.True(cheats.FPSEnabled);
    }
}
