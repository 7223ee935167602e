/*
 * Tests FrameLoop on its own, without an engine: the order of phases and steps, changes to the
 * steps while a phase is running, and recovery from a step that throws. Steps write their names to
 * a list or raise a counter, and RunFrame is called directly.
 */
using Platform.Frames;
using Xunit;

namespace Platform.Tests.Frames;

public sealed class FrameLoopTests
{
    [Fact]
    public void Phases_run_in_order_and_steps_by_order_then_registration()
    {
        var loop = new FrameLoop();
        var ran = new List<string>();
        // Registering the phases backwards proves that the order of the run comes from the phase
        // and not from registration.
        foreach (var phase in Enum.GetValues<FramePhase>().Reverse())
            loop.Register(phase, () => ran.Add(phase.ToString()));
        loop.Register(FramePhase.Update, () => ran.Add("Update-early"), order: -5);
        loop.Register(FramePhase.Update, () => ran.Add("Update-second"));

        loop.RunFrame();

        Assert.Equal(
            ["Input", "Update-early", "Update", "Update-second", "TaskPump", "LateUpdate", "Render", "EndOfFrame", "Destroy"],
            ran);
        Assert.Equal(1, loop.FramesRun);
        Assert.Null(loop.CurrentPhase);
    }

    [Fact]
    public void Steps_added_or_removed_during_their_phase_take_effect_safely()
    {
        var loop = new FrameLoop();
        var ran = new List<string>();
        IDisposable? b = null;
        IDisposable? a = null;
        // Both handles are declared beforehand so that this step can dispose itself and b, which
        // is registered only afterwards.
        a = loop.Register(FramePhase.Update, () =>
        {
            ran.Add("a");
            a!.Dispose();     // itself: must not shift the walk and skip "c"
            b!.Dispose();     // a later step of the same phase: must not run this frame
            loop.Register(FramePhase.Update, () => ran.Add("new"), order: -10);   // starts next frame
        });
        b = loop.Register(FramePhase.Update, () => ran.Add("b"));
        loop.Register(FramePhase.Update, () => ran.Add("c"));

        loop.RunFrame();
        Assert.Equal(["a", "c"], ran);

        ran.Clear();
        loop.RunFrame();
        // The new step has order -10 and now runs ahead of c; a and b stay gone.
        Assert.Equal(["new", "c"], ran);
    }

    [Fact]
    public void A_throwing_step_ends_the_frame_but_leaves_the_loop_usable()
    {
        var loop = new FrameLoop();
        var fail = true;
        var renders = 0;
        loop.Register(FramePhase.Update, () =>
        {
            if (fail)
                throw new InvalidOperationException("boom");
        });
        loop.Register(FramePhase.Render, () => renders++);

        // The exception leaves RunFrame before Render is reached, which is why renders is 1 and
        // not 2 after the second frame.
        Assert.Throws<InvalidOperationException>(loop.RunFrame);
        Assert.Null(loop.CurrentPhase);
        fail = false;
        loop.RunFrame();
        Assert.Equal(1, renders);
    }
}
