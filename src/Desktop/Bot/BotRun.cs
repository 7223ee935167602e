using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Platform.Frames;
using Platform.Logging;

namespace VarnickManor.Desktop.Bot;

/// <summary>
/// The parent of a bot run: runs each launch as a child process with the same arguments and the session file, and
/// after each one checks that it ended as planned (its session written, exit code 0), that the save on disk is not
/// behind the last save the launch saw complete, and then writes the report. It holds no lock on the data folder:
/// the launches take it in turn.
/// </summary>
internal static class BotRun
{
    public const string SessionFileName = "bot-session.json";

    /// <summary>The file beside the session where each launch, and each preview in its own folder, writes its
    /// frame count.</summary>
    public const string HeartbeatFileName = "bot-heartbeat";

    // quits the game itself makes (a pressed quit button) start another launch; this many beyond the planned ones
    private const int ExtraLaunches = 10;

    /// <summary>Simulated seconds between a quit and the next launch.</summary>
    public const double RelaunchSeconds = 5;

    /// <summary>Where a run's clock starts, D later with <c>--advance-clock D</c>: a Monday noon (UTC) inside the
    /// content's seasons and events, the same whatever the day and hour the run is made, so that a seed plays the same
    /// run on any day.</summary>
    public static readonly DateTime FirstStartUtc = new(2026, 1, 5, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>Where the run in <paramref name="dataDirectory"/> starts: <see cref="FirstStartUtc"/> moved on by
    /// <paramref name="ahead"/>, or just after the save it goes on from when that was made later (its clock never
    /// goes back).</summary>
    public static DateTime StartOf(string dataDirectory, TimeSpan ahead)
    {
        var start = FirstStartUtc + ahead;
        if (SaveProgress.ReadDocument(dataDirectory, out _, out _) is { } save && save.MaxTime > start.Ticks)
            start = new DateTime(save.MaxTime, DateTimeKind.Utc).AddSeconds(RelaunchSeconds);
        return start;
    }

    /// <summary>A new, empty folder for a run that names none: a bot spends coins, buys and quits at random, so it
    /// never plays in the player's own folder (the save, the store's orders, the meta's account).</summary>
    public static string NewDataFolder() => Directory.CreateTempSubdirectory("VarnickManor-bot-").FullName;

    public static int Run(DesktopOptions options, string dataDirectory)
    {
        var clock = Stopwatch.StartNew();
        var gallery = options.Gallery != null ? Path.GetFullPath(options.Gallery) : null;
        if (gallery != null)
            Directory.CreateDirectory(gallery);
        GameLaunch.UseBuildVersion();
        var sessionFile = Path.Combine(gallery ?? dataDirectory, SessionFileName);
        // the launches add to it: each run's trace begins empty
        File.Delete(Path.Combine(gallery ?? dataDirectory, BotTrace.FileName));
        var session = new BotSession
        {
            Policy = options.BotPolicy ?? DesktopOptions.BotPolicies[0],
            Seed = options.Seed,
            TargetSeconds = options.BotHours * 3600,
            Restarts = options.BotRestarts,
            Windowed = !options.Headless,
            Pays = options.BotPay,
            AwaySeconds = options.BotAway.TotalSeconds,
            Gallery = gallery,
            SaveOnDisk = SaveProgress.Read(dataDirectory, out _),
            StartUtc = StartOf(dataDirectory, options.AdvanceClock),
        };
        using var log = new Log(new SystemClock()) { MinimumLevel = LogLevel.Warning };
        log.AddSink(new ConsoleLogSink());
        // the run's own lines (its gateway's: a damaged store kept aside, an end it did not ask for) count as a
        // launch's do, as a player's game has them in its log
        var runLines = new RunLines();
        log.AddSink(runLines);
        // one meta gateway for the whole run: a launch that is killed leaves it serving the next
        // on the launches' simulated time and the run's seed, so that what the meta answers follows the seed alone
        var bot = new MetaGatewayLauncher.BotGateway(options.Seed, LongestSpan(session, options.BotRestarts + ExtraLaunches + 1));
        using var gateway = MetaGatewayLauncher.Start(dataDirectory, options.MetaGateway, log, bot);
        using var signals = new StopSignals();
        // a damaged line of the session's changes is said once, however many reads pass over it
        var said = new HashSet<string>(StringComparer.Ordinal);
        void Warn(string line)
        {
            if (said.Add(line))
                log.Warning("[Bot] " + line);
        }
        for (var launch = 0; !session.Done && !session.Failed && signals.Signal == 0 && launch <= options.BotRestarts + ExtraLaunches; launch++)
        {
            if (!TryWrite(session, "its session", () => session.Write(sessionFile)))
                break;
            var exit = RunLaunch(options, dataDirectory, sessionFile, gateway.Url, bot.Secret, signals, out var hung);
            try
            {
                session = BotSession.Read(sessionFile, Warn);
            }
            catch (Exception e) when (e is IOException or Newtonsoft.Json.JsonException)
            {
                session.Problem($"launch {launch + 1}: its session could not be read back: {e.Message}");
                break;
            }
            finally
            {
                runLines.CountInto(session);
            }
            if (hung)
                session.Problem($"launch {launch + 1} hung: no frame for {LaunchWatch.DefaultSilence.TotalMinutes:0} minutes, killed");
            else if (signals.Signal != 0 && exit == 128 + signals.Signal)
                session.Quits.Add($"launch {launch + 1}: ended by {signals.Name} before it could quit as the game does");
            else if (exit == BotLaunch.WriteFailedExit)
                session.Problem($"launch {launch + 1} could not write its session");
            else if (exit != 0 || session.LaunchesEnded != session.Launches)
                session.Problem($"launch {launch + 1} crashed (exit code {exit})");
            CheckSave(session, dataDirectory, launch + 1);
        }
        if (signals.Signal != 0)
            session.Quits.Add($"the run: stopped by {signals.Name} after launch {session.Launches}");
        runLines.CountInto(session);
        CheckFrameTimes(session, options);
        var completed = session.Missions.Count(m => m.CompletedAt != null);
        if (session.Done && completed < options.BotMinMissions)
            session.Problem($"{completed} missions completed in {session.SimSeconds / 60:0} simulated minutes, fewer than {options.BotMinMissions}");
        if (session.Windowed && gallery != null)
            TakePreviews(session, gallery, options.Width, options.Height);
        CheckScreens(session);
        var realTime = clock.Elapsed;
        if (TryWrite(session, "its session", () => session.Write(sessionFile)) && gallery != null)
            TryWrite(session, "its report", () => BotReport.Write(session, gallery, realTime));
        Console.Write(BotReport.Summary(session, realTime));
        return session.Failed || session.ErrorLines > 0 ? 1 : 0;
    }

    /// <summary>The run's own log lines from warnings up, kept until a session is at hand to count them: they come from
    /// the gateway's threads while a launch holds the session.</summary>
    internal sealed class RunLines : ILogSink
    {
        private readonly System.Collections.Concurrent.ConcurrentQueue<(string Level, string Line)> _lines = new();

        public void Write(in LogEntry entry)
        {
            if (entry.Level >= LogLevel.Warning)
                _lines.Enqueue((BotSession.LevelOf(entry), BotSession.CountedLine(entry)));
        }

        public void Flush()
        {
        }

        public void CountInto(BotSession session)
        {
            while (_lines.TryDequeue(out var line))
                session.CountLog(line.Level, line.Line);
        }
    }

    // the run's own files: one it cannot write (a full disk) fails the run, said among its problems, and the summary
    // still comes on the console
    private static bool TryWrite(BotSession session, string what, Action write)
    {
        try
        {
            write();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            session.Problem($"the run could not write {what}: {e.Message}");
            return false;
        }
    }

    /// <summary>Fails the run when the screen check found a fault on a pictured screen: a player meets it.</summary>
    public static void CheckScreens(BotSession session)
    {
        if (session.ScreenFaults.Count > 0)
            session.Problem($"the screen check found {session.ScreenFaults.Count} faults on the {session.GalleryShots.Count} screens pictured");
    }

    /// <summary>Fails the run when the 99th percentile of its mission frames, or of their logic, is above its limit.</summary>
    public static void CheckFrameTimes(BotSession session, DesktopOptions options)
    {
        Check(session.FrameStats, options.BotFrameP99, "mission frames");
        Check(session.FrameStats.Logic, options.BotLogicP99, "mission frames' logic");

        void Check(FrameTimes times, double? limit, string what)
        {
            if (limit != null && times.Frames > 0 && times.Percentile(99) > limit)
            {
                session.Problem(string.Create(CultureInfo.InvariantCulture,
                    $"the 99th percentile of the {what} is {times.Percentile(99):0.00} ms, above {limit:0.##} ms"));
            }
        }
    }

    // the save a killed launch left must hold at least what its last completed save did
    private static void CheckSave(BotSession session, string dataDirectory, int launch) =>
        CheckSave(session, SaveProgress.Read(dataDirectory, out var problem), problem, launch);

    /// <summary>Holds the save <paramref name="disk"/> a launch left against the last save it saw complete, and
    /// takes it for what the run got to.</summary>
    internal static void CheckSave(BotSession session, SaveProgress? disk, string? problem, int launch)
    {
        if (session.LastCompletedSave is { } last)
        {
            if (disk == null)
                session.Problem($"after launch {launch} no readable save is left: {problem ?? "no save on disk"}; the last completed save had {last}");
            else if (disk.IsBehind(last))
                session.Problem($"after launch {launch} the save lost progress: {disk}, the last completed save had {last}");
        }
        if (disk != null)
        {
            session.SaveOnDisk = disk;
            session.KeepSaved(disk);
        }
        session.LastCompletedSave = null;
    }

    // screens a run opens too briefly to picture (the fair and the head hunting store come and go with a mission
    // change) and a state a run does not reach (an upgrade panel at its top level): pictured from their preview
    // scenes at the run's window shape, so that the gallery still shows how they look there
    // frames: the fair and the store wait for the meta's event greeting to come and be closed; the upgrade panel's
    // preview first sends the start's own popups back
    internal static readonly (string Shot, string Scene, bool WhenVisited, int Frames)[] Previews =
    [
        ("FairView", DesktopOptions.FairShopScene, true, 600),
        ("HeadHuntingStoreView", DesktopOptions.HeadHuntingStoreScene, true, 600),
        (BotLaunch.MaxLevelShot, DesktopOptions.UpgradeMaxScene, false, 900),
    ];

    /// <summary>The file a preview of a bot run writes the screen check of its picture to, one finding a line; its
    /// parent names it in this variable.</summary>
    internal const string PreviewCheckVariable = "VARNICK_PREVIEW_CHECK";

    /// <summary>In a preview of a bot run: checks the picture just taken at <paramref name="picture"/> and writes the
    /// findings where the run asked; nothing in any other run.</summary>
    internal static void CheckPreview(Platform.Engine engine, string picture)
    {
        if (Environment.GetEnvironmentVariable(PreviewCheckVariable) is not { Length: > 0 } file)
            return;
        var findings = new List<ScreenCheck.Finding>();
        ScreenCheck.Picture(engine, picture, findings);
        File.WriteAllLines(file, findings.Select(f => f.ToString()));
    }

    /// <summary>The command line of one preview: its scene for its frames, pictured in a window of the run's shape.</summary>
    internal static string[] PreviewArguments(string scene, int frames, string picture, string data, int width, int height) =>
    [
        "--scene", scene, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--screenshot", picture, "--data-dir", data,
        "--tutorial-done", "--width", width.ToString(CultureInfo.InvariantCulture), "--height", height.ToString(CultureInfo.InvariantCulture),
    ];

    private static void TakePreviews(BotSession session, string gallery, int width, int height)
    {
        foreach (var (shot, scene, whenVisited, frames) in Previews)
        {
            if (session.GalleryShots.Contains(shot) || (whenVisited && !session.Screens.ContainsKey(shot)))
                continue;
            var name = shot + " (preview)";
            var picture = Path.Combine(gallery, name + ".png");
            var data = Path.Combine(Path.GetTempPath(), "varnick-preview-" + Guid.NewGuid().ToString("N"));
            var start = HostProcess();
            foreach (var arg in PreviewArguments(scene, frames, picture, data, width, height))
                start.ArgumentList.Add(arg);
            // the preview's log is no part of the run's: only its picture is kept
            start.RedirectStandardOutput = true;
            start.RedirectStandardError = true;
            var heartbeat = data + "-" + HeartbeatFileName;
            start.Environment[LaunchHeartbeat.Variable] = heartbeat;
            var check = data + "-check.txt";
            start.Environment[PreviewCheckVariable] = check;
            try
            {
                using var process = Process.Start(start) ?? throw new InvalidOperationException("the preview could not start");
                process.OutputDataReceived += static (_, _) => { };
                process.ErrorDataReceived += static (_, _) => { };
                process.BeginOutputReadLine();
                process.BeginErrorReadLine();
                WaitOrKill(process, heartbeat);
                if (process.ExitCode == 0 && File.Exists(picture))
                    session.GalleryShots.Add(name);
                else
                    session.Problem($"the preview of {shot} (--scene {scene}) made no picture (exit code {process.ExitCode})");
                // the preview is checked as a picture of the run is
                if (File.Exists(check))
                {
                    foreach (var finding in File.ReadAllLines(check))
                        session.AddScreenFault(name, finding);
                }
                else if (process.ExitCode == 0)
                {
                    session.Problem($"the preview of {shot} (--scene {scene}) reported no screen check");
                }
            }
            finally
            {
                if (Directory.Exists(data))
                    Directory.Delete(data, recursive: true);
                File.Delete(check);
            }
        }
    }

    // this program again, as the host that started it runs it
    private static ProcessStartInfo HostProcess()
    {
        var start = new ProcessStartInfo { UseShellExecute = false };
        var host = Environment.ProcessPath ?? "dotnet";
        start.FileName = host;
        if (Path.GetFileNameWithoutExtension(host) == "dotnet")
            start.ArgumentList.Add(typeof(BotRun).Assembly.Location);
        return start;
    }

    /// <summary>The most simulated time a run can live: its planned play, each launch's time away and relaunch, and a
    /// day for the launch that plays past its end. The gateway's clock moves no further.</summary>
    internal static TimeSpan LongestSpan(BotSession session, int launches) =>
        TimeSpan.FromSeconds(session.TargetSeconds + launches * (session.AwaySeconds + RelaunchSeconds)) + TimeSpan.FromDays(1);

    private static int RunLaunch(DesktopOptions options, string dataDirectory, string sessionFile, string? gatewayUrl, string clockSecret,
        StopSignals signals, out bool hung)
    {
        var start = HostProcess();
        // the launch's commands carry its time with the secret the run's gateway was started with
        start.Environment[GameLib.Meta.Net.RestClient.CLIENT_TIME_SECRET_VARIABLE] = clockSecret;
        foreach (var arg in options.Arguments)
            start.ArgumentList.Add(arg);
        // the launches play in the run's folder, also when the run chose it itself
        if (options.DataDirectory == null)
        {
            start.ArgumentList.Add("--data-dir");
            start.ArgumentList.Add(dataDirectory);
        }
        start.ArgumentList.Add("--bot-launch");
        start.ArgumentList.Add(sessionFile);
        if (options.MetaGateway == null && gatewayUrl != null)
        {
            start.ArgumentList.Add("--meta-gateway");
            start.ArgumentList.Add(gatewayUrl);
        }
        var heartbeat = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(sessionFile))!, HeartbeatFileName);
        File.Delete(heartbeat);
        start.Environment[LaunchHeartbeat.Variable] = heartbeat;
        using var process = Process.Start(start) ?? throw new InvalidOperationException("the launch could not start");
        signals.Playing(process.Id);
        try
        {
            hung = WaitOrKill(process, heartbeat);
        }
        finally
        {
            signals.Playing(null);
        }
        return process.ExitCode;
    }

    /// <summary>SIGTERM and SIGINT stop the run as they stop the game: the launch playing is handed the signal and
    /// quits as the game does (its session written), no launch comes after it, and the run ends with its report. The
    /// signal's own end of the process (no report, exit code 143) is held off.</summary>
    internal sealed class StopSignals : IDisposable
    {
        private readonly PosixSignalRegistration _terminate;
        private readonly PosixSignalRegistration _interrupt;
        private readonly Lock _lock = new();
        private int _signal;
        private int? _launch;

        public StopSignals()
        {
            _terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);
            _interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);
        }

        /// <summary>The number of the signal that came (15 for SIGTERM), or 0.</summary>
        public int Signal
        {
            get
            {
                lock (_lock)
                    return _signal;
            }
        }

        public string Name => Signal == SigTerm ? "SIGTERM" : "SIGINT";

        /// <summary>Notes the launch now playing (null once it ended); one started as the signal came is handed it.</summary>
        public void Playing(int? launch)
        {
            lock (_lock)
            {
                _launch = launch;
                if (_signal != 0 && launch is { } id)
                    _ = Kill(id, _signal);
            }
        }

        private void OnSignal(PosixSignalContext context)
        {
            context.Cancel = true;
            lock (_lock)
            {
                _signal = context.Signal == PosixSignal.SIGTERM ? SigTerm : SigInt;
                if (_launch is { } id)
                    _ = Kill(id, _signal);
            }
            Console.WriteLine($"bot: {Name}: the run stops once the launch playing has quit");
        }

        public void Dispose()
        {
            _interrupt.Dispose();
            _terminate.Dispose();
        }

        private const int SigInt = 2;
        private const int SigTerm = 15;

#pragma warning disable SYSLIB1054 // LibraryImport's generated code needs unsafe code, which this project does not allow
        [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
        private static extern int Kill(int pid, int signal);
#pragma warning restore SYSLIB1054
    }

    // a child is hung when it stops making frames, never because it is slow: a loaded machine takes many times as long
    private static bool WaitOrKill(Process process, string heartbeat)
    {
        var clock = Stopwatch.StartNew();
        var watch = new LaunchWatch(() => clock.Elapsed, () => LaunchHeartbeat.Read(heartbeat), LaunchWatch.DefaultSilence);
        var hung = watch.WaitOrKill(process.WaitForExit, () => process.Kill(entireProcessTree: true));
        process.WaitForExit();
        File.Delete(heartbeat);
        return hung;
    }
}
