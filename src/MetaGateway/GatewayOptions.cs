namespace MetaGateway;

/// <summary>Command-line settings of the local gateway.</summary>
public sealed class GatewayOptions
{
    public const string USAGE =
        "usage: MetaGateway --data DIR [--port N] [--content DIR] [--access-token-seconds N] [--parent-pid N]\n" +
        "                   [--stop-at-input-end yes] [--tutorials new|done] [--clock own|client] [--clock-span N] [--seed N]\n" +
        "       MetaGateway --help | --version\n" +
        "  --data DIR                 folder of the store and the support outbox (created when missing)\n" +
        "  --port N                   loopback port to listen on; 0 or absent picks a free one\n" +
        "  --content DIR              the meta content folder (configs, catalog, images); default: the repository's content/meta\n" +
        "  --access-token-seconds N   lifetime of an access token (default 900)\n" +
        "  --parent-pid N             stop when that process ends (a game that started the gateway)\n" +
        "  --stop-at-input-end yes    stop, in order, when standard input ends (the game closes it)\n" +
        "  --tutorials new|done       a new guest starts every tutorial at its first step (default) or has them all done\n" +
        "  --clock own|client         the gateway's own clock (default), or the time each command of the game carries,\n" +
        "                             for bot and test runs on simulated time: only a command that carries the secret\n" +
        "                             the game put in META_GATEWAY_CLOCK_SECRET moves it\n" +
        "  --clock-span N             seconds the client's clock may move past the first time it took (default 60 days)\n" +
        "  --seed N                   the gacha's and rewards' draws follow seed N (bot and test runs; default: unforeseeable)\n" +
        "  --help, -h                 print this and stop\n" +
        "  --version                  print the gateway's version and stop";

    // every option but --help and --version takes a value
    private static readonly string[] s_valuedOptions =
        ["--data", "--content", "--port", "--access-token-seconds", "--parent-pid", "--stop-at-input-end", "--tutorials", "--clock", "--clock-span", "--seed"];

    public string DataDir { get; set; } = "";
    public string ContentDir { get; set; } = "";
    public int Port { get; set; }
    public TimeSpan AccessTokenLifetime { get; set; } = TimeSpan.FromMinutes(15);
    public TimeSpan AuthCodeLifetime { get; set; } = TimeSpan.FromMinutes(5);

    /// <summary>How long a session (its main token) lives after its last login; a new password ends it sooner.</summary>
    public TimeSpan MainTokenLifetime { get; set; } = TimeSpan.FromDays(180);

    /// <summary>PBKDF2-SHA256 rounds for new password keys; a key of fewer is made again at its next login. Tests
    /// lower it.</summary>
    public int PasswordIterations { get; set; } = 600_000;

    /// <summary>The largest command body; no command of the client comes near it.</summary>
    public long MaxBodyBytes { get; set; } = 256 << 10;

    /// <summary>Password hashes computed at once; a try beyond them waits its turn, each client and account in turn.</summary>
    public int PasswordHashSlots { get; set; } = Math.Max(2, Environment.ProcessorCount / 4);

    /// <summary>Rates and caps against a client that floods the gateway.</summary>
    public GatewayLimits Limits { get; set; } = new();

    /// <summary>Promo codes left in each pool of a running meta event.</summary>
    public int PromoCodesPerPool { get; set; } = 50;

    /// <summary>Whether a new guest has every tutorial done instead of starting them.</summary>
    public bool TutorialsDone { get; set; }

    /// <summary>Whether the gateway's clock is the time the game's commands carry (<see cref="ClientClock"/>): bot
    /// and test runs only, whose game plays on simulated time.</summary>
    public bool ClockFollowsClient { get; set; }

    /// <summary>How far a client's clock may move past the first time it took: as long as the run could live.</summary>
    public TimeSpan ClockSpan { get; set; } = ClientClock.DefaultSpan;

    /// <summary>The secret a command carries for its time to count on a client's clock; read from
    /// <see cref="ClientClock.SECRET_VARIABLE"/> at the start, never from the command line.</summary>
    public string? ClockSecret { get; set; }

    /// <summary>The seed of the gacha's and rewards' draws; null draws them unforeseeably.</summary>
    public int? Seed { get; set; }

    /// <summary>Whether the end of standard input stops the gateway.</summary>
    public bool StopAtInputEnd { get; set; }

    /// <summary>The process whose end stops the gateway, or 0.</summary>
    public int ParentPid { get; set; }

    /// <summary>Asked for the usage text (<c>--help</c>) or the version (<c>--version</c>) instead of a run.</summary>
    public bool ShowHelp { get; set; }
    public bool ShowVersion { get; set; }

    public static bool TryParse(IReadOnlyList<string> args, out GatewayOptions options, out string? error)
    {
        options = new GatewayOptions();
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (arg is "--help" or "-h" or "--version")
            {
                // asked for alone, they win over whatever else the line holds
                options = new GatewayOptions { ShowHelp = arg != "--version", ShowVersion = arg == "--version" };
                return true;
            }
            // an option of another program, or a typo, is named as unknown, not as missing its value
            if (Array.IndexOf(s_valuedOptions, arg) < 0)
            {
                error = $"unknown option {arg}";
                return false;
            }
            if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            {
                error = $"{arg} needs a value";
                return false;
            }
            var value = args[++i];
            switch (arg)
            {
                case "--data":
                    options.DataDir = value;
                    break;
                case "--content":
                    options.ContentDir = value;
                    break;
                case "--port":
                    if (!int.TryParse(value, out var port) || port is < 0 or > 65535)
                    {
                        error = $"--port wants 0..65535, not '{value}'";
                        return false;
                    }
                    options.Port = port;
                    break;
                case "--access-token-seconds":
                    if (!int.TryParse(value, out var seconds) || seconds < 1)
                    {
                        error = $"--access-token-seconds wants a positive number, not '{value}'";
                        return false;
                    }
                    options.AccessTokenLifetime = TimeSpan.FromSeconds(seconds);
                    break;
                case "--parent-pid":
                    if (!int.TryParse(value, out var pid) || pid < 1)
                    {
                        error = $"--parent-pid wants a process id, not '{value}'";
                        return false;
                    }
                    options.ParentPid = pid;
                    break;
                case "--stop-at-input-end":
                    if (value is not ("yes" or "no"))
                    {
                        error = $"--stop-at-input-end wants yes or no, not '{value}'";
                        return false;
                    }
                    options.StopAtInputEnd = value == "yes";
                    break;
                case "--tutorials":
                    if (value is not ("new" or "done"))
                    {
                        error = $"--tutorials wants new or done, not '{value}'";
                        return false;
                    }
                    options.TutorialsDone = value == "done";
                    break;
                case "--clock":
                    if (value is not ("own" or "client"))
                    {
                        error = $"--clock wants own or client, not '{value}'";
                        return false;
                    }
                    options.ClockFollowsClient = value == "client";
                    break;
                case "--clock-span":
                    if (!long.TryParse(value, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var span)
                        || span < 1 || span > 100L * 365 * 24 * 3600)
                    {
                        error = $"--clock-span wants a positive number of seconds, not '{value}'";
                        return false;
                    }
                    options.ClockSpan = TimeSpan.FromSeconds(span);
                    break;
                case "--seed":
                    if (!int.TryParse(value, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out var seed))
                    {
                        error = $"--seed wants a whole number, not '{value}'";
                        return false;
                    }
                    options.Seed = seed;
                    break;
                default:
                    error = $"unknown option {arg}";
                    return false;
            }
        }
        if (options.DataDir.Length == 0)
        {
            error = "--data is required";
            return false;
        }
        if (options.ContentDir.Length == 0)
            options.ContentDir = FindRepositoryContent() ?? "";
        if (options.ContentDir.Length == 0 || !Directory.Exists(options.ContentDir))
        {
            error = "no content folder: pass --content DIR";
            return false;
        }
        return true;
    }

    // The gateway runs from its build folder inside the repository; content/meta sits above it.
    private static string? FindRepositoryContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", "meta");
            if (Directory.Exists(candidate))
                return candidate;
        }
        return null;
    }
}
