/*
 * Plays content teams against each other without a screen and checks that battles are repeatable
 * and that quiet frames allocate no memory. ServicesAsync builds a container from the configs, a
 * fixed time step and stubs; a HeadlessBattle made from it is started with two team names and
 * ticked until Won has a value. EngineRandom is shared state, so each battle is preceded by a Seed
 * call, and a changed seed or order of random draws changes the outcome. PlayAsync records the
 * health of the managers per frame, while the allocation tests run their own loops to measure
 * single ticks.
 */
using System.Globalization;
using System.Text;
using Client.Analytics.Listeners;
using Client.Badges.Tests;
using Client.Battler.Components;
using Client.Battler.Presentation;
using Client.Battler.Presentation.Headless;
using Client.Core;
using Client.Core.Tests;
using Client.Managers.Components;
using GameLib.Analytics.Core.Contracts;
using GameLib.Client.Assets;
using GameLib.Client.Configs;
using GameLib.Client.Ecs;
using GameLib.Client.GameStates;
using GameLib.Client.Tests.Ecs.Fixtures;
using GameLib.Client.Tutorial;
using GameLib.Core;
using Platform.Composition;
using Platform.Frames;
using Platform.Testing;
using Xunit;

namespace GameLib.Client.Tests.Battle;

/// <summary>Whole battles of content teams, built by the battle installers and run headless to their end.</summary>
public sealed class HeadlessBattleTests : GameEcsTest
{
    /// <summary>
    /// Simulated seconds per tick. The loops below count in frames at this rate, so 30 * 120 is
    /// 3600 ticks or two simulated minutes; a different step needs those limits and the recorded
    /// battle outcome changed with it.
    /// </summary>
    public const float Step = 1f / 30f;

    private readonly TestEngine _engine = new();
    private readonly DefinitionsFixture _fixture;

    public HeadlessBattleTests() => _fixture = new DefinitionsFixture(_engine);

    /// <summary>
    /// The fixture was built on the engine, so it goes first, and the base class's own clean-up
    /// comes last.
    /// </summary>
    public override void Dispose()
    {
        _fixture.Dispose();
        _engine.Dispose();
        base.Dispose();
    }

    /// <summary>The outside services a headless battle needs, over the game's content.</summary>
    public static async Task<DependencyContainer> ServicesAsync(DefinitionsFixture fixture, EcsContexts contexts, Platform.Logging.ILog log) =>
        await ServicesAsync(await fixture.BuildFromContentAsync(), contexts, log);

    /// <summary>The same over the given definitions.</summary>
    public static async Task<DependencyContainer> ServicesAsync(GameLib.DbFramework.IDbContext db, EcsContexts contexts, Platform.Logging.ILog log)
    {
        var configs = await DefinitionsFixture.ConfigsAsync(db);
        var services = new DependencyContainer("Services");
        HeadlessBattle.BindServices(services, contexts, configs, new FixedStep(Step), log);
        // A battle may ask the tutorial only whether a step is active, and hears no. This stub and
        // the similar ones below throw on any other member, so a battle that starts to use an
        // outside service fails with that member's name instead of running on a made-up answer.
        services.BindInstance(Stub<ITutorialStepController>.Create((name, _) => name == "get_HasActiveStep" ? false : throw new NotSupportedException(name)));
        services.BindInstance(Stub<ICoreModel>.Create((name, _) => throw new NotSupportedException(name)));
        services.BindInstance(Stub<IAnalyticsManager>.Create((name, _) => throw new NotSupportedException(name)));
        services.BindInstance(Stub<IMissionTrigger>.Create((name, _) => throw new NotSupportedException(name)));
        // LoadAsync gets the same finished task whatever asset is asked for, so it suits only
        // callers that expect a SortingOrderInfo.
        services.BindInstance(Stub<IAssetProvider>.Create((name, _) => name == "LoadAsync"
            ? Task.FromResult(new SortingOrderInfo { NormalManagerOrder = 10, DarkScreenOrder = 20, UltManagerOrder = 30 })
            : throw new NotSupportedException(name)));
        services.BindInstance(new CoreConfig());
        services.BindInstance(Stub<IAnalyticsTimer>.Create((name, _) => throw new NotSupportedException(name)));
        services.BindInstance(Stub<IGameStateMachine>.Create((name, _) => throw new NotSupportedException(name)));
        services.Build();
        return services;
    }

    /// <summary>
    /// Returns one text line per tick, holding the health of each manager in the order of
    /// battle.Managers. Won stays null if the battle is still undecided after 3600 ticks, so
    /// callers have to check it.
    /// </summary>
    private async Task<(string Log, bool? Won, int Frames)> PlayAsync(int seed, string team, string enemy)
    {
        // Seeding comes before the services and the battle are built, so that random draws made
        // during set-up repeat as well.
        EngineRandom.Seed(seed);
        using var services = await ServicesAsync(_fixture, Ecs, Log);
        using var battle = new HeadlessBattle(services);
        battle.Start(team, enemy);
        var log = new StringBuilder();
        var frames = 0;
        while (battle.Won == null && frames < 30 * 120)
        {
            battle.Tick();
            frames++;
            // The round-trip format keeps the full float value and the invariant culture fixes the
            // decimal point, so comparing two logs as text compares the exact health values on any
            // machine.
            foreach (var manager in battle.Managers)
                log.Append(manager.GetFloat<CManagerHealth>().ToString("R", CultureInfo.InvariantCulture)).Append(' ');
            log.Append('\n');
        }
        return (log.ToString(), battle.Won, frames);
    }

    [Fact]
    public async Task One_seed_plays_the_same_battle_frame_by_frame_to_its_end()
    {
        var first = await PlayAsync(7, "Team1", "Team2");
        var second = await PlayAsync(7, "Team1", "Team2");

        Assert.NotNull(first.Won);
        Assert.True(first.Frames < 30 * 100, "the battle should end by the time limit");
        Assert.Equal(first.Log, second.Log);
        var lines = first.Log.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Two equal logs would prove little if nobody had been hurt, so the health values must
        // differ between the first and the last frame.
        Assert.NotEqual(lines[0], lines[^1]);
    }

    [Fact]
    public async Task Frames_that_create_no_effect_allocate_nothing()
    {
        EngineRandom.Seed(11);
        using var services = await ServicesAsync(_fixture, Ecs, Log);
        using var battle = new HeadlessBattle(services);
        battle.Start("Team3", "Team4");
        var effects = battle.Battler.AllOf<BEffectTriggeredTag>();
        var mains = battle.Battler.AllOf<BEffectMainTag>();
        // warm every path once: the first ultas, deaths and stuns grow the systems' buffers and pools
        for (var i = 0; i < 300; i++)
            battle.Tick();
        var quiet = 0;
        var allocating = new List<string>();
        while (battle.Won == null && quiet < 2000)
        {
            // Both counts are read again after the tick; a frame that changed either one, or that
            // ended the battle, is left out of the measurement.
            var before = (effects.count, mains.count);
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            battle.Tick();
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            if ((effects.count, mains.count) != before || battle.Won != null)
                continue;
            // Only frames that pass the filter count, and the report text is built after the
            // second reading, so its own allocation is not measured.
            quiet++;
            if (bytes != 0)
                allocating.Add(quiet + ": " + bytes);
        }
        // Guards against an empty pass: with hardly any quiet frames, the zero-allocation check
        // below would have nothing to judge.
        Assert.True(quiet > 100, "too few quiet frames: " + quiet);
        Assert.True(allocating.Count == 0, quiet + " quiet, allocating " + allocating.Count + ": " + string.Join(", ", allocating.Take(20)));
    }

    // the shipped teams' outcome for one seed: a faster battle must still play this one frame for frame
    [Fact]
    public async Task Seed_5_of_the_third_and_fourth_teams_plays_613_frames_to_the_same_end()
    {
        var (log, won, frames) = await PlayAsync(5, "Team3", "Team4");

        // 613 ticks are about 20.4 simulated seconds. A change that alters the random draws or the
        // float arithmetic shows up here, in the result or in the health values below.
        Assert.Equal(613, frames);
        Assert.False(won);
        var final = log.Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1];
        // The trailing space belongs to the log format, which adds one after each value. Health is
        // logged as it stands, so the dead show values below zero.
        Assert.Equal("-65.07878 -40.047638 -38.6533 -6.033592 -46.37791 4.4183464 23.36746 -20.555565 88.607216 239.88647 ", final);
    }

    [Fact]
    public async Task Once_a_battle_was_played_its_replay_allocates_in_no_frame_that_creates_no_entity()
    {
        using var services = await ServicesAsync(_fixture, Ecs, Log);
        // no await from here on: the warm-up and the measured battle share the thread's pools. Two warm-ups: the test
        // registry's owner-recording retain counters (the shipped game counts inline) grow over the first replay too.
        var created = 0;
        // The handlers stay attached for all three runs, and the counter is only compared before
        // and after a tick, so entities made while a battle is being set up do not matter.
        Battler.Raw.OnEntityCreated += (_, _) => created++;
        Game.Raw.OnEntityCreated += (_, _) => created++;
        var allocating = new List<string>();
        var quiet = 0;
        for (var run = 0; run < 3; run++)
        {
            // Reseeding in each run makes all three play the same battle, so the warm-ups go
            // through the very frames that the third run measures.
            EngineRandom.Seed(5);
            using var battle = new HeadlessBattle(services);
            battle.Start("Team3", "Team4");
            for (var frame = 1; battle.Won == null && frame < 30 * 120; frame++)
            {
                var before = created;
                var bytes = GC.GetAllocatedBytesForCurrentThread();
                battle.Tick();
                bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
                // Runs 0 and 1 only warm up. In run 2, frames that created an entity in either
                // context and the frame that ends the battle are skipped.
                if (run < 2 || created != before || battle.Won != null)
                    continue;
                quiet++;
                if (bytes != 0)
                    allocating.Add(frame + ": " + bytes);
            }
        }
        Assert.True(quiet > 100, "too few quiet frames: " + quiet);
        Assert.True(allocating.Count == 0, quiet + " quiet, allocating " + allocating.Count + ": " + string.Join(", ", allocating.Take(20)));
    }

    /// <summary>
    /// Reports the same step for each frame whatever TimeScale is set to. The clocks and the frame
    /// count stay at zero, so only code that adds up DeltaTime sees time pass.
    /// </summary>
    private sealed class FixedStep(float step) : IEngineTime
    {
        public float DeltaTime => step;
        public float UnscaledDeltaTime => step;
        public float TimeScale { get; set; } = 1f;
        public double Time => 0;
        public double UnscaledTime => 0;
        public double RealTime => 0;
        public double RealTimeSinceStartup => 0;
        public long FrameCount => 0;
        public int TargetFrameRate { get; set; } = 30;
    }
}
