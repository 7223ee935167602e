/*
 * Plays battles without drawing them and supplies the services a HeadlessBattle needs from
 * outside. RunAsync loads the configs, calls Run and prints its report; Run gives each battle its
 * own seed, contexts and services from BattleServices.Build, then adds up the results. Battles
 * advance by the fixed Step, so battle time does not hang on the machine's speed. BattleLabScene
 * uses the same services for a battle shown on screen.
 */
using System.Globalization;
using System.Text;
using Client.Analytics.Listeners;
using Client.Battler.Components;
using Client.Battler.Presentation;
using Client.Battler.Presentation.Headless;
using Client.Definitions.Locations;
using Client.Managers.Components;
using GameLib.Analytics.Core.Contracts;
using GameLib.Client.Assets;
using GameLib.Client.Configs;
using GameLib.Client.Ecs;
using GameLib.Client.GameStates;
using GameLib.Client.Tutorial;
using GameLib.Core;
using Platform;
using Platform.Assets;
using Platform.Composition;
using Platform.Frames;
using Platform.Logging;

namespace VarnickManor.Desktop;

/// <summary>The outside services of a battle played without the mission: the first campaign mission as the only one,
/// no tutorial, analytics that go nowhere, the content's drawing orders, a fixed battle step.</summary>
internal static class BattleServices
{
    public const float Step = 1f / 30f;

    /// <summary>
    /// Binds everything, then builds. The container belongs to the caller; Run disposes it after
    /// each battle.
    /// </summary>
    public static DependencyContainer Build(GameConfigs configs, EcsContexts contexts, ILog log)
    {
        var services = new DependencyContainer("BattleServices");
        HeadlessBattle.BindServices(services, contexts, configs, new FixedStep(Step), log);
        var mission = configs.Get<LocationDefinition>(LocationDefinition.CampaignId).Missions[0];
        var core = new OneMission(mission);
        var analytics = new StandIns.OfflineAnalyticsManager();
        var timer = new OneSession();
        services.BindInstance<Client.Core.ICoreModel>(core);
        services.BindInstance<IAnalyticsManager>(analytics);
        services.BindInstance<IAnalyticsTimer>(timer);
        services.BindInstance<IMissionTrigger>(new AnalyticsLevelListener(analytics, timer, core));
        services.BindInstance<ITutorialStepController>(new StandIns.NoTutorialSteps());
        services.BindInstance(new CoreConfig());
        services.BindInstance<IGameStateMachine>(new GameStateMachine(new ContainerGameStateFactory()));
        var catalog = new AssetCatalog();
        // The drawing orders are an object made in code, so no content file is read for them. The
        // dark screen at 20 lies between the normal orders, 10 and 11, and those of an ulta, 30
        // and 31.
        catalog.Register(SortingOrderInfo.AssetName, () => new SortingOrderInfo
        {
            NormalManagerOrder = 10, NormalVFXOrder = 11, DarkScreenOrder = 20, UltManagerOrder = 30, UltVFXOrder = 31,
        }, SortingOrderInfo.AssetGroup);
        services.BindInstance<IAssetProvider>(new CatalogAssetProvider(new AssetSystem(catalog), log, false, false));
        services.Build();
        return services;
    }

    private sealed class OneSession : IAnalyticsTimer
    {
        public Client.Analytics.ITimerData Data { get; } = new Client.Analytics.TimerData(0L);
    }

    /// <summary>
    /// Each frame lasts one step: TimeScale is stored but does not change DeltaTime, and the clocks
    /// and frame count stay at 0, so elapsed time has to be added up from DeltaTime.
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

/// <summary>
/// Seeded battles of two team rows played headless to their end, K in a row from seed N on: prints wins, losses,
/// timeouts, the mean battle time and each manager's mean damage dealt, then quits.
/// </summary>
internal static class BattleSim
{
    /// <summary>
    /// 18,000 frames, or 600 s of battle at 30 steps a second: a cap for a battle that does not end
    /// by itself.
    /// </summary>
    private const int MaxFrames = 30 * 600;

    public static void Start(DesktopOptions options) => RunAsync(options).Forget();

    private static async Task RunAsync(DesktopOptions options)
    {
        var engine = Engine.Current;
        // the report is the output: the installers' phase lines of every run would bury it
        engine.Log.MinimumLevel = LogLevel.Warning;
        // A failure in here, missing team options included, becomes one line on the error stream
        // and exit code 1; the quit below is requested either way.
        try
        {
            var (configs, _) = await MissionSimScene.LoadContentAsync(loadAtlases: false);
            Console.WriteLine(Run(configs, options.BattleSimTeams!.Value.Team, options.BattleSimTeams.Value.Enemy, options.Seed, options.Runs, engine.Log));
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"--battle-sim: {e.Message}");
            Environment.ExitCode = 1;
        }
        engine.Application.RequestQuit();
    }

    /// <summary>
    /// The means are divided by runs, so it has to be at least 1.
    /// </summary>
    public static string Run(GameConfigs configs, string team, string enemy, int seed, int runs, ILog log)
    {
        int wins = 0, losses = 0, timeouts = 0;
        var seconds = 0.0;
        var damage = new Dictionary<string, double>(StringComparer.Ordinal);
        var order = new List<string>();
        for (var run = 0; run < runs; run++)
        {
            // Each battle can be played again alone: the third of a series from seed 100 is seed
            // 102 with one run.
            EngineRandom.Seed(seed + run);
            var contexts = new EcsContexts();
            // Disposed at the end of each pass in reverse order, the battle before its services.
            using var services = BattleServices.Build(configs, contexts, log);
            using var battle = new HeadlessBattle(services);
            battle.Start(team, enemy);
            var frames = battle.RunToEnd(MaxFrames);
            seconds += frames * BattleServices.Step;
            // Timeouts are taken out first, as a timed-out battle is also one not won; each run
            // adds to one counter.
            if (battle.TimedOut)
                timeouts++;
            else if (battle.Won == true)
                wins++;
            else
                losses++;
            foreach (var manager in battle.Managers)
            {
                // Side and slot are part of the key, so a manager on both teams gets two rows;
                // order keeps the rows as first met.
                var name = (manager.Has<BFriendTag>() ? "team " : "enemy ") + manager.GetInt<BSlotIndex>() + " " + manager.GetManagerDef()!.Id;
                if (!damage.ContainsKey(name))
                    order.Add(name);
                damage[name] = damage.GetValueOrDefault(name) + battle.Damage.DealtBy(manager);
            }
        }
        var text = new StringBuilder();
        var inv = CultureInfo.InvariantCulture;
        text.Append(inv, $"battle-sim {team} vs {enemy}: {runs} runs from seed {seed}\n");
        text.Append(inv, $"wins {wins}, losses {losses}, timeouts {timeouts}, mean time {seconds / runs:0.00} s\n");
        text.Append("mean damage dealt:\n");
        foreach (var name in order)
            text.Append(inv, $"  {name,-32} {damage[name] / runs,10:0.0}\n");
        return text.ToString();
    }
}
