using System.Diagnostics;
using GameLib.Meta.Net;
using Platform.Assets;
using Platform.Logging;

namespace VarnickManor.Desktop;

/// <summary>
/// Points the meta SDK at its gateway: the one the command line names, or a local gateway started on a free
/// loopback port with its store in the data folder. A gateway that cannot start is logged with its reason and the
/// game runs on; the meta SDK then reports that it cannot reach a gateway.
/// </summary>
public sealed class MetaGatewayLauncher : IDisposable
{
    public const string FOLDER_NAME = "MetaGateway";

    /// <summary>The folder beside the game that holds the gateway's program.</summary>
    public const string PROGRAM_FOLDER = "meta-gateway";
    private const string Tag = "[MetaGateway] ";

    /// <summary>A line of the gateway's error output as the game's log keeps it: the gateway prints each code it mails,
    /// and a code belongs in its mailbox, so the game's log files keep only that one was mailed.</summary>
    internal static string Said(string line) => "The gateway says: " + MailedCodeLine.WithoutCode(line);
    private const string UrlLinePrefix = "META_GATEWAY_URL ";
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(20);

    /// <summary>How long a gateway asked to stop may take to finish its requests and fold its log into its
    /// database before it is killed.</summary>
    public static readonly TimeSpan StopTimeout = TimeSpan.FromSeconds(10);

    /// <summary>How long a start waits for a gateway that still holds the data folder, such as the one of a game
    /// killed or quit just before, which ends once it has folded its log into its database.</summary>
    public static readonly TimeSpan HeldFolderWait = TimeSpan.FromSeconds(30);

    // between two tries on a data folder another gateway holds
    private static readonly TimeSpan HeldFolderPause = TimeSpan.FromMilliseconds(200);

    private readonly Process? _process;
    private readonly Starting? _start;

    private MetaGatewayLauncher(Process? process, string? url, Starting? start = null)
    {
        _process = process;
        Url = url;
        _start = start;
    }

    /// <summary>Where the SDK's commands go, or null when no gateway could be had.</summary>
    public string? Url { get; }

    /// <param name="gatewayUrl">A gateway to use instead of starting one.</param>
    /// <param name="bot">A bot run's: the gateway started keeps the time its commands carry with the run's secret (the
    /// launches' simulated clock) instead of its own and draws from the seed, so that the run follows its seed alone.
    /// Never given for a player's game.</param>
    public static MetaGatewayLauncher Start(string dataDirectory, string? gatewayUrl, ILog log, BotGateway? bot = null) =>
        Begin(dataDirectory, gatewayUrl, bot: bot).Finish(log);

    /// <summary>Starts the local gateway's process without waiting for it to listen, so that it starts while the
    /// window opens; <see cref="Starting.Finish"/> waits for its address.</summary>
    /// <param name="tutorialsDone">New guests have every meta tutorial done (the preview scenes of other screens).</param>
    /// <param name="bot">As <see cref="Start"/>'s.</param>
    public static Starting Begin(string dataDirectory, string? gatewayUrl, bool tutorialsDone = false, BotGateway? bot = null)
    {
        if (gatewayUrl != null)
            return new Starting(gatewayUrl);
        var dataDir = Path.Combine(dataDirectory, FOLDER_NAME);
        return new Starting(() => TryLaunch(dataDir, tutorialsDone, bot, out var process, out var problem) ? (process, null) : (null, problem),
            dataDir, patient: bot != null);
    }

    /// <summary>A gateway on its way: the one the command line named, or a process started and not yet listening.</summary>
    public sealed class Starting
    {
        private readonly string? _given;
        private readonly Func<(Process? Process, string? Problem)>? _launch;
        private readonly string? _dataDir;
        // a bot run waits for its gateway however long a loaded machine takes to start it: the run follows its seed,
        // and a run without the meta's server would play another game
        private readonly bool _patient;
        private readonly object _gate = new();
        private readonly System.Text.StringBuilder _errors = new();
        private Process? _process;
        private string? _problem;
        private ManualResetEventSlim _ready = new(false);
        private string? _url;
        // once the gateway listens, what it writes on its error output goes to the game's log, and an end the game did
        // not ask for is said there: the meta's errors that follow have their cause in the log
        private ILog? _log;
        private bool _stopping;

        internal Starting(string given) => _given = given;

        internal Starting(Func<(Process? Process, string? Problem)> launch, string dataDir, bool patient = false)
        {
            _launch = launch;
            _dataDir = dataDir;
            _patient = patient;
            Launch();
        }

        /// <summary>Waits for the gateway's address and points the SDK at it; logs why there is none. A data folder
        /// that another gateway still holds is tried again for up to <see cref="HeldFolderWait"/>: the gateway of a
        /// game killed or quit just before lets it go once it has ended.</summary>
        public MetaGatewayLauncher Finish(ILog log)
        {
            if (_given != null)
            {
                Use(_given);
                log.Info(Tag + "Using the gateway " + _given);
                return new MetaGatewayLauncher(null, _given);
            }
            var waited = Stopwatch.StartNew();
            while (true)
            {
                var process = _process;
                var problem = _problem;
                if (process != null)
                {
                    // the address line or the end of the gateway's output (its exit) sets it
                    if (_patient)
                        _ready.Wait();
                    else
                        _ready.Wait(StartTimeout);
                    // once it has ended, its error output is read to the end: the reason it did not start is in it
                    if (_url == null && process.WaitForExit(500))
                        process.WaitForExit();
                    if (_url != null)
                        return Listening(process, log);
                    var errors = string.Join('\n', Errors().Split('\n').Select(MailedCodeLine.WithoutCode));
                    if (process.HasExited && errors.Contains(Platform.App.DataFolderLock.IN_USE, StringComparison.Ordinal) && waited.Elapsed < HeldFolderWait)
                    {
                        process.Dispose();
                        using (var pause = new ManualResetEventSlim(false))
                            pause.Wait(HeldFolderPause);
                        Launch();
                        continue;
                    }
                    problem = process.HasExited
                        ? "it stopped at once: " + (errors.Length > 0 ? errors : "exit code " + process.ExitCode)
                        : "it gave no address within " + StartTimeout.TotalSeconds + " s";
                    if (!process.HasExited)
                        process.Kill(entireProcessTree: true);
                    process.Dispose();
                }
                _ready.Dispose();
                var line = Tag + "The local meta gateway could not start: " + problem + ". The game runs on without the meta's server.";
                // a bot run without its gateway plays another game than its seed names: that fails the run
                if (_patient)
                    log.Error(line);
                else
                    log.Warning(line);
                return new MetaGatewayLauncher(null, null);
            }
        }

        private MetaGatewayLauncher Listening(Process process, ILog log)
        {
            _ready.Dispose();
            Use(_url!);
            log.Info(Tag + "Local gateway at " + _url + ", data in " + _dataDir);
            string[] before;
            lock (_gate)
            {
                before = _errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
                _errors.Clear();
                _log = log;
            }
            foreach (var said in before)
                log.Warning(Tag + Said(said));
            return new MetaGatewayLauncher(process, _url, this);
        }

        /// <summary>The game stops its gateway now: its end is no news.</summary>
        internal void Stopping()
        {
            lock (_gate)
                _stopping = true;
        }

        private string Errors()
        {
            lock (_gate)
                return _errors.ToString().Trim();
        }

        private void Launch()
        {
            var (process, problem) = _launch!();
            _problem = problem;
            _url = null;
            lock (_gate)
            {
                _errors.Clear();
                _process = process;
            }
            if (_ready.IsSet)
            {
                _ready.Dispose();
                _ready = new ManualResetEventSlim(false);
            }
            if (process != null)
                ListenForUrl(process, _ready);
        }

        // the gateway prints its address once it listens; its error lines tell why it did not
        private void ListenForUrl(Process process, ManualResetEventSlim ready)
        {
            process.ErrorDataReceived += (_, e) =>
            {
                if (e.Data == null)
                    return;
                ILog? log;
                lock (_gate)
                {
                    log = _log;
                    if (log == null)
                        _errors.AppendLine(e.Data);
                }
                log?.Warning(Tag + Said(e.Data));
            };
            process.OutputDataReceived += (_, e) =>
            {
                if (e.Data == null)
                {
                    SetReady(ready);
                    return;
                }
                if (e.Data.StartsWith(UrlLinePrefix, StringComparison.Ordinal) && _url == null)
                {
                    _url = e.Data[UrlLinePrefix.Length..].Trim();
                    SetReady(ready);
                }
            };
            process.EnableRaisingEvents = true;
            process.Exited += (_, _) =>
            {
                ILog? log;
                // a try that found the folder held ended before the one that listens: no news
                lock (_gate)
                    log = _stopping || !ReferenceEquals(process, _process) ? null : _log;
                log?.Error(Tag + "The local meta gateway stopped by itself (exit code " + ExitCode(process)
                    + "); the meta cannot reach its server until the game starts again");
            };
            process.BeginErrorReadLine();
            process.BeginOutputReadLine();
        }

        private static string ExitCode(Process process)
        {
            try
            {
                return process.ExitCode.ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
            catch (InvalidOperationException)
            {
                return "unknown";
            }
        }

        private static void SetReady(ManualResetEventSlim ready)
        {
            try
            {
                ready.Set();
            }
            catch (ObjectDisposedException)
            {
                // the output ended after the start was finished
            }
        }
    }

    /// <summary>Checks a gateway address from the command line: http(s) with a host, and plain http only to this machine.</summary>
    public static bool IsValidUrl(string text, out string? problem)
    {
        problem = null;
        if (NetworkPaths.IsAllowedAddress(text) && Uri.TryCreate(text, UriKind.Absolute, out var uri) && uri.AbsolutePath is "" or "/")
            return true;
        problem = $"--meta-gateway wants https://HOST[:PORT], or http:// to this machine, not '{text}'";
        return false;
    }

    /// <summary>Stops the local gateway in order: its input is closed, which it takes as the word to stop; only one
    /// that has not ended after <see cref="StopTimeout"/> is killed.</summary>
    public void Dispose()
    {
        if (_process == null)
            return;
        _start?.Stopping();
        Stop(_process, StopTimeout);
        _process.Dispose();
    }

    internal static void Stop(Process process, TimeSpan timeout)
    {
        try
        {
            if (process.HasExited)
                return;
            try
            {
                process.StandardInput.Close();
            }
            catch (IOException)
            {
                // its end of the pipe is gone: it is ending anyway
            }
            if (!process.WaitForExit(timeout))
                process.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException)
        {
            // it ended meanwhile
        }
    }

    private static void Use(string url)
    {
        var host = url.TrimEnd('/');
        NetworkPaths.hosts = [host];
        NetworkPaths.currentHost = host;
    }

    /// <summary>What a bot run's gateway is started with beside the rest: the clock its commands carry, as far as the
    /// run can live, and the run's seed.</summary>
    internal static string[] BotArguments(BotGateway bot) =>
    [
        "--clock", "client", "--clock-span", ((long)Math.Ceiling(bot.Span.TotalSeconds)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        "--seed", bot.Seed.ToString(System.Globalization.CultureInfo.InvariantCulture),
    ];

    /// <summary>A bot run's gateway: its seed, the simulated time the run can live at most, and the secret that only
    /// the run's launches send with their time (<see cref="RestClient.CLIENT_TIME_SECRET_VARIABLE"/>), which the
    /// gateway is handed in its environment.</summary>
    public sealed record BotGateway(int Seed, TimeSpan Span)
    {
        public string Secret { get; } = Convert.ToHexString(System.Security.Cryptography.RandomNumberGenerator.GetBytes(32));
    }

    private static bool TryLaunch(string dataDir, bool tutorialsDone, BotGateway? bot, out Process? process, out string? problem)
    {
        process = null;
        try
        {
            Directory.CreateDirectory(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = $"its data folder '{dataDir}' cannot be made ({e.Message})";
            return false;
        }
        var dll = FindGateway();
        if (dll == null)
        {
            problem = "its program (" + FOLDER_NAME + ".dll) is not beside the game; build the solution";
            return false;
        }
        try
        {
            process = Process.Start(StartInfo(dll, dataDir, tutorialsDone, bot));
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            problem = "it could not be run (" + e.Message + ")";
            return false;
        }
        problem = process == null ? "it could not be run" : null;
        return process != null;
    }

    /// <summary>How the gateway's program <paramref name="dll"/> is started for a game.</summary>
    internal static ProcessStartInfo StartInfo(string dll, string dataDir, bool tutorialsDone, BotGateway? bot)
    {
        var start = new ProcessStartInfo(DotnetHost(), [dll, "--data", dataDir, "--content", Path.Combine(ContentRoot.Locate(), "meta"),
            "--parent-pid", Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture), "--tutorials", tutorialsDone ? "done" : "new",
            "--stop-at-input-end", "yes", .. bot is { } run ? BotArguments(run) : []])
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (bot != null)
            start.Environment[RestClient.CLIENT_TIME_SECRET_VARIABLE] = bot.Secret;
        return start;
    }

    private static string? FindGateway()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, PROGRAM_FOLDER, FOLDER_NAME + ".dll");
        return File.Exists(beside) ? beside : null;
    }

    // the game runs under the dotnet host, or as its own program beside the runtime the host installed
    private static string DotnetHost()
    {
        var path = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(path) && File.Exists(path))
            return path;
        var current = Environment.ProcessPath;
        if (current != null && Path.GetFileNameWithoutExtension(current) == "dotnet")
            return current;
        var root = Environment.GetEnvironmentVariable("DOTNET_ROOT");
        if (!string.IsNullOrEmpty(root) && File.Exists(Path.Combine(root, "dotnet")))
            return Path.Combine(root, "dotnet");
        return "dotnet";
    }
}
