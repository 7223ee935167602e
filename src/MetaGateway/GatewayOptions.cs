namespace MetaGateway;

/// <summary>Command-line settings of the local gateway.</summary>
public sealed class GatewayOptions
{
    public const string USAGE =
        "usage: MetaGateway --data DIR [--port N] [--content DIR] [--access-token-seconds N] [--parent-pid N]\n" +
        "  --data DIR                 folder of the store and the support outbox (created when missing)\n" +
        "  --port N                   loopback port to listen on; 0 or absent picks a free one\n" +
        "  --content DIR              the meta content folder (configs, catalog, images); default: the repository's content/meta\n" +
        "  --access-token-seconds N   lifetime of an access token (default 900)\n" +
        "  --parent-pid N             stop when that process ends (a game that started the gateway)\n" +
        "  --tutorials new|done       a new guest starts every tutorial at its first step (default) or has them all done";

    public string DataDir { get; set; } = "";
    public string ContentDir { get; set; } = "";
    public int Port { get; set; }
    public TimeSpan AccessTokenLifetime { get; set; } = TimeSpan.FromMinutes(15);
    public TimeSpan AuthCodeLifetime { get; set; } = TimeSpan.FromMinutes(5);

    /// <summary>PBKDF2 rounds for stored password hashes; tests lower it.</summary>
    public int PasswordIterations { get; set; } = 210_000;

    public long MaxBodyBytes { get; set; } = 1 << 20;

    /// <summary>Promo codes left in each pool of a running meta event.</summary>
    public int PromoCodesPerPool { get; set; } = 50;

    /// <summary>Whether a new guest has every tutorial done instead of starting them.</summary>
    public bool TutorialsDone { get; set; }

    /// <summary>The process whose end stops the gateway, or 0.</summary>
    public int ParentPid { get; set; }

    public static bool TryParse(IReadOnlyList<string> args, out GatewayOptions options, out string? error)
    {
        options = new GatewayOptions();
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (i + 1 >= args.Count)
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
                case "--tutorials":
                    if (value is not ("new" or "done"))
                    {
                        error = $"--tutorials wants new or done, not '{value}'";
                        return false;
                    }
                    options.TutorialsDone = value == "done";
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
