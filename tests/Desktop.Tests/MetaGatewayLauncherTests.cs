using GameLib.Meta.Net;
using Platform.Logging;
using Platform.Testing;
using Xunit;

namespace VarnickManor.Desktop.Tests;

/// <summary>How the desktop gives the meta SDK its gateway: one named on the command line, or a local one that may
/// fail to start without taking the game down.</summary>
public sealed class MetaGatewayLauncherTests : IDisposable
{
    private readonly TestEngine _test = new();
    private readonly List<string> _hosts = new(NetworkPaths.hosts);
    private readonly string _current = NetworkPaths.currentHost;

    public void Dispose()
    {
        NetworkPaths.hosts = _hosts;
        NetworkPaths.currentHost = _current;
        _test.Dispose();
    }

    [Theory]
    [InlineData("http://127.0.0.1:9", true)]
    [InlineData("https://gateway.example.org", true)]
    [InlineData("http://gateway.example.org", false)]    // plain http leaves this machine only over a local gateway
    [InlineData("ftp://127.0.0.1", false)]
    [InlineData("http://127.0.0.1:9/meta/login", false)]
    [InlineData("127.0.0.1:9", false)]
    public void The_command_line_takes_an_https_gateway_or_a_local_http_one(string url, bool taken)
    {
        var parsed = DesktopOptions.TryParse(["--meta-gateway", url], out var options, out var error);

        Assert.Equal(taken, parsed);
        if (taken)
            Assert.Equal(url, options.MetaGateway);
        else
            Assert.StartsWith("--meta-gateway wants", error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_named_gateway_is_used_as_it_stands()
    {
        using var launcher = MetaGatewayLauncher.Start(_test.DataDirectory, "http://127.0.0.1:9/", _test.Engine.Log);

        Assert.Equal(["http://127.0.0.1:9"], NetworkPaths.hosts);
        Assert.Equal("http://127.0.0.1:9", NetworkPaths.currentHost);
    }

    [Fact]
    public void A_gateway_that_cannot_start_is_one_warning_and_the_game_goes_on()
    {
        _test.Engine.Log.MinimumLevel = LogLevel.Info;

        using var launcher = MetaGatewayLauncher.Start("/proc/version", null, _test.Engine.Log);

        Assert.Null(launcher.Url);
        var line = Assert.Single(_test.LogSink.Lines, l => l.Contains("[MetaGateway]", StringComparison.Ordinal));
        Assert.Contains("could not start: its data folder '/proc/version/MetaGateway' cannot be made", line, StringComparison.Ordinal);
        Assert.Equal(_hosts, NetworkPaths.hosts);
    }

    [Fact]
    public void The_game_stops_its_gateway_by_closing_its_input_and_kills_only_one_that_does_not_end()
    {
        // stand-ins: one ends when its input ends, as the gateway does; one never ends by itself
        using var orderly = StartShell("cat > /dev/null; exit 0");
        MetaGatewayLauncher.Stop(orderly, Platform.Testing.HangGuard.Limit);
        Assert.True(orderly.HasExited);
        Assert.Equal(0, orderly.ExitCode);

        using var stuck = StartShell("trap '' TERM; while :; do sleep 1; done");
        MetaGatewayLauncher.Stop(stuck, TimeSpan.Zero);
        stuck.WaitForExit();
        Assert.NotEqual(0, stuck.ExitCode);
    }

    // stand-ins for the gateway's program: what each start of it writes and how it ends
    private const string InUse = "echo \"MetaGateway: data folder 'x' is in use by another running gateway\" >&2; exit 1";
    private const string Listens = "echo META_GATEWAY_URL http://127.0.0.1:9; cat > /dev/null";

    public static TheoryData<string[], string?, string?> StartCases => new()
    {
        // the folder still held by the gateway of a game killed just before: tried again once that one has ended
        { [InUse, InUse, Listens], "http://127.0.0.1:9", null },
        // any other reason is said at once, not waited out
        { ["echo 'MetaGateway: port 9 of 127.0.0.1 is in use by another program' >&2; exit 1", Listens], null, "port 9 of 127.0.0.1 is in use" },
    };

    [Theory, MemberData(nameof(StartCases))]
    public void A_start_waits_for_a_data_folder_another_gateway_still_holds_and_logs_what_the_gateway_says(string[] starts, string? url,
        string? logged)
    {
        _test.Engine.Log.MinimumLevel = LogLevel.Info;
        var made = 0;
        var starting = new MetaGatewayLauncher.Starting(() => (StartShell(starts[made++], output: true), null), _test.DataDirectory);

        using (var launcher = starting.Finish(_test.Engine.Log))
            Assert.Equal(url, launcher.Url);

        Assert.Equal(url == null ? 1 : starts.Length, made);
        var lines = _test.LogSink.Lines.Where(l => l.Contains("[MetaGateway]", StringComparison.Ordinal)).ToList();
        if (logged != null)
            Assert.Contains(lines, l => l.Contains(logged, StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.Contains(Platform.App.DataFolderLock.IN_USE + " gateway", StringComparison.Ordinal));
        // stopped by the game: no line says it stopped by itself
        Assert.DoesNotContain(lines, l => l.Contains("stopped by itself", StringComparison.Ordinal));
    }

    [Fact]
    public void What_the_gateway_writes_on_its_error_output_and_an_end_the_game_did_not_ask_for_are_in_the_log()
    {
        _test.ExpectError("stopped by itself");
        var warned = new Said("The gateway says: the store was kept aside");
        var failed = new Said("The gateway says: a command failed");
        var ended = new Said("The local meta gateway stopped by itself (exit code 3)");
        var mailed = new Said("confirm code for b***@example.com");
        _test.Engine.Log.AddSink(mailed);
        _test.Engine.Log.AddSink(warned);
        _test.Engine.Log.AddSink(failed);
        _test.Engine.Log.AddSink(ended);
        var go = Path.Combine(_test.DataDirectory, "end-now");
        // it says something before and after its address, then ends by itself once the game plays
        var script = $"echo 'the store was kept aside' >&2; echo META_GATEWAY_URL http://127.0.0.1:9; "
            + "echo '[MetaGateway] confirm code for b***@example.com: 4821' >&2; echo 'a command failed' >&2; "
            + $"while [ ! -e '{go}' ]; do sleep 0.05; done; exit 3";
        var starting = new MetaGatewayLauncher.Starting(() => (StartShell(script, output: true), null), _test.DataDirectory);
        using var launcher = starting.Finish(_test.Engine.Log);
        File.WriteAllText(go, "");

        Assert.True(warned.Seen.Wait(HangGuard.Limit), "the line written before the address is not in the log");
        Assert.True(ended.Seen.Wait(HangGuard.Limit), "no line said the gateway ended");
        Assert.True(failed.Seen.Wait(HangGuard.Limit), "the line written while it served is not in the log");
        // a mailed code is told as mailed and never written into the log
        Assert.True(mailed.Seen.Wait(HangGuard.Limit), "the mailed code's line is not in the log");
        Assert.Equal("[MetaGateway] The gateway says: [MetaGateway] confirm code for b***@example.com: (in the outbox)", mailed.Message);
    }

    // addresses the gateway takes (an at sign, no control character or line break), shown as it shows them: the first
    // letter and all from the at sign on
    public static TheoryData<string> ShownAddresses => new()
    {
        "a***@example.com",
        "a***@exa:mple.com",
        "a***@example.com:",
        "a***@example.com: 12",
        "a***@x: 1: 2:3",
        "\"***@\"q: 7\".org",
        "[***@[MetaGateway] restore code for b: 99",
        "a***@x.com$1 \\ 5",
        "ü***@exämple.com",
    };

    [Theory, MemberData(nameof(ShownAddresses))]
    public void A_mailed_codes_line_keeps_its_address_and_loses_its_code_whatever_the_address_holds(string shown)
    {
        foreach (var code in (string[])["4821", "742644649"])
        {
            Assert.Equal("The gateway says: [MetaGateway] restore code for " + shown + ": (in the outbox)",
                MetaGatewayLauncher.Said(MailedCodeLine.Of("restore", shown, code)));
        }
        // another line of the gateway's stays as it is, even with the same words in it
        Assert.Equal("The gateway says: a command failed for " + shown + ": 4821", MetaGatewayLauncher.Said("a command failed for " + shown + ": 4821"));
    }

    [Fact]
    public void The_log_of_a_game_whose_gateway_mails_codes_to_addresses_of_every_kind_holds_no_digit_of_them()
    {
        var gatewayDll = Path.Combine(Path.GetDirectoryName(ChildGame.GameBuild())!, MetaGatewayLauncher.PROGRAM_FOLDER, MetaGatewayLauncher.FOLDER_NAME + ".dll");
        var dataDir = Path.Combine(_test.DataDirectory, MetaGatewayLauncher.FOLDER_NAME);
        // the lines of nine confirmation mails and a restore mail
        var told = new Told(" code for ", lines: 10);
        _test.Engine.Log.AddSink(told);
        var starting = new MetaGatewayLauncher.Starting(
            () => (System.Diagnostics.Process.Start(MetaGatewayLauncher.StartInfo(gatewayDll, dataDir, false, null)), null), dataDir);
        using var launcher = starting.Finish(_test.Engine.Log);
        Assert.NotNull(launcher.Url);
        using var http = new HttpClient();
        // the test's thread is the engine's, whose awaits only its frames carry on: the requests are sent without one
        System.Text.Json.Nodes.JsonObject Post(string method, string? token, System.Text.Json.Nodes.JsonObject? data = null)
        {
            var body = new System.Text.Json.Nodes.JsonObject { ["accessToken"] = token, ["gameId"] = "ytftbitSiepw", ["data"] = data };
            using var request = new HttpRequestMessage(HttpMethod.Post, launcher.Url + "/" + method)
            {
                Content = new StringContent(body.ToJsonString(), System.Text.Encoding.UTF8, "application/json"),
            };
            using var answer = http.Send(request);
            var read = System.Text.Json.Nodes.JsonNode.Parse(answer.Content.ReadAsStream())!.AsObject();
            Assert.True((bool)read["success"]!, method + ": " + read.ToJsonString());
            return read;
        }
        var outbox = Path.Combine(dataDir, "outbox");
        System.Text.Json.Nodes.JsonObject[] Mails() => Directory.GetFiles(outbox, "*.json")
            .Select(f => System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(f))!.AsObject()).ToArray();
        // digits only in runs shorter than a code, so that a code's digits in the log can only be the code's
        string[] addresses =
        [
            "ann@exa:mple.com", "bob@example.com:", "cy@example.com: 12", "dee@x: 1: 2:3", "\"q: 7\"@x.org", "eve@[MetaGateway] restore code for b: 99",
            "fay@x.com$1 \\ 5", "gus@exämple.com", "hal @ i :: 3 .com",
        ];
        foreach (var address in addresses)
        {
            var guest = (string)Post("account/create-with-player", null)["data"]!["accessToken"]!;
            Post("account/set-credentials", guest, new() { ["email"] = address, ["password"] = "HASH" });
            var code = (string)Mails().Single(m => (string?)m["to"] == address)["code"]!;
            Post("account/confirm-email", guest, new() { ["code"] = int.Parse(code, System.Globalization.CultureInfo.InvariantCulture) });
        }
        // and a restore code, within the ten codes a client may ask for in an hour
        Post("account/send-refresh-password-code-by-email", null, new() { ["email"] = addresses[0] });
        var codes = Mails().Select(m => (string)m["code"]!).ToArray();
        Assert.Equal(told.Expected, codes.Length);

        // every mail is told in the log, as mailed
        Assert.True(told.All.Wait(HangGuard.Limit), "not every mail is told in the log");
        var lines = _test.LogSink.RawLines.ToList();
        Assert.Equal(codes.Length, lines.Count(l => l.Contains(" code for ", StringComparison.Ordinal) && l.EndsWith(": (in the outbox)", StringComparison.Ordinal)));
        foreach (var code in codes)
            Assert.DoesNotContain(lines, l => l.Contains(code, StringComparison.Ordinal));
    }

    // signals once so many lines holding the text were logged
    private sealed class Told(string text, int lines) : ILogSink
    {
        private int _seen;

        public int Expected => lines;

        public ManualResetEventSlim All { get; } = new(false);

        public void Write(in LogEntry entry)
        {
            if (entry.Message.Contains(text, StringComparison.Ordinal) && Interlocked.Increment(ref _seen) >= lines)
                All.Set();
        }

        public void Flush()
        {
        }
    }

    private sealed class Said(string text) : ILogSink
    {
        public ManualResetEventSlim Seen { get; } = new(false);

        public string? Message { get; private set; }

        public void Write(in LogEntry entry)
        {
            if (!entry.Message.Contains(text, StringComparison.Ordinal))
                return;
            Message ??= entry.Message;
            Seen.Set();
        }

        public void Flush()
        {
        }
    }

    private static System.Diagnostics.Process StartShell(string script, bool output = false)
    {
        var start = new System.Diagnostics.ProcessStartInfo("sh")
        {
            RedirectStandardInput = true, RedirectStandardOutput = output, RedirectStandardError = output, UseShellExecute = false,
        };
        start.ArgumentList.Add("-c");
        start.ArgumentList.Add(script);
        return System.Diagnostics.Process.Start(start)!;
    }
}
