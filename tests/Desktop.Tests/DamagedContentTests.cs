using System.Buffers.Binary;
using System.Diagnostics;
using System.Security.Cryptography;
using Platform.Assets;
using Platform.Rendering;
using Platform.Testing;
using Xunit;

namespace VarnickManor.Desktop.Tests;

/// <summary>The game started as a player starts it over a damaged install (a copy of the content with one file
/// damaged) or a damaged data folder: every start ends with one line naming the file and either plays on or exits
/// with code 1, never a crash or a start that does not go on.</summary>
public sealed class DamagedContentTests : IDisposable
{
    private readonly string _folder = TestEngine.NewTemporaryDirectory();

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string Content => Path.Combine(_folder, "content");

    private string Data => Path.Combine(_folder, "data");

    private string Log => Path.Combine(Data, "logs", "game.log");

    private const string ProfileState = "Change state InitializeState -> LoadProfileState";

    // a damaged image is drawn around: its sprites draw the placeholder and the start goes on
    [Theory]
    [InlineData("cut")]
    [InlineData("short header")]
    [InlineData("30000x30000")]
    [InlineData("random")]
    [InlineData("16384x16384")]
    public void A_damaged_atlas_image_is_named_once_and_the_start_goes_on(string damage)
    {
        CopyContent();
        var skin = Path.Combine(Content, "art", "Skin.png");
        File.WriteAllBytes(skin, Damage(File.ReadAllBytes(skin), damage));

        // until the start-up has gone past the atlases to the profile, then quit as a terminal's Ctrl-C does
        var (code, _) = Run(process =>
        {
            var reached = ChildGame.WaitForLog(process, Log, ProfileState);
            if (process.HasExited)
                return true;
            ChildGame.Kill(process.Id, ChildGame.SigTerm);
            return reached;
        }, "--headless", "--data-dir", Data);

        var log = File.ReadAllText(Log);
        Assert.True(code == 0, $"exit code {code}:\n{log}");
        var told = Assert.Single(log.Split('\n'), l => l.Contains("Skin.png", StringComparison.Ordinal));
        Assert.Contains("Reinstall the game", told, StringComparison.Ordinal);
        Assert.True(log.Contains(ProfileState, StringComparison.Ordinal), log);
    }

    // what the game cannot draw around ends the start before anything runs
    [Theory]
    [InlineData("art/Skin.json")]
    [InlineData("art/fonts/fonts.json")]
    [InlineData("anim/Worker.json")]
    public void A_damaged_index_or_rig_ends_the_start_with_one_line_and_exit_code_1(string file)
    {
        CopyContent();
        var path = Path.Combine(Content, file);
        var text = File.ReadAllBytes(path);
        File.WriteAllBytes(path, text[..(text.Length / 2)]);

        var (code, errors) = Run("--headless", "--frames", "300", "--data-dir", Data);

        Assert.Equal(1, code);
        var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("VarnickManor: " + path, line, StringComparison.Ordinal);
        Assert.EndsWith("Reinstall the game to repair it.", line, StringComparison.Ordinal);
        Assert.False(File.Exists(Log), "the game started");
    }

    // the boot screen draws from the damaged image and its pixel cache, in the window
    [Fact]
    public void A_windowed_start_over_a_cut_boot_atlas_plays_on_with_placeholders()
    {
        CopyContent();
        var skin = Path.Combine(Content, "art", "Skin.png");
        File.WriteAllBytes(skin, Damage(File.ReadAllBytes(skin), "cut"));
        var shot = Path.Combine(_folder, "shot.png");

        var (code, output) = RunWindowed("--tutorial-done", "--frames", "120", "--screenshot", shot, "--data-dir", Data);

        Assert.True(code == 0 && File.Exists(shot), $"exit code {code}:\n{output}");
        Assert.Single(File.ReadAllText(Log).Split('\n'), l => l.Contains("Skin.png cannot be read", StringComparison.Ordinal));
        // the placeholder's magenta is on screen
        var pixels = PngCodec.Decode(File.ReadAllBytes(shot), out _, out _);
        var magenta = 0;
        for (var at = 0; at < pixels.Length; at += 4)
            magenta += pixels[at] > 200 && pixels[at + 1] < 40 && pixels[at + 2] > 180 ? 1 : 0;
        Assert.True(magenta > 1000, $"{magenta} magenta pixels");
    }

    // an entry in the data folder outlives a reinstall: one that carries the image's hash and claims a size the
    // image does not have crashed every windowed start
    [Fact]
    public void A_pixel_cache_entry_claiming_another_size_is_decoded_again_and_the_start_plays()
    {
        var world = Path.Combine(ContentRoot.Locate(), "art", "World.png");
        var entry = Path.Combine(Data, "cache", "art", "World.pixels");
        Directory.CreateDirectory(Path.GetDirectoryName(entry)!);
        using (var file = new FileStream(entry, FileMode.Create, FileAccess.Write))
        {
            var header = new byte[8 + 32 + 8 + 32];
            "VMPIXEL1"u8.CopyTo(header);
            SHA256.HashData(File.ReadAllBytes(world)).CopyTo(header, 8);
            BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(40), 65536);
            BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(44), 8192);
            file.Write(header);
            // as long as the claimed size needs, without the disk space: a sparse file
            file.SetLength(header.Length + 65536L * 8192 * 4);
        }
        var shot = Path.Combine(_folder, "shot.png");

        var (code, output) = RunWindowed("--tutorial-done", "--frames", "120", "--screenshot", shot, "--data-dir", Data);

        Assert.True(code == 0 && File.Exists(shot), $"exit code {code}:\n{output}");
        Assert.True(new FileInfo(entry).Length < 65536L * 8192, "the entry was written again with the image's size");
    }

    private static byte[] Damage(byte[] png, string damage)
    {
        switch (damage)
        {
            case "cut":
                return png[..(png.Length / 2)];
            case "short header":
                return [.. png[..8], 0, 0, 0, 4, .. "IHDR"u8, .. png[16..20], 0, 0, 0, 0, .. png[33..]];
            case "30000x30000":
                BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16), 30000);
                BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(20), 30000);
                return png;
            case "random":
                new Random(49).NextBytes(png);
                return png;
            default:
                // 70-odd bytes that claim a GiB of pixels
                var small = PngCodec.Encode(2, 2, new byte[16]);
                BinaryPrimitives.WriteInt32BigEndian(small.AsSpan(16), 16384);
                BinaryPrimitives.WriteInt32BigEndian(small.AsSpan(20), 16384);
                return small;
        }
    }

    private void CopyContent()
    {
        var from = ContentRoot.Locate();
        foreach (var directory in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(Content, Path.GetRelativePath(from, directory)));
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(Content, Path.GetRelativePath(from, file)));
    }

    private (int Code, string Errors) Run(params string[] args) => Start("dotnet", [], args, Content);

    private (int Code, string Errors) Run(Func<Process, bool> drive, params string[] args) => Start("dotnet", [], args, Content, drive);

    // the windowed game, under xvfb-run where no display is set, over the shipped content unless one was copied
    private (int Code, string Output) RunWindowed(params string[] args)
    {
        var hasDisplay = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        return Start(hasDisplay ? "dotnet" : "xvfb-run", hasDisplay ? [] : ["-a", "-s", "-screen 0 1280x1024x24", "dotnet"], args,
            Directory.Exists(Content) ? Content : null);
    }

    private static (int Code, string Errors) Start(string program, string[] before, string[] args, string? content,
        Func<Process, bool>? drive = null)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in before)
            start.ArgumentList.Add(arg);
        start.ArgumentList.Add(typeof(DesktopHost).Assembly.Location);
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        if (content != null)
            start.Environment[ContentRoot.EnvironmentVariable] = content;
        var errors = new System.Text.StringBuilder();
        using var process = Process.Start(start)!;
        process.OutputDataReceived += static (_, _) => { };
        process.ErrorDataReceived += (_, e) =>
        {
            // the sound library's complaints of a machine without a sound card are not the game's
            if (e.Data is { Length: > 0 } line && !line.StartsWith("ALSA lib", StringComparison.Ordinal) && !line.StartsWith("WARNING: AUDIO", StringComparison.Ordinal))
            {
                lock (errors)
                    errors.AppendLine(line);
            }
        };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (drive != null && !drive(process))
            process.Kill(entireProcessTree: true);
        // the run ends by its frame count or the driver; the wait only guards against a hang
        ChildGame.WaitForExit(process);
        lock (errors)
            return (process.ExitCode, errors.ToString());
    }
}
