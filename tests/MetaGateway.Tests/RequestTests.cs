/*
 * Covers the gateway's outer edge: malformed requests, the body limit, support requests saved as
 * files, the program run as a separate process, and its command line. The request tests talk to a
 * gateway inside the test process through TestGateway. The process tests go through StartProgram,
 * which launches the built assembly, then ReadUrlAsync, which waits for the printed address, and
 * finish with StopAsync in a finally block, so that neither a process nor its data folder outlives
 * a failed test. The command line cases call the parser directly and start nothing.
 */
using System.Diagnostics;
using System.Text;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace MetaGateway.Tests;

public sealed class RequestTests
{
    /// <summary>
    /// The cases also fix the order of the checks. An unreadable body is BAD_REQUEST even where a
    /// token is required, and an unknown method is reported although no token was sent. "[1, 2]" is
    /// valid JSON but not an object, so it counts as unreadable. The support request fails for its
    /// missing data and not for its missing token.
    /// </summary>
    [Theory]
    [InlineData("meta/get-player", "not json at all", ResponseErrorStatus.REINITIALIZE, "BAD_REQUEST")]
    [InlineData("meta/get-player", "[1, 2]", ResponseErrorStatus.REINITIALIZE, "BAD_REQUEST")]
    [InlineData("account/login", "", ResponseErrorStatus.REINITIALIZE, "BAD_REQUEST")]
    [InlineData("account/login", """{"type": "mainToken"}""", ResponseErrorStatus.REINITIALIZE, "BAD_REQUEST")]
    [InlineData("account/login", """{"type": "password", "token": "x"}""", ResponseErrorStatus.REINITIALIZE, "BAD_REQUEST")]
    [InlineData("account/login", """{"type": "mainToken", "token": 42}""", ResponseErrorStatus.REINITIALIZE, "BAD_REQUEST")]
    [InlineData("meta/no-such-method", "{}", ResponseErrorStatus.VERSION_MISMATCH, "UNKNOWN_METHOD")]
    [InlineData("no-such-method", "{}", ResponseErrorStatus.VERSION_MISMATCH, "UNKNOWN_METHOD")]
    [InlineData("shop/get-player", "{}", ResponseErrorStatus.VERSION_MISMATCH, "UNKNOWN_METHOD")]
    [InlineData("meta/get-player", "{}", ResponseErrorStatus.UNAUTHORIZED, "UNAUTHORIZED")]
    [InlineData("meta/get-player", """{"accessToken": "made-up"}""", ResponseErrorStatus.UNAUTHORIZED, "UNAUTHORIZED")]
    [InlineData("get-settings-manifest", """{"accessToken": null}""", ResponseErrorStatus.UNAUTHORIZED, "UNAUTHORIZED")]
    [InlineData("support-request", """{"gameId": "ytftbitSiepw"}""", ResponseErrorStatus.REINITIALIZE, "BAD_REQUEST")]
    public async Task Bad_requests_get_an_envelope_with_a_status(string path, string body, ResponseErrorStatus status, string error)
    {
        await using var gw = await TestGateway.StartAsync();
        var answer = await gw.PostRawAsync(path, body);
        Envelope.AssertFailed(answer, status, error);
        // Refusals carry the server's time as well, in Unix seconds from the gateway's own clock,
        // which is why it can be compared exactly.
        Assert.Equal(gw.Clock.GetUtcNow().ToUnixTimeSeconds(), (long)answer["serverTime"]!);
    }

    [Fact]
    public async Task A_body_over_the_limit_is_refused_before_it_is_read()
    {
        await using var gw = await TestGateway.StartAsync();
        // The text alone is 10 bytes over the limit, one byte for each x, before the JSON around
        // it is counted.
        var big = new string('x', (int)gw.Options.MaxBodyBytes + 10);
        // Sent through the plain client because the refusal is judged by its HTTP status, 413, and
        // not by an envelope.
        using var response = await gw.Http.PostAsync(gw.Url + "/support-request", new StringContent($"{{\"data\": \"{big}\"}}", Encoding.UTF8, "application/json"));
        Assert.Equal(413, (int)response.StatusCode);
    }

    [Fact]
    public async Task A_support_request_lands_in_the_outbox_under_a_name_of_the_gateway()
    {
        await using var gw = await TestGateway.StartAsync();
        var body = new JsonObject
        {
            ["data"] = new JsonObject
            {
                ["email"] = "ann@example.com",
                ["subject"] = "../../evil_ann",
                ["comment"] = "cannot log in",
                ["payload"] = new JsonObject { ["hostId"] = "ytftbitSiepw", ["lastErrors"] = new JsonArray("boom") },
            },
            ["gameId"] = "ytftbitSiepw",
        };
        Envelope.AssertOk(await gw.PostAsync("support-request", body));
        // The same report again, with no request id, is a second report: it gets its own file and
        // does not replace the first.
        Envelope.AssertOk(await gw.PostAsync("support-request", body));

        var outbox = Path.Combine(gw.DataDir, Gateway.OUTBOX_FOLDER);
        var files = Directory.GetFiles(outbox);
        Assert.Equal(2, files.Length);
        // The subject contains path parts; no file under the data folder may take its name from
        // it.
        Assert.Empty(Directory.GetFiles(gw.DataDir, "*evil*", SearchOption.AllDirectories));
        foreach (var file in files)
        {
            // The whole name is matched from start to end, so no text from the sender can be part
            // of it.
            Assert.Matches(new Regex("^[0-9]+-support-[0-9a-f]{16}-[0-9a-f]{16}-[0-9a-f]{32}\\.json$"), Path.GetFileName(file));
            var report = JsonNode.Parse(File.ReadAllText(file))!;
            Assert.Equal("cannot log in", (string)report["data"]!["comment"]!);
            Assert.Equal("boom", (string)report["data"]!["payload"]!["lastErrors"]![0]!);
        }
    }

    /// <summary>
    /// Runs the gateway as its own dotnet process. Port 0 lets the system choose a free port, so
    /// runs side by side do not collide, and the real address has to be read with ReadUrlAsync. The
    /// caller owns the process and must end it with StopAsync.
    /// </summary>
    internal static Process StartProgram(string dataDir, params string[] more)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Arguments go in one by one, so a path with spaces needs no quoting. The extra ones
        // follow the fixed ones.
        foreach (var arg in new[] { typeof(GatewayServer).Assembly.Location, "--data", dataDir, "--content", TestGateway.RepositoryContent(), "--port", "0" })
            start.ArgumentList.Add(arg);
        foreach (var arg in more)
            start.ArgumentList.Add(arg);
        return Process.Start(start)!;
    }

    /// <summary>
    /// Skips whatever the program prints before its address line and returns the text after the
    /// prefix. Null means the output ended without such a line, as when the program quits during
    /// start-up; a cancelled token throws instead.
    /// </summary>
    internal static async Task<string?> ReadUrlAsync(Process process, CancellationToken token)
    {
        string? line;
        do
            line = await process.StandardOutput.ReadLineAsync(token);
        while (line != null && !line.StartsWith(Program.URL_LINE_PREFIX, StringComparison.Ordinal));
        return line?[Program.URL_LINE_PREFIX.Length..];
    }

    /// <summary>
    /// Waits for the process to be gone before deleting, since a running gateway still uses the
    /// folder. A folder that was never created raises DirectoryNotFoundException, which is an
    /// IOException and is passed over like other leftovers, so that cleaning up does not hide the
    /// test's own result.
    /// </summary>
    internal static async Task StopAsync(Process process, string dataDir)
    {
        if (!process.HasExited)
            process.Kill(entireProcessTree: true);
        await process.WaitForExitAsync();
        try
        {
            Directory.Delete(dataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [Fact]
    public async Task The_program_prints_its_address_and_answers_there()
    {
        // A new name per run, and the folder is not created here: the program has to manage with a
        // path that does not exist yet.
        var dataDir = Path.Combine(Path.GetTempPath(), "metagw-proc-" + Guid.NewGuid().ToString("N"));
        using var process = StartProgram(dataDir);
        try
        {
            using var timeout = Platform.Testing.HangGuard.Token();
            var url = await ReadUrlAsync(process, timeout.Token);
            Assert.NotNull(url);
            // Only the start is fixed, since the port after it differs from run to run.
            Assert.StartsWith("http://127.0.0.1:", url);

            using var http = new HttpClient();
            using var response = await http.PostAsync(url + "/account/create-with-player", new StringContent("{}", Encoding.UTF8, "application/json"), timeout.Token);
            var answer = JsonNode.Parse(await response.Content.ReadAsStringAsync(timeout.Token))!;
            Assert.True((bool)answer["success"]!);
            // The store's file shows that the data went to the folder given by --data.
            Assert.True(File.Exists(Path.Combine(dataDir, GatewayStore.FILE_NAME)));
        }
        finally
        {
            await StopAsync(process, dataDir);
        }
    }

    [Fact]
    public async Task The_program_stops_when_the_process_that_started_it_ends()
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "metagw-proc-" + Guid.NewGuid().ToString("N"));
        // The watched process is a separate sleep, because the test's own process, which really
        // starts the program, has to survive to see the result.
        using var parent = Process.Start(new ProcessStartInfo("sleep", "120") { UseShellExecute = false })!;
        using var process = StartProgram(dataDir, "--parent-pid", parent.Id.ToString());
        try
        {
            using var timeout = Platform.Testing.HangGuard.Token();
            // Having the address shows the program is up before its parent is killed; the check
            // after it shows that it does not stop while the parent lives.
            Assert.NotNull(await ReadUrlAsync(process, timeout.Token));
            Assert.False(process.HasExited);
            parent.Kill();
            await process.WaitForExitAsync(timeout.Token);
            // Zero tells that the program ended by itself; a process killed from outside would
            // report another code.
            Assert.Equal(0, process.ExitCode);
        }
        finally
        {
            // If an assertion failed before the kill above, the sleep would otherwise linger for
            // up to two minutes.
            if (!parent.HasExited)
                parent.Kill();
            await StopAsync(process, dataDir);
        }
    }

    [Fact]
    public async Task The_program_stops_cleanly_on_a_termination_signal()
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "metagw-proc-" + Guid.NewGuid().ToString("N"));
        using var process = StartProgram(dataDir);
        try
        {
            using var timeout = Platform.Testing.HangGuard.Token();
            Assert.NotNull(await ReadUrlAsync(process, timeout.Token));
            // Process.Kill sends SIGKILL on Unix, which a program cannot handle, so the kill
            // command is used to deliver SIGTERM.
            using (var kill = Process.Start(new ProcessStartInfo("kill", ["-TERM", process.Id.ToString()]) { UseShellExecute = false })!)
                await kill.WaitForExitAsync(timeout.Token);
            await process.WaitForExitAsync(timeout.Token);
            // A process that simply died of SIGTERM would show 128 + 15 = 143; zero means it
            // handled the signal and shut down.
            Assert.Equal(0, process.ExitCode);
        }
        finally
        {
            await StopAsync(process, dataDir);
        }
    }

    /// <summary>
    /// Where two complaints are possible the cases fix which one wins: an unknown option is named
    /// before a missing --data or a missing value. An option name is not taken as a value either,
    /// so "--data --port 5" lacks the value of --data.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "--data is required")]
    [InlineData(new[] { "--data" }, "--data needs a value")]
    [InlineData(new[] { "--data", "d", "--port", "70000" }, "--port wants 0..65535, not '70000'")]
    [InlineData(new[] { "--data", "d", "--access-token-seconds", "0" }, "--access-token-seconds wants a positive number, not '0'")]
    [InlineData(new[] { "--data", "d", "--parent-pid", "x" }, "--parent-pid wants a process id, not 'x'")]
    [InlineData(new[] { "--data", "d", "--tutorials", "skipped" }, "--tutorials wants new or done, not 'skipped'")]
    [InlineData(new[] { "--data", "d", "--bogus", "1" }, "unknown option --bogus")]
    [InlineData(new[] { "--frobnicate" }, "unknown option --frobnicate")]
    [InlineData(new[] { "--data", "d", "--frobnicate" }, "unknown option --frobnicate")]
    [InlineData(new[] { "--data", "--port", "5" }, "--data needs a value")]
    public void Bad_command_lines_are_refused_with_a_reason(string[] args, string error)
    {
        // The options are of no use after a failure, so only the message is compared, word for
        // word.
        Assert.False(GatewayOptions.TryParse(args, out _, out var message));
        Assert.Equal(error, message);
    }
}
