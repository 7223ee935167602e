using Platform.Testing;
using VarnickManor.Desktop.Bot;
using Xunit;

namespace VarnickManor.Desktop.Tests;

/// <summary>When a bot run calls a launch hung: only when it stopped making frames, however slow it is.</summary>
public sealed class LaunchWatchTests
{
    public static TheoryData<string, Func<double, long?>, double, double?> Launches => new()
    {
        // the frames the launch has made by a minute of real time; when it ends by itself; when it is killed
        { "slow but steady: a frame every 30 s for two hours", m => (long)(m * 2), 120, null },
        { "a start and a mission load of four minutes each", m => m < 4 ? null : m < 20 ? (long)m : m < 24 ? 20 : (long)m, 40, null },
        { "stops making frames after ten minutes", m => (long)Math.Min(m, 10) * 100, double.MaxValue, 15 },
        { "never makes its first frame", _ => null, double.MaxValue, 5 },
    };

    [Theory, MemberData(nameof(Launches))]
    public void A_launch_is_killed_only_after_five_minutes_without_a_frame(string _, Func<double, long?> frames, double endsAt, double? killedAt)
    {
        var now = TimeSpan.Zero;
        double? killed = null;
        var watch = new LaunchWatch(() => now, () => frames(now.TotalMinutes), LaunchWatch.DefaultSilence);

        // the launch ends by itself at its time, or runs on until the watch kills it
        var hung = watch.WaitOrKill(wait =>
        {
            now += wait;
            return now.TotalMinutes >= endsAt || killed != null;
        }, () => killed = now.TotalMinutes);

        Assert.Equal(killedAt != null, hung);
        if (killedAt != null)
            Assert.InRange(killed!.Value, killedAt.Value, killedAt.Value + 0.05);
        else
            Assert.InRange(now.TotalMinutes, endsAt, endsAt + 0.05);
    }

    [Fact]
    public void The_launch_writes_its_frames_for_the_parent_to_read()
    {
        var path = Path.Combine(TestEngine.NewTemporaryDirectory(), BotRun.HeartbeatFileName);
        Assert.Null(LaunchHeartbeat.Read(path));
        using var test = new TestEngine();
        using (LaunchHeartbeat.Attach(test.Engine.Loop, path))
        {
            test.RunFrame();
            Assert.Equal(1, LaunchHeartbeat.Read(path));
        }
        Directory.Delete(Path.GetDirectoryName(path)!, recursive: true);
    }
}
