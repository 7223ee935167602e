/*
 * Runs the gateway as a child process against a data folder that has been spoiled in some way, and
 * checks its exit code, its standard error and the files it leaves. The helpers make a path
 * read-only or mount a small file system, and each registers its undoing in a shared list that
 * Dispose works through backwards before it deletes the test's folder. Where the machine does not
 * allow such a setup, the helper writes the reason to the test output and returns false, and the
 * test ends early without failing. RunAsync serves the cases that need one whole run, while the
 * test of a disk filling up talks to the running process itself.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Microsoft.Data.Sqlite;
using Platform.Testing;
using Xunit.Abstractions;

namespace MetaGateway.Tests;

/// <summary>
/// A gateway that cannot start, or cannot stop cleanly, says why in one line on standard error and exits with 1,
/// leaving the store as it found it. Each case runs the gateway's program as the game runs it.
/// </summary>
public sealed class StartFailureTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so each has a folder of its own and its leftovers
    /// cannot disturb another.
    /// </summary>
    private readonly string m_root = Path.Combine(Path.GetTempPath(), "metagw-start-" + Guid.NewGuid().ToString("N"));
    private readonly List<Action> m_undo = new();

    /// <summary>
    /// The first value picks the branch of the switch in the test, so a new row needs a branch
    /// there; the second is a piece of the line expected on standard error.
    /// </summary>
    public static TheoryData<string, string> Cases => new()
    {
        { "data names a file", "is a file" },
        { "data below a file", "is a file" },
        { "port in use", "is in use by another program" },
        { "store read-only", "is read-only" },
        { "read-only file system", "cannot be locked: Read-only file system" },
        { "full disk", "cannot be opened: SQLite Error 13: 'database or disk is full'" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task A_gateway_that_cannot_start_says_why_in_one_line_and_exits_1(string setting, string cause)
    {
        Directory.CreateDirectory(m_root);
        var dataDir = Path.Combine(m_root, "data");
        var extra = new List<string>();
        // Started only for the case of the port in use, where port 0 has the system pick a free
        // one. It lives until the method ends, so the port stays taken during the child's whole
        // run.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        // The file whose bytes must be the same after the run, or null where the case has none.
        string? kept = null;
        switch (setting)
        {
            case "data names a file":
                File.WriteAllText(dataDir, "mine");
                kept = dataDir;
                break;
            case "data below a file":
                File.WriteAllText(dataDir, "mine");
                kept = dataDir;
                // The file itself has to be noted before the path moves below it, since it is the
                // file that must survive.
                dataDir = Path.Combine(dataDir, "below");
                break;
            case "port in use":
                listener.Start();
                extra.AddRange(["--port", ((IPEndPoint)listener.LocalEndpoint).Port.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
                break;
            case "store read-only":
                // Opening and closing a store once leaves a real database behind, so the run meets
                // a valid file that it merely cannot write.
                new GatewayStore(dataDir).Dispose();
                kept = Path.Combine(dataDir, GatewayStore.FILE_NAME);
                if (!MakeReadOnly(kept))
                    return;
                break;
            case "read-only file system":
                if (!TryMount(dataDir, "size=1m,ro"))
                    return;
                break;
            case "full disk":
                var disk = Path.Combine(m_root, "disk");
                if (!TryMount(disk, "size=1m"))
                    return;
                // The disk is filled before the data folder exists, so the gateway finds no room
                // for even its first files.
                SmallDisk.Fill(Path.Combine(disk, "filler"));
                dataDir = Path.Combine(disk, "data");
                break;
        }
        var before = kept == null ? null : File.ReadAllBytes(kept);
        // Null where the folder does not exist yet or is a file. The mounted read-only folder does
        // exist, so there the listing is compared after the run.
        var folderBefore = Directory.Exists(dataDir) ? Directory.GetFileSystemEntries(dataDir).Order().ToArray() : null;

        var (code, errors, lines) = await RunAsync(dataDir, [.. extra]);

        Assert.Equal(1, code);
        // A stack trace or a second message would make more than one line and fail here.
        var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("MetaGateway: ", line, StringComparison.Ordinal);
        Assert.Contains(cause, line, StringComparison.Ordinal);
        Assert.DoesNotContain(lines, l => l.StartsWith(Program.URL_LINE_PREFIX, StringComparison.Ordinal));
        if (kept != null)
            Assert.Equal(before, File.ReadAllBytes(kept));
        if (folderBefore != null && setting != "store read-only")
            Assert.Equal(folderBefore, Directory.GetFileSystemEntries(dataDir).Order().ToArray());
        // This folder is held to fixed names instead of the earlier listing: the lock file may
        // stand beside the database, but a leftover log of SQLite's may not.
        if (setting == "store read-only")
            Assert.Equal([GatewayStore.FILE_NAME, "instance.lock"], Directory.GetFileSystemEntries(dataDir).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Fact]
    public async Task A_gateway_that_cannot_fold_its_log_in_on_a_full_disk_says_so_in_one_line_exits_1_and_keeps_the_log()
    {
        var disk = Path.Combine(m_root, "disk");
        if (!TryMount(disk, "size=3m"))
            return;
        var dataDir = Path.Combine(disk, "data");
        // a gateway killed after its commands leaves them in the log alone
        const int GUESTS = 12;
        using (var first = RequestTests.StartProgram(dataDir))
        {
            using var timeout = Platform.Testing.HangGuard.Token();
            var url = await RequestTests.ReadUrlAsync(first, timeout.Token);
            using var http = new HttpClient();
            for (var i = 0; i < GUESTS; i++)
            {
                using var created = await http.PostAsync(url + "/account/create-with-player", new StringContent("{}", Encoding.UTF8, "application/json"), timeout.Token);
                Assert.Equal(HttpStatusCode.OK, created.StatusCode);
            }
            // Killed rather than stopped through its input, because an orderly stop would fold the
            // log into the database and leave nothing to test.
            first.Kill(entireProcessTree: true);
            await first.WaitForExitAsync(timeout.Token);
        }
        var log = Path.Combine(dataDir, GatewayStore.FILE_NAME + "-wal");
        // Without anything in the log, the next run would have nothing to fold in and the test
        // would prove nothing.
        Assert.True(new FileInfo(log).Length > 0);
        var filler = Path.Combine(disk, "filler");
        SmallDisk.Fill(filler);

        var (code, errors, lines) = await RunAsync(dataDir, []);

        // The address was printed, so the gateway did start, and the exit code of 1 comes from the
        // stop that RunAsync asks for at that line.
        Assert.Contains(lines, l => l.StartsWith(Program.URL_LINE_PREFIX, StringComparison.Ordinal));
        Assert.Equal(1, code);
        var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("MetaGateway: the log of gateway.db could not be folded into it (", line, StringComparison.Ordinal);
        // once there is room again, every guest is there
        File.Delete(filler);
        // Opening the database makes SQLite read the kept log along with it, so all 12 guests are
        // counted although the fold failed.
        Assert.Equal(GUESTS, CountPlayers(dataDir));
    }

    [Fact]
    public async Task A_disk_that_fills_while_the_gateway_serves_is_answered_as_a_full_disk_and_said_once_when_it_begins_and_ends()
    {
        var disk = Path.Combine(m_root, "disk");
        if (!TryMount(disk, "size=3m"))
            return;
        var dataDir = Path.Combine(disk, "data");
        using var process = RequestTests.StartProgram(dataDir, "--stop-at-input-end", "yes");
        // Reading starts at once so that a full pipe cannot block the gateway; the task ends only
        // when the process closes its standard error, and is therefore awaited after the exit.
        var errors = process.StandardError.ReadToEndAsync();
        using var timeout = Platform.Testing.HangGuard.Token();
        var url = await RequestTests.ReadUrlAsync(process, timeout.Token);
        using var http = new HttpClient();
        // Gives null for a guest that was made, and otherwise the error the gateway answered with.
        async Task<string?> NewGuestAsync()
        {
            using var created = await http.PostAsync(url + "/account/create-with-player", new StringContent("{}", Encoding.UTF8, "application/json"), timeout.Token);
            var answer = System.Text.Json.Nodes.JsonNode.Parse(await created.Content.ReadAsStringAsync(timeout.Token))!;
            return (bool)answer["success"]! ? null : (string?)answer["error"];
        }
        Assert.Null(await NewGuestAsync());
        var filler = Path.Combine(disk, "filler");
        SmallDisk.Fill(filler);

        // the store's log may take one or two more before the disk refuses a write; all within the guests a client may
        // make in a minute
        var refused = new List<string?>();
        // Stops at the first refusal for a full disk. With the guest before, the two after and the
        // last one, at most 1 + 12 + 2 + 1 = 16 guests are asked for.
        for (var i = 0; i < 12 && !refused.Contains(GatewayErrors.DISK_FULL); i++)
            refused.Add(await NewGuestAsync());
        // Further asks while the disk is still full show that the message is not written again for
        // each command.
        for (var i = 0; i < 2; i++)
            refused.Add(await NewGuestAsync());
        File.Delete(filler);
        Assert.Null(await NewGuestAsync());
        process.StandardInput.Close();
        await process.WaitForExitAsync(timeout.Token);

        Assert.Contains(GatewayErrors.DISK_FULL, refused);
        Assert.DoesNotContain(GatewayErrors.SERVER_ERROR, refused);
        var lines = (await errors).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // One line for the start of the trouble and one for its end, however many commands were
        // refused between them.
        Assert.Equal(2, lines.Length);
        Assert.StartsWith($"[MetaGateway] The disk of {dataDir} is full: commands that change anything fail until there is room", lines[0], StringComparison.Ordinal);
        Assert.Equal($"[MetaGateway] The disk of {dataDir} has room again", lines[1]);
    }

    private static long CountPlayers(string dataDir)
    {
        // Without pooling, disposing the connection closes the file; a pooled one could keep it
        // open and hinder the unmounting and deleting in Dispose.
        using var db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Path.Combine(dataDir, GatewayStore.FILE_NAME), Pooling = false }.ToString());
        db.Open();
        using var count = db.CreateCommand();
        count.CommandText = "SELECT COUNT(*) FROM players";
        return (long)count.ExecuteScalar()!;
    }

    // Runs the program to its end: its input is closed once it listens, which stops it in order.
    private static async Task<(int code, string errors, List<string> lines)> RunAsync(string dataDir, string[] extra)
    {
        using var process = RequestTests.StartProgram(dataDir, ["--stop-at-input-end", "yes", .. extra]);
        // Read alongside standard output, since a child blocked on a full error pipe would never
        // finish the loop below.
        var errors = process.StandardError.ReadToEndAsync();
        var lines = new List<string>();
        while (await process.StandardOutput.ReadLineAsync() is { } line)
        {
            lines.Add(line);
            // The address line means the gateway listens, and closing its input now makes it stop
            // in order. A gateway that fails to start never gets here, and its output just ends.
            if (line.StartsWith(Program.URL_LINE_PREFIX, StringComparison.Ordinal))
                process.StandardInput.Close();
        }
        // Covers a run that ended without an address line; closing the input a second time does
        // nothing.
        process.StandardInput.Close();
        await process.WaitForExitAsync().WaitAsync(Platform.Testing.HangGuard.Limit);
        return (process.ExitCode, await errors, lines);
    }

    // A file nobody may write: by its mode, or, for a root that passes every mode, as immutable.
    private bool MakeReadOnly(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            File.SetAttributes(path, FileAttributes.ReadOnly);
            m_undo.Add(() => File.SetAttributes(path, FileAttributes.Normal));
            return true;
        }
        // A file's mode does not hold root back, so root needs the immutable flag further down.
        if (Environment.UserName != "root")
        {
            File.SetUnixFileMode(path, UnixFileMode.UserRead);
            m_undo.Add(() =>
            {
                if (!OperatingSystem.IsWindows())
                    File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            });
            return true;
        }
        if (!SmallDisk.Tool("chattr", "+i", path))
            return Skipped("root passes a file's mode, and chattr +i is not available here");
        // Registered only once the flag is set; while it stays set, even root cannot delete the
        // file, and the clean-up of the folder would fail.
        m_undo.Add(() => SmallDisk.Tool("chattr", "-i", path));
        return true;
    }

    // A small file system of its own (Linux, as root): read-only or with little room.
    private bool TryMount(string at, string options)
    {
        // A null result means that nothing was mounted, and the reason is then in notChecked.
        if (SmallDisk.TryMount(at, options, out var notChecked) is not { } disk)
            return Skipped(notChecked!);
        m_undo.Add(disk.Dispose);
        return true;
    }

    /// <summary>
    /// Returns false so that a helper can log the reason and give up in one statement; the test
    /// that called it then returns and counts as passed.
    /// </summary>
    private bool Skipped(string reason)
    {
        output.WriteLine("not checked: " + reason);
        return false;
    }

    public void Dispose()
    {
        // Last done, first undone, and all of it before the delete, because the mounts and
        // write-protected files lie inside the folder to be removed.
        for (var i = m_undo.Count - 1; i >= 0; i--)
            m_undo[i]();
        try
        {
            // A test that was skipped before it made the folder ends up in the catch as well,
            // since a missing directory is reported as a kind of IOException.
            Directory.Delete(m_root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
