/*
 * Runs seeded battles outside the benchmark harness and prints where their time or memory goes.
 * Run reads the first argument and either hands over to Log, which prints comparable outcomes, or
 * to First, which looks for allocating frames, or does the timing itself. All three build battles
 * through BattleBenchmarks. Timing per system works by Wrap, which reaches the runner's private
 * system lists by reflection and puts Timed wrappers in them; the action it returns must be called
 * to collect the ticks and restore the lists.
 */
using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using GameLib.Client.Ecs;
using GameLib.Core;
using QEcs.Systems.Interfaces;

namespace VarnickManor.Bench.Battle;

/// <summary>
/// Where a seeded battle's frames go: the battle of <see cref="BattleBenchmarks"/> played many times with every
/// system of the runner timed by a stopwatch, printed as shares of the frames' time beside building and starting.
/// </summary>
public static class BattleProfile
{
    /// <summary><c>battle-profile [--battles N]</c>: N plain and N timed battles after warm-up rounds; <c>--log</c> prints
    /// the seeded battles' outcomes instead.</summary>
    public static int Run(string[] args)
    {
        if (args is ["--log", ..])
            return Log();
        if (args is ["--first", ..])
            return First();
        // A count that is not a whole number makes int.Parse throw; without the option 300 battles
        // of each kind are played.
        var battles = args is ["--battles", var count, ..] ? int.Parse(count, CultureInfo.InvariantCulture) : 300;
        var bench = new BattleBenchmarks();
        bench.Setup();
        var timed = new Dictionary<string, long>();
        long build = 0, plain = 0, withTimers = 0;
        var frames = 0;
        const int Warm = 300;
        // With the default 300 battles this makes 300 + 600 = 900 rounds, of which the last 600
        // are measured.
        for (var round = 0; round < Warm + battles * 2; round++)
        {
            // warm-up rounds let the JIT reach its final code; then plain and timed rounds take turns
            var measured = round >= Warm;
            // Round 300 is even and so plain, round 301 is timed, and so on, which gives each kind
            // exactly the requested number of battles and spreads any drift of the machine over
            // both.
            var timing = measured && round % 2 == 1;
            var start = Stopwatch.GetTimestamp();
            EngineRandom.Seed(5);
            var battle = bench.NewBattle();
            battle.Start("Team3", "Team4");
            var built = Stopwatch.GetTimestamp();
            // Wrapping needs the started features, so it comes after Start; a plain round gets an
            // empty action to keep the calls below the same.
            var restore = timing ? Wrap(battle.Runner, timed) : () => { };
            var played = battle.RunToEnd(30 * 600);
            var end = Stopwatch.GetTimestamp();
            // Adds this battle's ticks to the totals and puts the real systems back before the
            // battle is disposed.
            restore();
            battle.Dispose();
            if (!measured)
                continue;
            // Building is the same work in plain and timed rounds, so both are summed and the
            // printout divides by twice the battle count.
            build += built - start;
            if (timing)
                withTimers += end - built;
            else
                plain += end - built;
            frames += played;
        }
        bench.Cleanup();
        // Turns stopwatch ticks into mean milliseconds per round: at a frequency of 10,000,000, a
        // total of 30,000,000 ticks over 300 rounds is 3,000 ms / 300 = 10 ms.
        double Ms(long ticks, int rounds) => ticks * 1000.0 / Stopwatch.Frequency / rounds;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{battles} battles of {frames / (2 * battles)} frames: build and start {Ms(build, 2 * battles):F3} ms, frames {Ms(plain, battles):F3} ms ({Ms(withTimers, battles):F3} ms with the stopwatches)"));
        // The sum covers only time inside the wrapped systems, so the percentages add up to 100
        // among the systems and leave out the runner's own overhead.
        var total = timed.Values.Sum();
        foreach (var (name, ticks) in timed.OrderByDescending(pair => pair.Value))
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{Ms(ticks, battles),9:F4} ms {100.0 * ticks / total,5:F1}%  {name}"));
        return 0;
    }

    /// <summary>
    /// Four pairings with twelve seeds each give 48 lines of output.
    /// </summary>
    private static readonly (string Team, string Enemy)[] Pairings = [("Team1", "Team2"), ("Team3", "Team4"), ("Team2", "Team3"), ("Team4", "Team1")];

    // one line per seeded battle: frames, outcome, last health line and a digest of the frame-by-frame health log,
    // to compare a change's battles with the ones before it
    private static int Log()
    {
        var bench = new BattleBenchmarks();
        bench.Setup();
        foreach (var (team, enemy) in Pairings)
        {
            for (var seed = 1; seed <= 12; seed++)
            {
                // Seeding comes before the battle is built, so the random numbers used in building
                // repeat as well.
                EngineRandom.Seed(seed);
                using var battle = bench.NewBattle();
                battle.Start(team, enemy);
                var log = new System.Text.StringBuilder();
                var line = "";
                var frames = 0;
                while (battle.Won == null && frames < 30 * 600)
                {
                    battle.Tick();
                    frames++;
                    // Remembers where this frame's text begins, so that line can be cut from the
                    // growing log; after the loop it holds the last frame's health values.
                    var start = log.Length;
                    foreach (var manager in battle.Managers)
                        log.Append(manager.GetFloat<Client.Managers.Components.CManagerHealth>().ToString("R", CultureInfo.InvariantCulture)).Append(' ');
                    line = log.ToString(start, log.Length - start);
                    // Added after the cut, so the printed line has no line break while the digest
                    // still sees the frame boundaries.
                    log.Append('\n');
                }
                // The first 16 hex digits are 64 bits of the hash. Health is written in round-trip
                // format, so even a last-digit difference in any frame changes the digest.
                var digest = Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(log.ToString())))[..16];
                Console.WriteLine($"{team}-{enemy} {seed,2} {frames,5} {battle.Won} {battle.TimedOut} {digest} {line}");
            }
        }
        bench.Cleanup();
        return 0;
    }

    // the first battles of a process: the frames that create no entity and still allocate, while pools and lists grow
    private static int First()
    {
        // Turned on before any wrapper runs, so that each Timed records its allocation as well as
        // its ticks.
        Timed.CountBytes = true;
        var bench = new BattleBenchmarks();
        bench.Setup();
        for (var run = 1; run <= 3; run++)
        {
            EngineRandom.Seed(5);
            using var battle = bench.NewBattle();
            battle.Start("Team3", "Team4");
            var created = 0;
            // Counts new entities in the battler context, which lets the loop set aside frames
            // whose allocation comes with a creation.
            battle.Battler.Raw.OnEntityCreated += (_, _) => created++;
            var bySystem = new Dictionary<string, long>();
            var restore = Wrap(battle.Runner, bySystem);
            var allocating = new List<string>();
            for (var frame = 1; battle.Won == null && frame < 30 * 600; frame++)
            {
                var before = created;
                // Taken straight around Tick; the strings and lists built below are allocated
                // after the second reading and stay out of the figure.
                var bytes = GC.GetAllocatedBytesForCurrentThread();
                battle.Tick();
                bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
                var heavy = string.Join(" ", Timed.LastBytes.Where(p => p.Value != 0).Select(p => p.Key + "=" + p.Value));
                // Emptied each frame, so a system that does not run in the next one leaves no old
                // figure behind.
                Timed.LastBytes.Clear();
                // Keeps a frame only if it created nothing, did not end the battle and still
                // allocated.
                if (created == before && battle.Won == null && bytes != 0)
                    allocating.Add(frame + ": " + bytes + " B [" + heavy + "]");
            }
            restore();
            Console.WriteLine($"battle {run}: {allocating.Count} quiet frames allocating ({string.Join(", ", allocating)})");
        }
        bench.Cleanup();
        return 0;
    }

    /// <summary>
    /// These four fields are found by name. If one is renamed in its class, GetField returns null
    /// and Wrap fails when it reads the field, not at compile time.
    /// </summary>
    private static readonly FieldInfo Features = typeof(EcsRunner).GetField("_features", BindingFlags.NonPublic | BindingFlags.Instance)!;
    private static readonly FieldInfo FeatureSystems = typeof(Feature).GetField("_systems", BindingFlags.NonPublic | BindingFlags.Instance)!;
    private static readonly FieldInfo Execute = typeof(QEcs.Systems.Systems).GetField("_executeSystems", BindingFlags.NonPublic | BindingFlags.Instance)!;
    private static readonly FieldInfo Cleanup = typeof(QEcs.Systems.Systems).GetField("_cleanupSystems", BindingFlags.NonPublic | BindingFlags.Instance)!;

    // swaps every system of the started features for a timed one; the returned action puts the originals back
    private static Action Wrap(IEcsRunner runner, Dictionary<string, long> timed)
    {
        var undo = new List<Action>();
        foreach (var feature in (List<Feature>)Features.GetValue(runner)!)
        {
            var systems = (QEcs.Systems.Systems)FeatureSystems.GetValue(feature)!;
            var executes = (List<IExecuteSystem>)Execute.GetValue(systems)!;
            var cleanups = (List<ICleanupSystem>)Cleanup.GetValue(systems)!;
            // Copies of the original order, needed because the live lists are overwritten in place
            // below.
            var keptExecutes = executes.ToList();
            var keptCleanups = cleanups.ToList();
            var wrappers = new List<Timed>();
            // Replaces the element inside the list the systems object already holds, so the next
            // tick runs the wrapper with no other change to the runner.
            for (var i = 0; i < executes.Count; i++)
                wrappers.Add((Timed)(executes[i] = new Timed(executes[i], null)));
            for (var i = 0; i < cleanups.Count; i++)
                wrappers.Add((Timed)(cleanups[i] = new Timed(null, cleanups[i])));
            undo.Add(() =>
            {
                // Systems with the same type name share one entry, and totals carry over from
                // battle to battle because the caller passes the same dictionary.
                foreach (var wrapper in wrappers)
                    timed[wrapper.Name] = timed.GetValueOrDefault(wrapper.Name) + wrapper.Ticks;
                // Refills the same list instance, since the systems object keeps its reference to
                // it.
                executes.Clear();
                executes.AddRange(keptExecutes);
                cleanups.Clear();
                cleanups.AddRange(keptCleanups);
            });
        }
        return () => undo.ForEach(action => action());
    }

    /// <summary>
    /// Wraps exactly one system, either an execute or a cleanup one. Wrap puts each wrapper only in
    /// the list matching its non-null argument, which is why the two methods can use their system
    /// without a check.
    /// </summary>
    private sealed class Timed(IExecuteSystem? execute, ICleanupSystem? cleanup) : IExecuteSystem, ICleanupSystem
    {
        /// <summary>
        /// A system present in both lists gets two names, such as Foo and Foo (cleanup), so its two
        /// phases are reported apart.
        /// </summary>
        public string Name { get; } = execute != null ? execute.GetType().Name : cleanup!.GetType().Name + " (cleanup)";

        public long Ticks { get; private set; }

        // each system's allocation of the last frame, counted only when the first battles are looked at
        public static readonly Dictionary<string, long> LastBytes = new();
        public static bool CountBytes;

        public void Execute()
        {
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            execute!.Execute();
            // The clock is read before the dictionary is touched, so recording bytes does not add
            // to the system's time.
            Ticks += Stopwatch.GetTimestamp() - start;
            if (CountBytes)
                LastBytes[Name] = GC.GetAllocatedBytesForCurrentThread() - bytes;
        }

        public void Cleanup()
        {
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            cleanup!.Cleanup();
            Ticks += Stopwatch.GetTimestamp() - start;
            if (CountBytes)
                LastBytes[Name] = GC.GetAllocatedBytesForCurrentThread() - bytes;
        }
    }
}
