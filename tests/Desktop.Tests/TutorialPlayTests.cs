/*
 * Plays the tutorial's first two steps on an empty data directory, ends that run, then starts a
 * second run on the same directory to see where the tutorial resumes. The first run alternates
 * between waiting with RunUntil for a state and tapping what Targets reports, so each tap depends
 * on the wait before it. TapThrough carries the dialog parts, while the single locked-screen press
 * is made directly. The saved files in the directory are what link the two runs.
 */
using GameLib.Client.Ecs;
using GameLib.Client.Tutorial;
using GameLib.Client.Tutorial.UI;
using GameLib.UI;
using Platform.Testing;
using Xunit;

namespace VarnickManor.Desktop.Tests;

/// <summary>
/// The tutorial from a new profile through the real start-up, played through the input path a finger takes: what
/// can be pressed is what a raycast reaches, as the play bot finds it.
/// </summary>
public sealed class TutorialPlayTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the directory starts without a save and is
    /// shared only by the two runs inside one test.
    /// </summary>
    private readonly string _data = TestEngine.NewTemporaryDirectory();

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Fact]
    public void A_new_player_is_led_by_typed_dialogs_to_the_one_arrowed_button_and_a_kill_after_a_step_resumes_at_the_next()
    {
        using (var run = new GameRun(_data, tutorialDone: false))
        {
            run.RunToMissions();
            run.Test.Engine.Input.MouseAsTouch = false;
            var mission = run.Mission;
            var screens = mission.Resolve<IScreenManager>();
            var game = mission.Resolve<GameContext>();
            // Inactive objects are included because the view is looked up before its dialog is
            // known to be showing.
            var dialog = run.Test.Engine.Scenes.FindObjectsOfType<TutorialDialogView>(includeInactive: true).Single();

            // A count of 1 to 19 catches the text part way through, which seeing only the finished
            // dialog would not prove.
            Assert.True(run.RunUntil(() => dialog.TextLabel!.MaxVisibleCharacters is > 0 and < 20), "the welcome was not typed out");
            Assert.True(screens.IsInStack<TutorialDialogScreen>());
            TapThrough(run, () => !screens.IsInStack<TutorialDialogScreen>(), "backdrop");
            Assert.True(run.RunUntil(() => game.GetPassedTutorialSteps()!.Contains(1), 120), "the welcome was not passed");

            // the production dialog, then the press the lock lets through
            Assert.True(run.RunUntil(() => screens.IsInStack<TutorialDialogScreen>()), "no production dialog");
            TapThrough(run, () => !screens.IsInStack<TutorialDialogScreen>(), "backdrop");
            var locker = mission.Resolve<IScreenLocker>();
            var arrow = run.Test.Engine.Scenes.FindObjectsOfType<TutorialArrowView>(includeInactive: true).Single();
            Assert.True(run.RunUntil(() => locker.IsLocked && arrow.ArrowRoot!.SceneObject.ActiveInHierarchy), "no arrow over a locked screen");
            run.Test.RunFrames(30);
            var targets = run.Targets();
            // While the screen is locked, exactly one control may be reachable; a second one would
            // mean the lock leaks.
            var hole = Assert.Single(targets);
            Assert.Contains("redirect", hole.Label, StringComparison.Ordinal);
            // the arrow points at the hole from above
            var holeAt = hole.Object.Transform.Position;
            var arrowAt = arrow.ArrowRoot!.Position;
            // Depth is ignored: an offset of 30 by 40 is a distance of 50 and passes, while 40 by
            // 50 is about 64 and fails.
            Assert.True(System.Numerics.Vector2.Distance(new(arrowAt.X, arrowAt.Y), new(holeAt.X, holeAt.Y)) < 60,
                $"the arrow at {arrowAt} is not at the hole at {holeAt}");
            var root = arrow.ArrowRoot.SceneObject;
            Assert.Equal(["SideTop"], Enumerable.Range(0, root.ChildCount).Select(root.GetChild).Where(c => c.ActiveSelf).Select(c => c.Name));

            run.Tap(hole.Point);
            Assert.True(run.RunUntil(() => game.GetPassedTutorialSteps()!.Contains(2), 600), "the press did not pass the step");
            Assert.False(arrow.ArrowRoot.SceneObject.ActiveInHierarchy);
            // saved at the next tick: the run ends here without a quit
            run.Test.RunFrames(10);
        }

        using (var run = new GameRun(_data, tutorialDone: false))
        {
            Assert.True(run.RunUntil(() => run.ReachedMissions), "the second launch did not reach the mission");
            var game = run.Mission.Resolve<GameContext>();
            Assert.True(run.RunUntil(() => run.Logged("[Tutorial] StepStarted: [Step #3]")), "the next step did not start: passed "
                + string.Join(",", game.GetPassedTutorialSteps() ?? []) + "\n" + string.Join("\n", run.Test.LogSink.Lines.Where(l => l.Contains("Tutorial") || l.Contains("DEBUGTUT") || l.Contains("Save") || l.Contains("save"))));
            Assert.Equal([1, 2], game.GetPassedTutorialSteps()!.Order());
            // Checked once step 3 has started, so a replay of an earlier step on the way there
            // would already be logged.
            Assert.False(run.Logged("[Tutorial] StepStarted: [Step #1]"));
            Assert.False(run.Logged("[Tutorial] StepStarted: [Step #2]"));
        }
    }

    // taps the named control until the condition holds, a person's pace apart
    private static void TapThrough(GameRun run, Func<bool> done, string label)
    {
        for (var i = 0; i < 12 && !done(); i++)
        {
            var target = run.Targets().FirstOrDefault(t => t.Label.Contains(label, StringComparison.Ordinal));
            // With no match the default target has a null Object, so the round skips its tap and
            // only waits, giving a late control another chance.
            if (target.Object != null)
                run.Tap(target.Point);
            run.RunUntil(done, 45);
        }
        // The condition is read again because the twelfth round's wait may be the one that met it.
        Assert.True(done(), "tapping " + label + " did not get through");
    }
}
