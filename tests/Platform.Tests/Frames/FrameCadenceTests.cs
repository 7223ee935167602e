using Platform.Frames;
using Xunit;

namespace Platform.Tests.Frames;

public sealed class FrameCadenceTests
{
    private const double Period = 0.01;

    public static TheoryData<double, double, double> Cases => new()
    {
        { 1.000, 1.004, 1.010 },   // early: waits for the period's end
        { 1.000, 1.013, 1.010 },   // a late wake-up: the next frame is due on the cadence, so its wait is shorter
        { 1.000, 1.025, 1.025 },   // more than a period late: the cadence starts again from now
    };

    [Theory, MemberData(nameof(Cases))]
    public void The_next_frame_is_due_on_the_cadence_unless_a_whole_period_was_lost(double lastDue, double now, double due) =>
        Assert.Equal(due, FrameCadence.NextDue(lastDue, now, Period), 9);

    [Fact]
    public void Sleeps_that_wake_late_keep_the_rate()
    {
        var due = 0.0;
        var now = 0.0;
        for (var frame = 0; frame < 600; frame++)
        {
            due = FrameCadence.NextDue(due, now, Period);
            now = Math.Max(now, due) + 0.0003;   // each sleep wakes 0.3 ms late
        }
        Assert.Equal(6.0, due, 6);
    }
}
